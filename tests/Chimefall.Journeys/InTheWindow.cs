using Chimefall.Engine.Ui;
using Chimefall.Game;
using Chimefall.Testing;

namespace Chimefall.Journeys;

/// <summary>What the journeys in the real window begin with: a real back end, a display of their own, and a log that must stay clean.</summary>
public static class InTheWindow
{
    /// <summary>Runs a script with the scenes registered and the texts loaded, before any scene.</summary>
    /// <param name="keepsHost">See <see cref="VirtualDisplay.Run"/>.</param>
    public static void Run(Func<VirtualDisplay, UiDriver, Task> script, StageOptions? stage = null, bool keepsHost = false) => Run((display, server) =>
        display.Run(
            async _ =>
            {
                ChimefallGame.RegisterScenes();
                await Loc.Initialize();
                await script(display, new UiDriver { Patience = 60f });
            },
            (stage ?? new()) with { ServerAddress = server.Address },
            keepsHost));

    /// <summary>Runs the game in the window as many times as the script likes, against the same back end.</summary>
    public static void Run(Action<VirtualDisplay, TestServer> script)
    {
        using var server = new TestServer();
        using var display = new VirtualDisplay();
        using var log = new LogCapture();
        script(display, server);
        Assert.Empty(log.Errors);
    }
}
