namespace Chimefall.Game.Foundation;

/// <summary>The unit of simulated time, in which every bake, filler and trigger is measured.</summary>
public static class Ticks
{
    /// <summary>Seconds.</summary>
    public const float Duration = 0.02f;

    public const int PerSecond = 50;

    /// <summary>Seconds by which two times may differ and still count as the same.</summary>
    public const float Tolerance = 0.001f;

    /// <summary>The tick of a stored time such as a beat or an offset: the nearest, half to even.</summary>
    public static int FromTime(float seconds) => Scalar.RoundToInt(seconds / Duration);

    /// <summary>The tick that a running clock is in. The millisecond keeps a time just short of its tick from falling back a whole one.</summary>
    public static int Reached(float seconds) => Scalar.FloorToInt((seconds + Tolerance) / Duration);

    public static float ToTime(int tick) => tick * Duration;

    /// <summary>The time of the nearest tick.</summary>
    public static float Round(float seconds) => ToTime(FromTime(seconds));
}
