namespace Chimefall.Game.WorldEditor;

public sealed partial class WorldEditorController
{
    /// <summary>Ticks between an end of the level and the watermark near it.</summary>
    private const int WatermarkInset = 100;

    /// <summary>Puts the game's name on the wall near the level's start, at its middle and near its end, for a video. It needs no editor.</summary>
    public static void AddWatermark()
    {
        var balls = WorldRuntimeRefs.I.playerRuntimeControllers;
        var length = balls[0].physicsStates.Count;
        foreach (var tick in (int[])[WatermarkInset, Math.Max(0, length - WatermarkInset - 1), length / 2])
        {
            var places = balls.Select(ball => ball.StateAt(Math.Min(tick, length - 1)))
                .OfType<PhysicsState>().Select(state => state.position.XY).ToList();
            if (places.Count == 0)
                continue;

            var middle = places.Aggregate(Vector2.Add) / places.Count;
            ObjectInstantiator.InstantiateFiller(WatermarkInset + 1, (int)FillerKind.Watermark, balls[0], addToFillerMap: true)
                .UpdateForState(new PhysicsState { position = middle.WithZ(0f), rotation = Quaternion.Identity });
        }
    }
}
