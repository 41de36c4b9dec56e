/*
 * Checks what survives of a baked world when the beats under it change, and whether a saved
 * project can be rebuilt into the same beats. The first two tests build a level before and after
 * an edit, bake a world for the earlier one, let BeatEdits cut that world in place and then count
 * what is left. The last takes a draft through export, JSON and reopening, and compares beat ids
 * and times.
 */
using Chimefall.Engine.Audio.Midi;
using Chimefall.Game.LevelEditor.Import;
using Chimefall.Game.LevelEditor.Projects;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.LevelEditor;

public sealed class BeatEditsTests
{
    /// <summary>Ball 1 on 1, 2, 3 and 4 s of song, ball 2 on 1.5 s; the level starts 2 s before the song.</summary>
    private static UserLevelData Level(Action<List<BeatItem>, List<BeatItem>>? edit = null)
    {
        // Level time is song time plus 2 s, so the beat at 3 s of song is reached at 5 s of level.
        // The bake lengths expected below rest on this.
        var level = new UserLevelData { startOffset = -2f };
        var (first, second) = (level.beatmap.beatTracks[0].beatItems, level.beatmap.beatTracks[1].beatItems);
        first.AddRange(Enumerable.Range(1, 4).Select(s => new StaccatoItem { id = $"a{s}", startTime = s, noteValue = 60 + s }));
        second.Add(new StaccatoItem { id = "b1", track = 1, startTime = 1.5f, noteValue = 50 });
        edit?.Invoke(first, second);
        return level;
    }

    /// <summary>Each ball baked through 6 s of level, with an indicator and a bar on each of its beats.</summary>
    private static WorldData World(UserLevelData level) => new()
    {
        balls = [.. level.beatmap.beatTracks.Take(2).Select(track => new BallData
        {
            physicsStates = [.. Enumerable.Range(0, 301).Select(_ => new PhysicsState())],
            indicators = [.. track.beatItems.Select(beat => new IndicatorData { beatItemId = beat.id })],
            pads = [.. track.beatItems.Select(beat => new PadData { beatItemId = beat.id })],
        })],
    };

    /// <summary>
    /// A bake holds 50 states a second plus the first, so 6 s make 301. A cut ends 0.04 s before
    /// the earlier of a beat's old and new times: moving the beat from 3 s to 3.2 s cuts at 4.96 s
    /// of level, which is 248 steps and 249 states. Indicators from the changed beat onwards go,
    /// while a bar stays as long as its beat still exists; an added beat gets none here.
    /// </summary>
    public static TheoryData<string, Action<List<BeatItem>, List<BeatItem>>?, int, string[], string[], int, string[]> Edits => new()
    {
        // What is edited; then ball 1's bake length, indicators and bars, and ball 2's bake length and bars.
        { "nothing", null, 301, ["a1", "a2", "a3", "a4"], ["a1", "a2", "a3", "a4"], 301, ["b1"] },
        // The third beat moves later: ball 1 keeps its bake to 0.04 s before it, at 5 s of level; ball 2 keeps all of its.
        { "a beat moved", (first, _) => first[2].startTime = 3.2f, 249, ["a1", "a2"], ["a1", "a2", "a3", "a4"], 301, ["b1"] },
        { "a beat taken away", (first, _) => first.RemoveAt(1), 199, ["a1"], ["a1", "a3", "a4"], 301, ["b1"] },
        { "a beat added", (first, _) => first.Insert(3, new StaccatoItem { id = "new", startTime = 3.5f }), 274, ["a1", "a2", "a3"], ["a1", "a2", "a3", "a4"], 301, ["b1"] },
        { "a pitch changed", (first, _) => first[3].noteValue = 90, 299, ["a1", "a2", "a3"], ["a1", "a2", "a3", "a4"], 301, ["b1"] },
        { "the other ball's beat moved", (_, second) => second[0].startTime = 1.6f, 301, ["a1", "a2", "a3", "a4"], ["a1", "a2", "a3", "a4"], 174, ["b1"] },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void EachBallKeepsItsBakeUpToJustBeforeItsFirstChangedBeat(string edit, Action<List<BeatItem>, List<BeatItem>>? change, int firstStates,
        string[] firstIndicators, string[] firstBars, int secondStates, string[] secondBars)
    {
        // The level is built twice, so that the edit to one leaves the other as it was.
        var (before, after) = (Level(), Level(change));
        var world = World(before);
        BeatEdits.Cut(world, before, after);

        var (first, second) = (world.balls[0], world.balls[1]);
        // Compared through Assert.True because that takes a message, which names the edit that
        // failed.
        Assert.True((firstStates, secondStates) == (first.physicsStates.Count, second.physicsStates.Count), edit);
        Assert.Equal(firstIndicators, first.indicators.Select(indicator => indicator.beatItemId));
        Assert.Equal(firstBars, first.pads.Select(pad => pad.beatItemId));
        Assert.Equal(secondBars, second.pads.Select(pad => pad.beatItemId));
        Assert.Equal(change is not null, BeatEdits.Changed(before, after));
    }

    [Fact]
    public void ANewStartBakesEveryBallAgainFromItsFirstStateAndBeatsThatStayedKeepTheirIds()
    {
        var before = Level();
        var after = Level((first, second) =>
        {
            // New ids on every beat stand for a conversion done afresh. KeepIds must recognise the
            // three unmoved beats and give them their old ids back, while the fourth, moved from 4
            // s to 4.5 s, keeps its new one.
            first.ForEach(beat => beat.id = $"re{beat.id}");
            first[3].startTime = 4.5f;
        });
        BeatEdits.KeepIds(before, after);
        Assert.Equal(["a1", "a2", "a3", "rea4"], after.beatmap.beatTracks[0].beatItems.Select(beat => beat.id));

        after.startOffset = -1f;
        var world = World(before);
        // Cut matches bars to beats by id, so KeepIds has to run first; otherwise the bars of
        // unmoved beats would be lost too.
        BeatEdits.Cut(world, before, after);
        Assert.All(world.balls, ball => Assert.Equal((1, 0), (ball.physicsStates.Count, ball.indicators.Length)));
        Assert.Equal(["a1", "a2", "a3"], world.balls[0].pads.Select(pad => pad.beatItemId));
    }

    [Fact]
    public void AReopenedProjectRebuildsFromItsOwnTracksAndOneThatKeptNoneFromThoseOfItsBeats() => TestGame.Run(async _ =>
    {
        MidiEvent[] notes = [MidiEvent.Note(0, 1000, 0, 60, 10), MidiEvent.Note(1, 1500, 1, 62, 10), MidiEvent.Note(2, 2000, 2, 64, 10)];
        var song = new NormalisedSong(new MidiSong(500, 3, notes)).Song;
        // Track 1 lies between the chosen ones and is left out, so a rebuild that simply took
        // every track would be noticed.
        var draft = new LevelDraft { initialBeatOffset = 0.3f, selectedFirstTracks = [0, 2] };
        Assert.True(draft.ReloadBeatItems(song, new NoteWindow(-1f, 30f)));
        var group = draft.levelGroup!.ExportToUserLevelGroup();
        Assert.Equal<int[]>([[0, 2], []], group.levels[0].levelData.ballTracks);

        // Without the key, as a project saved before it was kept.
        var written = RecordJson.Write(group).Replace(",\"ballTracks\":[[0,2],[]]", "");
        // Guards the replacement above: if the key were written differently, nothing would be
        // removed and the older form would go untested.
        Assert.DoesNotContain("ballTracks", written);
        // The song as the level editor takes it again from the project's file.
        var reread = new NormalisedSong(MidiSong.Read(song.ToBytes())).Song;
        foreach (var saved in new[] { group, RecordJson.Read<UserLevelGroup>(written) })
        {
            var reopened = new LevelDraft();
            reopened.Reopen(saved, reread);
            Assert.Equal([0, 2], reopened.selectedFirstTracks.Order());
            Assert.Empty(reopened.selectedSecondTracks);
            Assert.Equal(0.3f, reopened.initialBeatOffset, 1e-4f);
            Assert.True(reopened.ReloadBeatItems(reread, reopened.Window));
            // Ids must match as well as times, since baked indicators and bars refer to their
            // beats by id.
            Assert.Equal(saved.levels[0].levelData.beatmap.beatTracks[0].beatItems.Select(beat => (beat.id, beat.startTime)),
                reopened.levelGroup!.levels[0].levelData.beatmap.beatTracks[0].beatItems.Select(beat => (beat.id, beat.startTime)));
        }

        // Nothing above awaits, and the script has to be an async lambda.
        await Task.CompletedTask;
    });
}
