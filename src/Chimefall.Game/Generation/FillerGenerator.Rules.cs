namespace Chimefall.Game.Generation;

// The rules on which the generator and the health evaluation must agree.
public static partial class FillerGenerator
{
    /// <summary>Ticks. A shorter loop is too tight for a filler.</summary>
    public const int FillerGapMin = 24;

    /// <summary>Before the first bar there is no bounce to fly away from, so a filler may catch the ball at once.</summary>
    public static readonly bool PreRollImmediateCatch = true;

    /// <summary>After the last bar the ball may stay on its filler until the level ends.</summary>
    public static readonly bool LastGapRideOut = true;
}
