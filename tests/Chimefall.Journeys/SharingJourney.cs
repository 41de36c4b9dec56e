using System.Diagnostics;
using Chimefall.Engine.Ui;
using Chimefall.Game;
using Chimefall.Game.Generation;
using Chimefall.Game.LevelEditor;
using Chimefall.Game.Menus.Community;
using Chimefall.Testing;
using Xunit.Abstractions;

namespace Chimefall.Journeys;

/// <summary>
/// A level's whole way between two players: made from a real song by one, then found, played and remixed by another, each in a game
/// of their own with a data folder of their own, both talking over HTTP to one back end in a process of its own.
/// </summary>
public sealed class SharingJourney(ITestOutputHelper output) : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("chimefall-sharing-");

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public async Task ALevelMadeFromARealSongIsPublishedThenFoundClearedAndRemixedByASecondPlayer()
    {
        var took = Stopwatch.StartNew();
        using var server = await ServerProcess.Start(folder.CreateSubdirectory("server").FullName);
        using var display = new VirtualDisplay();
        using var log = new LogCapture();
        var ui = new UiDriver { Patience = 60f };
        var steps = new Steps(display, ui);
        var (maker, player) = (folder.CreateSubdirectory("maker").FullName, folder.CreateSubdirectory("player").FullName);

        UserLevelGroup? made = null;
        display.Run(
            async _ =>
            {
                made = await Make(ui, steps, display);
                output.WriteLine($"Made and published {made.levels[0].levelData.beatmap.beatTracks[0].beatItems.Count} beats after {took.Elapsed}.");
            },
            new StageOptions { ServerAddress = server.Address, DataFolder = maker });
        Assert.Empty(log.Errors);
        Assert.NotNull(made);

        display.Run(
            async _ => await PlayAndRemix(made, ui, steps, display, took),
            new StageOptions { ServerAddress = server.Address, DataFolder = player });
        Assert.Empty(log.Errors);
        output.WriteLine($"The whole way took {took.Elapsed}.");

        // Each player's projects are in their own folder.
        Assert.Single(Directory.GetDirectories(Path.Combine(maker, "projects")), project => Path.GetFileName(project) == made.id);
        Assert.DoesNotContain(Directory.GetDirectories(Path.Combine(player, "projects")), project => Path.GetFileName(project) == made.id);
    }

    /// <summary>The first player's part: from the song through the wizard, the timeline, the generator and the preview to publishing.</summary>
    private static async Task<UserLevelGroup> Make(UiDriver ui, Steps steps, VirtualDisplay display)
    {
        // A player who has earned the editor and been shown round both editors.
        var profile = UserSettings.I;
        (profile.onboarded, profile.unlockedLevelEditor) = (true, true);
        profile.LevelEditorWalkthroughStep = Enum.GetValues<LevelEditorWalkthroughStep>().Length;
        profile.WalkthroughStep = Enum.GetValues<WorldEditorWalkthroughStep>().Length;
        ChimefallGame.Start();
        await display.Click(await ui.Reach("Create"));

        // The song's first minute, the first melodic track for the one ball, and the first beat a little later.
        await steps.ImportSong(Steps.RealSong);
        await steps.Describe(artist: "Markus", creator: "Mira");
        await display.Click(await ui.Reach("Create"));
        var first = await steps.DragFirstBeatLater();
        var project = await steps.SaveBeats();
        var notes = project.levels[0].levelData.beatmap.beatTracks[0].beatItems;
        Assert.Contains(notes, beat => MathF.Abs(beat.startTime - first.startTime) < 0.001f);

        // The generator lays the whole level: every note on a bar of its own, the ball never stuck.
        await steps.Generate();
        var bars = WorldEditorRefs.I.playerEditorControllers[0].playerRtCtrl.staccatoBeatMap;
        Assert.All(notes, note => Assert.True(bars.ContainsKey(note.id), $"The note at {note.startTime} s has no bar."));
        Assert.Equal((false, false), (FillerGenerator.Progress.BakeIsShort, FillerGenerator.Progress.genStalled));

        await steps.Preview();
        Assert.Equal(project.id, await steps.Publish());
        return project;
    }

    /// <summary>The second player's part: the level found by its id, cleared by a press on every note, and remixed into a project.</summary>
    private async Task PlayAndRemix(UserLevelGroup made, UiDriver ui, Steps steps, VirtualDisplay display, Stopwatch took)
    {
        var profile = UserSettings.I;
        (profile.onboarded, profile.easyMode, profile.reviewAsked) = (true, false, true);
        profile.WalkthroughStep = Enum.GetValues<WorldEditorWalkthroughStep>().Length;
        ChimefallGame.Start();

        var row = await steps.Find(made.id);
        Assert.Equal((made.songMeta.title, made.creator), (row.Group!.songMeta.title, row.Group.creator));
        await display.Click(row.playButton);
        var start = await ui.Reach("StartMenu/Start");
        var clock = WorldRuntimeRefs.I.worldRuntimeController;
        Assert.Equal(made.id, SceneController.I.ActiveSceneDetails!.levelGroup.id);
        var notes = clock.levelData.beatmap.beatTracks.Sum(track => track.beatItems.Count);
        Assert.Equal(made.levels[0].levelData.beatmap.beatTracks[0].beatItems.Count, notes);
        Assert.Equal(GameState.Cleared, await steps.Play(() => display.Click(start), Enumerable.Repeat(() => display.Press("space"), notes)));
        output.WriteLine($"Cleared after {took.Elapsed}.");

        // The score goes on the level's board under the name the player gives, as the player's account.
        var score = WorldRuntimeRefs.I.scoreController.Score;
        await display.Click(await ui.Reach("Leaderboard"));

        // The field offers a name made up at random.
        await display.Click(await ui.Reach("Name"));
        await display.Press("ctrl+a");
        await display.Type("Beatrix");
        await display.Press("Return");
        await ui.Until(() => ui.IsShown("Entry") && ui.TextOf("Entry") == $"1\nBeatrix\n{score}");
        await display.Press("Escape");
        await ui.UntilGone("Board");

        // Back on Home, the level becomes a project of this player's own, which opens in the world editor. A bar laid flat there is
        // saved on the way out, into that project alone.
        await display.Click(await ui.Reach("Home"));

        // The search that found the level is shown again as it was kept, and counts this play as the back end did.
        await ui.Until(() => ui.All("UserLevel").Select(shown => shown.Require<UserSongListItem>())
            .Any(shown => shown.Group?.id == made.id && shown.playCount.Text == Loc.Get("play_count_one")));
        row = await steps.Find(made.id);
        await display.Click(row.remixButton);
        await display.Click(await ui.Reach("Dialog/Ok"));
        await ui.Reach("Publish");
        var remix = SceneController.I.ActiveSceneDetails!.levelGroup;
        Assert.Equal((made.id, $"[REMIX] {made.songMeta.title}"), (remix.originalId, remix.songMeta.title));
        Assert.NotEqual(made.id, remix.id);

        var world = SceneController.GetLocalFilePaths(remix.id).worldDataPath;
        var copied = File.ReadAllBytes(world);
        await steps.LayABarFlat();
        await display.Click(await ui.Reach("EditorScreen/Back"));
        await display.Click(await ui.Reach("Dialog/Ok"));
        await ui.UntilGone("EditorScreen");
        var saved = File.ReadAllBytes(world);
        Assert.NotEqual(copied, saved);
        Assert.Equal(notes, RecordJson.Read<WorldData>(saved).balls[0].pads.Length);
    }
}
