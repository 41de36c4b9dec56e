namespace Chimefall.Engine.Tweening;

/// <summary>Maps a tween's share of time, 0 to 1, to its share of the way.</summary>
public delegate float Easing(float t);

public static class Ease
{
    public static readonly Easing Linear = t => t;
    public static readonly Easing InQuad = t => t * t;

    /// <summary>What a tween uses unless told otherwise.</summary>
    public static readonly Easing OutQuad = t => t * (2f - t);

    public static readonly Easing InOutQuad = t => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
    public static readonly Easing OutCubic = t => 1f - Cube(1f - t);
    public static readonly Easing InOutCubic = t => t < 0.5f ? 4f * Cube(t) : 1f - 4f * Cube(1f - t);

    /// <summary>Overshoots by a tenth and settles.</summary>
    public static readonly Easing OutBack = t => 1f + 2.70158f * Cube(t - 1f) + 1.70158f * (t - 1f) * (t - 1f);

    /// <summary>Falls onto its target and bounces three times.</summary>
    public static readonly Easing OutBounce = t => (t * 2.75f) switch
    {
        < 1f and var x => x * x,
        < 2f and var x => (x - 1.5f) * (x - 1.5f) + 0.75f,
        < 2.5f and var x => (x - 2.25f) * (x - 2.25f) + 0.9375f,
        var x => (x - 2.625f) * (x - 2.625f) + 0.984375f,
    };

    private static float Cube(float t) => t * t * t;
}
