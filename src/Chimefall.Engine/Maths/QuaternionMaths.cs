namespace Chimefall.Engine.Maths;

/// <summary>Rotations in a left-handed, y-up world, in scalar arithmetic (see <see cref="VectorMaths"/>). Angles are in degrees.</summary>
public static class QuaternionMaths
{
    extension(Quaternion q)
    {
        public static Quaternion AngleAxis(float degrees, Vector3 axis)
        {
            axis = axis.Normalized;
            if (axis == Vector3.Zero)
                return Quaternion.Identity;

            var half = degrees * Math.PI / 360.0;
            return new Quaternion(axis * (float)Math.Sin(half), (float)Math.Cos(half));
        }

        /// <summary>Turns about z, then x, then y.</summary>
        public static Quaternion Euler(float x, float y, float z) =>
            Quaternion.AngleAxis(y, Vector3.Up).Times(Quaternion.AngleAxis(x, Vector3.Right)).Times(Quaternion.AngleAxis(z, Vector3.Forward));

        public static Quaternion Euler(Vector3 angles) => Quaternion.Euler(angles.X, angles.Y, angles.Z);

        public static Quaternion LookRotation(Vector3 forward) => Quaternion.LookRotation(forward, Vector3.Up);

        /// <summary>Points the z axis along <paramref name="forward"/>. A zero forward gives the identity; an up along it is ignored.</summary>
        public static Quaternion LookRotation(Vector3 forward, Vector3 up)
        {
            var z = forward.Normalized;
            if (z == Vector3.Zero)
                return Quaternion.Identity;

            var x = up.Normalized.Cross(z).Normalized;
            return x == Vector3.Zero ? Quaternion.FromTo(Vector3.Forward, z) : FromAxes(x, z.Cross(x), z);
        }

        /// <summary>The shortest turn that takes one direction to another.</summary>
        public static Quaternion FromTo(Vector3 from, Vector3 to)
        {
            (from, to) = (from.Normalized, to.Normalized);
            var cosine = from.Dot(to);
            if (cosine > -0.999999f)
                return new Quaternion(from.Cross(to), 1f + cosine).Normalized;

            var axis = from.Cross(MathF.Abs(from.X) < 0.9f ? Vector3.Right : Vector3.Up);
            return new Quaternion(axis.Normalized, 0f);
        }

        public static Vector3 operator *(Quaternion rotation, Vector3 vector)
        {
            var axis = new Vector3(rotation.X, rotation.Y, rotation.Z);
            var twice = axis.Cross(vector) * 2f;
            return vector + twice * rotation.W + axis.Cross(twice);
        }

        /// <summary>The opposite turn of a unit quaternion.</summary>
        public Quaternion Inverted => new(-q.X, -q.Y, -q.Z, q.W);

        /// <summary>The unit quaternion, or the identity for one that is zero or not finite.</summary>
        public Quaternion Normalized => MathF.Sqrt(q.Dot(q)) is var length and > 1e-12f and < float.PositiveInfinity
            ? new Quaternion(q.X / length, q.Y / length, q.Z / length, q.W / length)
            : Quaternion.Identity;

        /// <summary>The angles that <c>Euler</c> takes, each in [0, 360).</summary>
        public Vector3 EulerAngles
        {
            get
            {
                double x = q.X, y = q.Y, z = q.Z, w = q.W;
                var sinX = 2 * (w * x - y * z) / (x * x + y * y + z * z + w * w);

                // Looking straight up or down, y and z turn about the same axis; y takes all of it.
                if (Math.Abs(sinX) > 0.9999999)
                    return new Vector3(sinX > 0 ? 90f : 270f, Degrees(2 * Math.Atan2(y, w)), 0f);

                return new Vector3(
                    Degrees(Math.Asin(sinX)),
                    Degrees(Math.Atan2(2 * (x * z + w * y), w * w + z * z - x * x - y * y)),
                    Degrees(Math.Atan2(2 * (x * y + w * z), w * w + y * y - x * x - z * z)));
            }
        }

        /// <summary>The product: first the turn of <paramref name="other"/>, then this one.</summary>
        public Quaternion Times(Quaternion other) => new(
            q.W * other.X + q.X * other.W + q.Y * other.Z - q.Z * other.Y,
            q.W * other.Y + q.Y * other.W + q.Z * other.X - q.X * other.Z,
            q.W * other.Z + q.Z * other.W + q.X * other.Y - q.Y * other.X,
            q.W * other.W - q.X * other.X - q.Y * other.Y - q.Z * other.Z);

        public float Dot(Quaternion other) => q.X * other.X + q.Y * other.Y + q.Z * other.Z + q.W * other.W;

        public float AngleTo(Quaternion other) =>
            MathF.Abs(q.Dot(other)) is var cosine and <= 0.999999f ? (float)Math.Acos(cosine) * 2f * Scalar.Rad2Deg : 0f;

        /// <summary>The normalised straight blend, the short way round.</summary>
        public Quaternion LerpTo(Quaternion other, float t)
        {
            t = Scalar.Clamp01(t);
            return (q * (1f - t) + other * (t * Scalar.Sign(q.Dot(other)))).Normalized;
        }

        /// <summary>The blend at an even angular speed, the short way round.</summary>
        public Quaternion SlerpTo(Quaternion other, float t)
        {
            var cosine = q.Dot(other);
            if (MathF.Abs(cosine) > 0.9995f)
                return q.LerpTo(other, t);

            t = Scalar.Clamp01(t);
            var angle = Math.Acos(MathF.Abs(cosine));
            return (q * (float)Math.Sin((1f - t) * angle) + other * ((float)Math.Sin(t * angle) * Scalar.Sign(cosine))).Normalized;
        }
    }

    private static float Degrees(double radians) => Scalar.Repeat((float)(radians * 180.0 / Math.PI), 360f);

    private static Quaternion FromAxes(Vector3 x, Vector3 y, Vector3 z)
    {
        // Built round the largest component, which keeps the normalisation far from zero.
        var trace = x.X + y.Y + z.Z;
        if (trace > 0f)
            return new Quaternion(y.Z - z.Y, z.X - x.Z, x.Y - y.X, 1f + trace).Normalized;
        if (x.X >= y.Y && x.X >= z.Z)
            return new Quaternion(1f + x.X - y.Y - z.Z, x.Y + y.X, x.Z + z.X, y.Z - z.Y).Normalized;
        if (y.Y > z.Z)
            return new Quaternion(x.Y + y.X, 1f + y.Y - x.X - z.Z, y.Z + z.Y, z.X - x.Z).Normalized;
        return new Quaternion(x.Z + z.X, y.Z + z.Y, 1f + z.Z - x.X - y.Y, x.Y - y.X).Normalized;
    }
}
