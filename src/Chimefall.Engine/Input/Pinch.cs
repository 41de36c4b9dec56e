namespace Chimefall.Engine.Input;

/// <summary>Two touches that spread or close over the world, or the wheel in their place.</summary>
public static class Pinch
{
    private const float FactorPerNotch = 1.12f;

    /// <summary>How much larger this frame's input wants things to look; exactly 1 when there is none.</summary>
    public static float Factor
    {
        get
        {
            var wheel = MathF.Pow(FactorPerNotch, Mouse.Wheel.Y);
            if (Touches() is not var (a, b))
                return wheel;

            var (before, now) = ((a.Position - a.Delta).DistanceTo(b.Position - b.Delta), a.Position.DistanceTo(b.Position));
            return before > 1f && now > 1f ? wheel * now / before : wheel;
        }
    }

    public static bool IsUnderWay => Touches() is not null;

    private static (Finger, Finger)? Touches() =>
        Fingers.All is [{ Id: >= PointerId.Touch, StartedOverUi: false } a, { Id: >= PointerId.Touch, StartedOverUi: false } b] ? (a, b) : null;
}
