using Chimefall.Engine.Graphics;
using Chimefall.Engine.Ui;
using Chimefall.Game.Play.Puzzle;

namespace Chimefall.Game.DevTools;

/// <summary>Opens puzzles and knows their solutions, for tests and tours.</summary>
public static class SamplePuzzle
{
    /// <summary>World units from a dial's centre to its ring.</summary>
    private const float DialRadius = 0.23f;

    public static WorldPuzzleRuntimeController Current => WorldPuzzleRefs.I.worldPuzzleRuntimeController;

    /// <summary>Opens a built-in level as a puzzle, which takes a back end.</summary>
    public static async Task Open(UiDriver driver, string levelId)
    {
        await SceneController.I.LoadCommonRemoteLevel(SceneController.GetBuiltinRemoteFilePaths(levelId), projectMode: false, asPuzzle: true);
        await SceneController.I.HideLoading();
        await driver.Reach("Start");
    }

    /// <summary>Waits until a section waits for the player and the camera has come to rest on it.</summary>
    public static Task UntilWaiting(UiDriver driver)
    {
        var brain = Camera.Main!.Object.Require<CameraBrain>();
        return driver.Until(() => Current.IsWaiting && brain.Live == WorldPuzzleRefs.I.sectionCamera && !brain.IsBlending, seconds: 300f);
    }

    /// <summary>Where on the screen to press and where to let go, so that the waiting section's bar is put right.</summary>
    public static (Vector2 From, Vector2 To) Solution()
    {
        var section = Current.CurrentSection;
        var handle = section.Gizmo!.Position;
        var (from, to) = section.gizmoType == GizmoType.Rotate
            ? (handle + section.bar.childTransform!.Up * DialRadius, handle + section.ghostBar.childTransform!.Up * DialRadius)
            : (handle, section.RightPlace);
        return (Camera.Main!.WorldToScreen(from).XY, Camera.Main.WorldToScreen(to).XY);
    }

    public static async Task PutRight(UiDriver driver)
    {
        var (from, to) = Solution();
        await (Current.CurrentSection.gizmoType == GizmoType.TapToRotate ? driver.TapAt(from) : driver.DragAt(from, to));
    }
}
