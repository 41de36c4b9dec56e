namespace Chimefall.Engine.Splines;

/// <summary>One segment of a spline as the polynomial A + Bt + Ct² + Dt³, for t from 0 to 1.</summary>
internal readonly record struct Cubic(Vector3 A, Vector3 B, Vector3 C, Vector3 D)
{
    public static Cubic Bezier(Vector3 start, Vector3 outgoing, Vector3 incoming, Vector3 end)
    {
        // Differences first: they keep their precision far from the origin.
        var (first, second, third) = (outgoing - start, incoming - outgoing, end - incoming);
        return new Cubic(start, first * 3f, (second - first) * 3f, third - second * 2f + first);
    }

    public Vector3 At(float t) => A + (B + (C + D * t) * t) * t;

    public Vector3 Velocity(float t) => B + (C * 2f + D * (3f * t)) * t;

    /// <summary>The velocity, or at an end whose handle has no length, the way the curve leaves it.</summary>
    public Vector3 Heading(float t)
    {
        var velocity = Velocity(t);
        return velocity.SqrMagnitude > 1e-9f ? velocity : Velocity(t < 0.5f ? t + 0.01f : t - 0.01f);
    }

    /// <summary>Polishes a guess at the parameter nearest to a point by Newton's method, staying within a range.</summary>
    public float Nearest(Vector3 point, float guess, float from, float to)
    {
        var t = guess;
        for (var i = 0; i < 6; i++)
        {
            var (offset, velocity) = (At(t) - point, Velocity(t));
            var speedSquared = velocity.SqrMagnitude;

            // Near the centre of a bend the true slope vanishes, and the step would fly off.
            var slope = speedSquared + offset.Dot(C * 2f + D * (6f * t));
            var floor = 0.1f * speedSquared + 1e-12f;
            var step = offset.Dot(velocity) / (slope > floor ? slope : floor);
            t = Scalar.Clamp(t - step, from, to);
            if (step * step < 1e-6f)
                break;
        }

        return t;
    }
}
