namespace Chimefall.Engine.Scene;

/// <summary>The stage's clock. It stands still within a frame.</summary>
public static class Time
{
    /// <summary>Seconds since the stage began. Double, since a float loses milliseconds within hours.</summary>
    public static double Now => Stage.Current.Clock.Now;

    /// <summary>Seconds since the frame before.</summary>
    public static float Delta => Stage.Current.Clock.Delta;

    public static long FrameCount => Stage.Current.Clock.Count;

    /// <summary>Real seconds from an arbitrary start, running on within a frame: for budgets and for timing work.</summary>
    public static double Real => (double)Calendar.GetTimestamp() / Calendar.TimestampFrequency;

    public static DateTimeOffset UtcNow => Calendar.GetUtcNow();

    public static DateTimeOffset LocalNow => Calendar.GetLocalNow();

    private static TimeProvider Calendar => Stage.Current.Options.Calendar;
}
