using Chimefall.Engine.Scene;
using Chimefall.Engine.Tweening;

namespace Chimefall.Engine.Ui;

/// <summary>A number that eases after its target. It is worked out when it is asked for, so it costs nothing unseen.</summary>
internal struct Glide
{
    private const float Seconds = 0.14f;

    private float from;
    private float? to;
    private double start;

    public float Towards(bool on) => Towards(on ? 1f : 0f);

    public float Towards(float target)
    {
        var now = to is { } end ? Scalar.Lerp(from, end, Ease.OutCubic(Scalar.Clamp01((float)(Time.Now - start) / Seconds))) : target;
        if (to != target)
            (from, to, start) = (now, target, Time.Now);
        return now;
    }
}
