namespace Chimefall.Game.Runtime.World;

/// <summary>Maps a time in ticks to a share of a path, in straight lines between a few keys and level beyond them.</summary>
public sealed class TickCurve(params (int Tick, float Percent)[] keysInOrder)
{
    /// <summary>Of two keys on one tick the first holds.</summary>
    public (int Tick, float Percent)[] Keys { get; } = [.. keysInOrder.DistinctBy(key => key.Tick).OrderBy(key => key.Tick)];

    public float Evaluate(float tick)
    {
        for (var i = 1; i < Keys.Length; i++)
        {
            var (from, to) = (Keys[i - 1], Keys[i]);
            if (tick <= to.Tick)
                return Scalar.Lerp(from.Percent, to.Percent, Scalar.InverseLerp(from.Tick, to.Tick, tick));
        }

        return Keys[^1].Percent;
    }
}
