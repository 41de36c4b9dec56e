using Chimefall.Engine.Ui;
using Chimefall.Game;
using Chimefall.Game.Menus.Songs;

namespace Chimefall.Journeys;

public sealed class FirstRunJourney : IDisposable
{
    private const string Name = "Wren";

    private readonly string data = Directory.CreateTempSubdirectory("chimefall-profile-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void ANewPlayerLearnsClearsALevelGoesOnTheBoardAndComesBackToHome() => InTheWindow.Run((display, server) =>
    {
        var ui = new UiDriver { Patience = 120f };
        var steps = new Steps(display, ui);
        var stage = new StageOptions { DataFolder = data, ServerAddress = server.Address, IsEditorBuild = false };
        var level = "";
        long score = 0;

        display.Run(
            async _ =>
            {
                ChimefallGame.Start();
                await ui.UntilShown("Startup");

                // The tutorial begins at once, says what to do, and cannot be failed.
                await ui.Until(() => SceneManager.ActiveName == SceneNames.UserWorld);
                await ui.UntilGone("LoadingOverlay");
                await ui.UntilShown("Tutorial");
                await steps.Play(() => display.Click(ui.Find<Widget>("TapBoth")));
                await display.Click(await ui.Reach("TutorialEnd/Continue"));
                await UntilHome(ui, from: SceneNames.UserWorld);

                // A level from the built-in list, cleared by key.
                var song = ui.All("Song").Select(row => row.Require<SongListItem>()).First(row => row.Group!.id == "greensleeves");
                await display.Click(song.playButton);
                await ui.UntilShown("StartMenu");
                level = SceneController.GetLevelId()!;
                await steps.Play(() => display.Press("Return"));

                // A first clear asks for a rating; five stars is a yes.
                await display.Click(await ui.Reach("Review/Star5"));
                await ui.UntilShown("ScoreScreen/Leaderboard");
                score = WorldRuntimeRefs.I.scoreController.Score;
                Assert.Equal(GameState.Cleared, WorldRuntimeRefs.I.gameStateController.State);

                // The board needs a name first. The field offers a made-up one, which the player types over.
                App.CaptureFrameLength = null;
                await display.Click(await ui.Reach("ScoreScreen/Leaderboard"));
                await ui.UntilShown("Username");
                await display.Press("ctrl+a");
                await display.Type(Name);
                await display.Press("Return");
                await ui.UntilShown("Entry");
                Assert.Equal($"1\n{Name}\n{score}", ui.TextOf("Entry"));

                // Closed as a window manager would, with the game still on the board.
                await display.CloseWindow();
                await new TaskCompletionSource().Task;
            },
            stage);

        display.Run(
            async _ =>
            {
                ChimefallGame.Start();
                await UntilHome(ui, from: SceneNames.Bootstrap);
                Assert.Equal((Name, true), (UserSettings.I.username, UserSettings.I.completedLevels.Contains(level)));
                Assert.Equal(score, UserSettings.I.highscores[level]);

                await display.Click(await ui.Reach("SettingsTab"));
                Assert.Equal(Name, ui.TextOf("ChangeName"));
            },
            stage);
    });

    /// <summary>Waits for the scene after this one, which must be Home.</summary>
    private static async Task UntilHome(UiDriver ui, string from)
    {
        await ui.Until(() => SceneManager.ActiveName is { Length: > 0 } scene && scene != from && scene != SceneNames.Bootstrap);
        Assert.Equal(SceneNames.Home, SceneManager.ActiveName);
        await ui.UntilGone("LoadingOverlay");
        await ui.UntilShown("Song");
    }
}
