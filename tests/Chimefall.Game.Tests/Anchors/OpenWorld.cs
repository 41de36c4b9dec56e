using Chimefall.Engine.Graphics;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.Anchors;

/// <summary>Short ways to the parts of the world scene that a test has open.</summary>
internal static class OpenWorld
{
    public static WorldRuntimeController Clock => WorldRuntimeRefs.I.worldRuntimeController;

    public static WorldEditorController Editor => WorldEditorRefs.I.worldEditorController;

    public static PlayerRuntimeController FirstBall => WorldRuntimeRefs.I.playerRuntimeControllers[0];

    public static BeatTransformAnchor BarOf(int note) => FirstBall.staccatoBeatMap[FirstBall.BeatItems[note].id];

    public static Vector2 OnScreen(Vector3 point) => Camera.Main!.WorldToScreen(point).XY;

    /// <summary>Runs a script with the level open in the world editor, baked up to a level time. Its beats fall on ticks 30, 55, 80 and so on.</summary>
    public static void InEditor(SampleLevel level, float bakedUntil, Func<TestGame, Task> script) =>
        TestGame.Run(new TestGameOptions { Web = new FakeWeb() }, async game =>
        {
            level.Data.startOffset = -0.4f;
            await level.Edit();
            SampleLevel.BakeUntil(bakedUntil);
            await game.Pause(1f);
            await script(game);
        });

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(expected.DistanceTo(actual) <= tolerance, $"Expected {expected}, but it was {actual}.");
}
