namespace Chimefall.Game.WorldEditor;

/// <summary>Opens the real world editor on a bare stage, for tools and tests. Await it inside <see cref="Stage.Run"/>.</summary>
public static class HeadlessEditor
{
    private const double PatienceSeconds = 30.0;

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
        var previous = WorldEditorRefs.OrNull;
        await load();
        if (WorldEditorRefs.OrNull is { } editor && editor != previous)
        {
            var giveUp = Time.Now + PatienceSeconds;
            await editor.Until(() => editor.playerEditorControllers.Length > 0 || Time.Now > giveUp);
            if (editor.playerEditorControllers.Length > 0)
                return editor.worldEditorController;
        }

        throw new InvalidDataException("The world editor could not open the level.");
    }
}
