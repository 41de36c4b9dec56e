namespace Chimefall.Engine.Scene;

/// <summary>The stage's scenes, each a function that builds its root objects.</summary>
public static class SceneManager
{
    /// <summary>Empty before the first scene has loaded.</summary>
    public static string ActiveName => Loader.ActiveName;

    public static IReadOnlyCollection<string> Names => Loader.Builders.Keys;

    /// <summary>Cancelled when the active scene is left.</summary>
    public static CancellationToken Lifetime => Loader.Lifetime;

    private static SceneLoader Loader => Stage.Current.SceneLoader;

    public static void Register(string name, Func<IEnumerable<SceneObject>> build) => Loader.Builders[name] = build;

    /// <summary>A scene's roots, off stage, where nothing runs: for looking at how it is put together.</summary>
    public static IEnumerable<SceneObject> Build(string name) => Loader.Builders[name]();

    /// <summary>
    /// Replaces the active scene at the start of the next frame; several requests take a frame each, in order.
    /// Completes once the new scene's components are created and enabled.
    /// </summary>
    public static Task Load(string name) => Loader.Request(name);
}
