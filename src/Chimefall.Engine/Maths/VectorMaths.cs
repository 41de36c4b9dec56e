namespace Chimefall.Engine.Maths;

/// <summary>
/// Vector operations in plain scalar arithmetic. The framework's own may fuse or reorder operations on some processors,
/// and a bake must give the same bits on all of them. Angles are in degrees.
/// </summary>
public static class VectorMaths
{
    /// <summary>A vector no longer than this has no direction.</summary>
    public const float Epsilon = 1e-5f;

    extension(Vector3 v)
    {
        public static Vector3 Right => new(1f, 0f, 0f);
        public static Vector3 Left => new(-1f, 0f, 0f);
        public static Vector3 Up => new(0f, 1f, 0f);
        public static Vector3 Down => new(0f, -1f, 0f);
        public static Vector3 Forward => new(0f, 0f, 1f);
        public static Vector3 Back => new(0f, 0f, -1f);

        public float SqrMagnitude => v.X * v.X + v.Y * v.Y + v.Z * v.Z;
        public float Magnitude => MathF.Sqrt(v.SqrMagnitude);

        /// <summary>The unit vector, or zero for a vector without a direction.</summary>
        public Vector3 Normalized => v.Magnitude is var length and > Epsilon ? v / length : Vector3.Zero;

        public bool IsAllFinite => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
        public Vector2 XY => new(v.X, v.Y);

        public float Dot(Vector3 other) => v.X * other.X + v.Y * other.Y + v.Z * other.Z;

        public Vector3 Cross(Vector3 other) =>
            new(v.Y * other.Z - v.Z * other.Y, v.Z * other.X - v.X * other.Z, v.X * other.Y - v.Y * other.X);

        public float DistanceTo(Vector3 other) => (other - v).Magnitude;

        public Vector3 LerpTo(Vector3 other, float t) => v.LerpUnclampedTo(other, Scalar.Clamp01(t));

        public Vector3 LerpUnclampedTo(Vector3 other, float t) => v + (other - v) * t;

        /// <summary>The unsigned angle between two vectors; 0 when either is zero.</summary>
        public float AngleTo(Vector3 other)
        {
            var lengths = MathF.Sqrt(v.SqrMagnitude * other.SqrMagnitude);
            return lengths < 1e-15f ? 0f : (float)Math.Acos(Scalar.Clamp(v.Dot(other) / lengths, -1f, 1f)) * Scalar.Rad2Deg;
        }

        public float SignedAngleTo(Vector3 other, Vector3 axis) => v.AngleTo(other) * Scalar.Sign(axis.Dot(v.Cross(other)));

        public Vector3 ProjectedOn(Vector3 axis) =>
            axis.SqrMagnitude < 1e-15f ? Vector3.Zero : axis * (v.Dot(axis) / axis.SqrMagnitude);

        public Vector3 ProjectedOnPlane(Vector3 normal) => v - v.ProjectedOn(normal);

        public Vector3 Reflected(Vector3 unitNormal) => v - unitNormal * (2f * v.Dot(unitNormal));
    }

    extension(Vector2 v)
    {
        public float SqrMagnitude => v.X * v.X + v.Y * v.Y;
        public float Magnitude => MathF.Sqrt(v.SqrMagnitude);

        /// <summary>The unit vector, or zero for a vector without a direction.</summary>
        public Vector2 Normalized => v.Magnitude is var length and > Epsilon ? v / length : Vector2.Zero;

        public Vector3 WithZ(float z) => new(v.X, v.Y, z);

        public float Dot(Vector2 other) => v.X * other.X + v.Y * other.Y;

        /// <summary>The z of the cross product: positive when the other vector lies anticlockwise.</summary>
        public float Cross(Vector2 other) => v.X * other.Y - v.Y * other.X;

        public float DistanceTo(Vector2 other) => (other - v).Magnitude;

        public Vector2 LerpTo(Vector2 other, float t) => v.LerpUnclampedTo(other, Scalar.Clamp01(t));

        public Vector2 LerpUnclampedTo(Vector2 other, float t) => v + (other - v) * t;

        public float AngleTo(Vector2 other) => v.WithZ(0f).AngleTo(other.WithZ(0f));
    }
}
