namespace Chimefall.Game.Generation.Health;

/// <summary>The room that a bar claims: a segment in the play plane, through the ball's position at the bounce.</summary>
public readonly record struct BarPad(Vector2 center, Vector2 dir, float halfLen)
{
    /// <summary>The pad of a bar that the ball bounces off at this point, tilted so many radians.</summary>
    public static BarPad At(Vector2 bounce, float tilt) => new(bounce, new Vector2(MathF.Cos(tilt), -MathF.Sin(tilt)), HealthThresholds.PadHalfLen);

    public float DistanceTo(Vector2 point) => HealthEvaluator.DistPointSegment(point, center - dir * halfLen, center + dir * halfLen);
}
