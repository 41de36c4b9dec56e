namespace Chimefall.Game.Generation.Health;

/// <summary>The room that a bar claims: a segment in the play plane, through the ball's position at the bounce.</summary>
public readonly record struct BarPad(Vector2 center, Vector2 dir, float halfLen)
{
    public float DistanceTo(Vector2 point) => HealthEvaluator.DistPointSegment(point, center - dir * halfLen, center + dir * halfLen);
}
