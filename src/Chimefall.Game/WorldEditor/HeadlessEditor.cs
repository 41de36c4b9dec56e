namespace Chimefall.Game.WorldEditor;

/// <summary>Opens the real world editor on a bare stage, for tools and tests. Await it inside <see cref="Stage.Run"/>.</summary>
public static class HeadlessEditor
{
    /// <summary>Opens a project of the stage's data folder.</summary>
    /// <exception cref="InvalidDataException">The level could not be opened; the log says why.</exception>
    public static Task<WorldEditorController> Open(string projectId) =>
        Open(() => SceneController.I.LoadLevelFromLocal(projectId, projectMode: true, runtime: false));

    /// <summary>Opens a level that has no world yet.</summary>
    /// <inheritdoc cref="Open(string)"/>
    public static Task<WorldEditorController> Open(UserLevelGroup group, byte[] midi) =>
        Open(() => SceneController.I.LoadUserWorldEditor(group, midi, projectMode: true));

    private static async Task<WorldEditorController> Open(Func<Task> load)
    {
        ChimefallGame.RegisterScenes();
        await Loc.Initialize();
        var previous = WorldEditorRefs.OrNull;
        await load();
        return WorldEditorRefs.OrNull is { playerEditorControllers.Length: > 0 } editor && editor != previous
            ? editor.worldEditorController
            : throw new InvalidDataException("The world editor could not open the level.");
    }
}
