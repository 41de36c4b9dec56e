/*
 * Tests small helpers behind levels: the editor's copy of a level group, the random first fillers,
 * and the fallbacks of lookups and enum steps. All of them run on a bare Stage without a game.
 */
namespace Chimefall.Game.Tests.Foundation;

public sealed class LevelHelperTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own stage with the same seed and
    /// disposes of it afterwards.
    /// </summary>
    private readonly Stage stage = new(new StageOptions { Seed = 1 });

    public void Dispose() => stage.Dispose();

    [Fact]
    public void AGroupKeepsItsLevelsThroughTheEditorAndTakesThePlayersName()
    {
        var level = new UserLevelMeta { difficulty = Difficulty.Hard, levelData = { perfectLoop = true, startOffset = -1f } };
        var saved = new UserLevelGroup { creator = "Cleo", songMeta = { title = "Waltz", artists = ["A", "B"] }, levels = [level] };
        var working = new LevelGroup();
        working.ImportFromUserLevelGroup(saved);
        var exported = working.ExportToUserLevelGroup();

        // The saved creator "Cleo" is not carried over: the name comes from the settings at each
        // export, empty at first and "Pia" once it is set below.
        Assert.Equal((saved.id, "", "Waltz", "A, B"), (exported.id, exported.creator, exported.songMeta.title, exported.songMeta.GetArtists()));
        Assert.Equal(RecordJson.Write(level), RecordJson.Write(exported.levels[0]));
        UserSettings.I.username = "Pia";
        Assert.Equal("Pia", working.ExportToUserLevelGroup().creator);
    }

    [Fact]
    public void FirstFillersComeInThreeKindsForEachHand()
    {
        static HashSet<string> Draw(Func<string> draw) => [.. Enumerable.Range(0, 200).Select(_ => draw())];
        var (left, right) = (Draw(() => InitialFillerTemplates.Left), Draw(() => InitialFillerTemplates.Right));

        // Three kinds for each hand make six different texts. A text shared by both hands would be
        // merged by the union and shorten the list.
        Assert.Equal([0, 0, 1, 1, 4, 4], left.Union(right).Select(text => RecordJson.Read<FillerData>(text).prefabIndex).Order());
        Assert.True(Draw(() => InitialFillerTemplates.Any).SetEquals(left.Union(right)));
    }

    [Fact]
    public void UnknownIndicesAndValuesFallBackToTheFirst()
    {
        // The first entry is the one added first, under key 3, and not the one with the lowest
        // key.
        Assert.Equal("first", new Dictionary<int, string> { [3] = "first", [0] = "second" }.GetValueOrFirst(5));
        // Linear is the last value and wraps round to Smooth; 9 is no defined value and goes there
        // too.
        Assert.Equal((LegatoTransition.Smooth, LegatoTransition.Smooth), (LegatoTransition.Linear.Next(), ((LegatoTransition)9).Next()));
        Assert.Equal(BeatStrength.Low, BeatStrength.Higher.Next());
    }
}
