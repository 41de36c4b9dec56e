/*
 * Pins behaviour of the level and world records that other code relies on: the order of listed
 * texture ids, where tempo events are inserted, what copies share, which taps a simulation yields
 * and which ids count as plain. Each test builds its own records and shares no state.
 */
namespace Chimefall.Records.Tests;

public class RecordBehaviourTests
{
    [Fact]
    public void TextureIdsListImagesThenBallsThenTheWall()
    {
        var world = new WorldData
        {
            balls =
            [
                new BallData { images = [new() { textureId = "A" }, new() { textureId = "B" }], ballTextureId = "C" },
                new BallData { images = [new() { textureId = "A" }] },
            ],
            wallTextureId = "D",
        };

        // Ids follow ball order and repeats stay, so "A" is listed twice. The second ball sets no
        // ballTextureId and adds nothing.
        Assert.Equal(["A", "B", "A", "C", "D"], world.textureIds);
        Assert.Empty(world.glbIds);
    }

    [Fact]
    public void ATempoEventGoesAfterThoseAtItsTime()
    {
        var map = new BeatMap(1);
        map.AddTempoEvent(new TempoEvent(5f, 90f));
        // The new map already holds 120 bpm at time 0, so this event lands behind it, yet before
        // the one at 5.
        map.AddTempoEvent(new TempoEvent(0f, 100f));

        Assert.Equal([120f, 100f, 90f], map.tempoMap.Select(tempo => tempo.bpm));
    }

    [Fact]
    public void AWorkingCopySharesItsBeatMapWithAnExportButNotWithAClone()
    {
        var level = new LevelData { levelName = "Waltz" };

        Assert.Same(level.beatmap, level.ExportToUserLevelData().beatmap);
        Assert.NotSame(level.beatmap, level.Clone().beatmap);
        Assert.Equal(FilledRecords.Dump(level), FilledRecords.Dump(level.Clone()));
    }

    [Fact]
    public void ASimulationGivesATapWhereverItsEventChanges()
    {
        // The index changes at positions 2 and 4, which are also the times. The starting index 0
        // gives no tap.
        int[] events = [0, 0, 1, 1, 2];
        var level = new LevelData();
        var states = events.Select((index, i) => new DavrikSerializedObject.StateData { MidiEventIndex = index, Time = i });
        level.ImportFromDavrik(new DavrikSerializedObject { States = [.. states] });

        Assert.Equal([("id_1", 2f), ("id_2", 4f)], level.beatmap.beatTracks[0].beatItems.Select(item => (item.id, item.startTime)));
    }

    /// <summary>
    /// The newline case matters because a regex ending in $ would let a trailing newline through.
    /// </summary>
    [Theory]
    [InlineData("7-42", true)]
    [InlineData("A_b-1", true)]
    [InlineData("", false)]
    [InlineData("..", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("a%2Fb", false)]
    [InlineData("a\n", false)]
    [InlineData("é", false)]
    public void OnlyPlainIdsAreSafe(string id, bool safe) => Assert.Equal(safe, SafeId.IsValid(id));
}
