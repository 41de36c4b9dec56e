namespace Chimefall.Game.Generation.Tilt;

internal static partial class KeysApart
{
    /// <summary>
    /// In metres from the whole key's middle, along its length: where the drawn part of a key stands, given where it stands best.
    /// At bounce 9 the ball often comes back onto the stretch of rail that it rode a few dozen ticks before, and its bar then stands
    /// where the rail's end passes through the key; a key drawn short round where the ball meets it can still cover that end. The
    /// drawn part may stand anywhere that still holds the whole stretch that the ball touches and stays within the key, so where
    /// the part round the middle is in the way of something, the nearest place that is not is taken, a millimetre at a time;
    /// where none is, the middle stays.
    /// </summary>
    /// <param name="whole">The whole key, as its collider stands.</param>
    /// <param name="touched">In metres along the key from its middle: the stretch that the drawn part must hold.</param>
    /// <param name="length">In metres, of the drawn part.</param>
    /// <param name="middle">In metres along the key: where the drawn part stands best.</param>
    /// <param name="blocked">Whether a drawn part standing so runs into something.</param>
    internal static float Aside(BarFootprint whole, (float From, float To) touched, float length, float middle, Func<BarFootprint, bool> blocked) =>
        Place(whole, touched, length, middle, blocked) ?? middle;

    /// <summary>As <see cref="Aside"/>, but null where every place that holds the stretch runs into something.</summary>
    private static float? Place(BarFootprint whole, (float From, float To) touched, float length, float middle, Func<BarFootprint, bool> blocked)
    {
        if (!blocked(At(whole, length, middle)))
            return middle;

        var limit = (WorldSizes.BarLength - length) / 2f;
        var (lowest, highest) = (MathF.Max(touched.To - length / 2f, -limit), MathF.Min(touched.From + length / 2f, limit));
        var step = BeatTransformAnchor.KeyBodyStep;
        for (var away = step; away <= WorldSizes.BarLength; away += step)
        {
            foreach (var there in (ReadOnlySpan<float>)[BeatTransformAnchor.BodySteps(middle - away), BeatTransformAnchor.BodySteps(middle + away)])
            {
                if (there >= lowest - step / 2f && there <= highest + step / 2f && !blocked(At(whole, length, there)))
                    return there;
            }
        }

        return null;
    }

    /// <summary>The drawn part of the key, of this length in metres, standing this far along the key from its middle.</summary>
    internal static BarFootprint At(BarFootprint whole, float length, float middle) =>
        whole with { Centre = whole.Centre + whole.Along * middle, HalfLength = length / 2f };
}
