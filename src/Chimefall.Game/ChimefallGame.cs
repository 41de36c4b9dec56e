/*
 * Registers the builder of each scene under its name, then loads the bootstrap scene and, once
 * that has finished, starts the parity probe and the benchmark overlay.
 */
using Chimefall.Game.Generation.Tools;
using Chimefall.Game.Scenes;
using Chimefall.Game.Scenes.BarCustomize;
using Chimefall.Game.Scenes.Home;
using Chimefall.Game.Scenes.UserLevelEditor;
using Chimefall.Game.Scenes.UserWorld;

namespace Chimefall.Game;

/// <summary>The game's entry point, for the window, the tools and the tests alike. A stage must be running.</summary>
public static class ChimefallGame
{
    public static void Start()
    {
        // Boot loads a scene by its name, so the names must be registered first. Its task is not
        // awaited here.
        RegisterScenes();
        Boot().Forget();
    }

    public static void RegisterScenes()
    {
        SceneManager.Register(SceneNames.Bootstrap, BootstrapScene.Build);
        SceneManager.Register(SceneNames.Home, HomeScene.Build);
        SceneManager.Register(SceneNames.UserWorld, UserWorldScene.Build);
        SceneManager.Register(SceneNames.UserLevelEditor, UserLevelEditorScene.Build);
        SceneManager.Register(SceneNames.BarCustomize, BarCustomizeScene.Build);
    }

    private static async Task Boot()
    {
        // The two calls below wait for this load, and neither runs if it throws.
        await SceneManager.Load(SceneNames.Bootstrap);
        ParityProbe.AutoRun();
        GenBenchmarkOverlay.Boot();
    }
}
