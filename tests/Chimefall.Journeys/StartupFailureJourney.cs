/*
 * Drives the bootstrap scene through an essential start-up step that fails each time it runs. Two
 * steps are put ahead of the scene's own: one that succeeds and counts its runs, and one that
 * counts and throws. The player's Ok runs the failed step again, and Cancel then has to close the
 * window, which ends the run.
 */
using Chimefall.Engine.Ui;
using Chimefall.Game;
using Chimefall.Game.Foundation.Startup;
using Chimefall.Game.Scenes;
using Chimefall.Testing;

namespace Chimefall.Journeys;

/// <summary>A start-up that cannot finish, in the real window.</summary>
public class StartupFailureJourney
{
    [Fact]
    public void AFailedStepIsTriedAgainOnItsOwnAndQuittingClosesTheWindow()
    {
        using var server = new TestServer();
        using var display = new VirtualDisplay();
        var (before, attempts) = (0, 0);
        display.Run(async window =>
        {
            ChimefallGame.RegisterScenes();
            await Loc.Initialize();
            var ui = new UiDriver { Patience = 60f };
            SceneManager.Register(SceneNames.Bootstrap, () =>
            {
                var roots = BootstrapScene.Build().ToList();
                // The counter rises before the comparison, so it is above zero on every run and
                // the step throws each time.
                roots[0].Require<BootstrapController>().steps.InsertRange(0, [
                    new StartupStep(0.01f, () => _ = ++before),
                    new StartupStep(0.02f, () => _ = ++attempts > 0 ? throw new IOException("The disk is not there") : 0) { IsEssential = true }]);
                return roots;
            });

            await SceneManager.Load(SceneNames.Bootstrap);
            await ui.UntilSays("The disk is not there");
            await display.Click(await ui.Reach("Dialog/Ok"));
            // Waiting for the second attempt as well keeps the first dialog from passing for the
            // new one.
            await ui.Until(() => attempts == 2 && ui.IsShown("Dialog"));
            Assert.True(window.IsClosed is false && ui.Says(Loc.Get("quit")));
            await display.Click(await ui.Reach("Dialog/Cancel"));

            // Only the window's closing ends the run from here on.
            await Task.Delay(TimeSpan.FromSeconds(30));
            throw new TimeoutException("The window stayed open after the player chose to quit.");
        }, new StageOptions { ServerAddress = server.Address });

        // The counts show that the retry resumed at the failed step: the one before it ran once,
        // the failing one twice.
        Assert.Equal((1, 2), (before, attempts));
    }
}
