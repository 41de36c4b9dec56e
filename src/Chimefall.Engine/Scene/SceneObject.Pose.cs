/*
 * Stores an object's pose relative to its parent and works out the world pose only when that is
 * read. Local setters write their field and call InvalidatePose, which marks the object and what
 * lies under it stale and tells their components. World setters convert the value into the
 * parent's space and go through the local ones, so they invalidate too. World reads pass through
 * World, which recomputes a stale pose and keeps it.
 */
namespace Chimefall.Engine.Scene;

public partial class SceneObject
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private (Vector3 Position, Quaternion Rotation, Vector3 Scale) world;

    // When an object's pose is stale, so is that of everything under it.
    private bool poseIsStale = true;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            InvalidatePose();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // A unit quaternion keeps its bits, so a saved pose reads back as it was written.
            localRotation = MathF.Abs(value.Dot(value) - 1f) < 1e-5f ? value : value.Normalized;
            InvalidatePose();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            InvalidatePose();
        }
    }

    /// <summary>
    /// With a parent at (10, 0, 0), unturned and scaled by 2, setting (14, 0, 0) stores a local (2,
    /// 0, 0), which reads back as 10 + 2 * 2.
    /// </summary>
    public Vector3 Position
    {
        get => World.Position;
        set => LocalPosition = Parent?.InverseTransformPoint(value) ?? value;
    }

    public Quaternion Rotation
    {
        get => World.Rotation;
        set => LocalRotation = Parent?.Rotation.Inverted.Times(value) ?? value;
    }

    /// <summary>The product of all scales down to here, axis by axis: a turned child of a stretched parent is never sheared.</summary>
    public Vector3 Scale
    {
        get => World.Scale;
        set => LocalScale = Divide(value, Parent?.Scale ?? Vector3.One);
    }

    public Vector3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quaternion.Euler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => localRotation.EulerAngles;
        set => LocalRotation = Quaternion.Euler(value);
    }

    public Vector3 Right => Rotation * Vector3.Right;
    public Vector3 Up => Rotation * Vector3.Up;
    public Vector3 Forward => Rotation * Vector3.Forward;

    /// <summary>Local to world, for row vectors.</summary>
    public Matrix4x4 Matrix =>
        Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);

    private ref readonly (Vector3 Position, Quaternion Rotation, Vector3 Scale) World
    {
        get
        {
            if (poseIsStale)
            {
                // Asking the parent for its pose refreshes that first, up to the root, so a fresh
                // object has fresh ancestors; the early return in InvalidatePose rests on this.
                world = Parent is { } parent
                    ? (parent.TransformPoint(localPosition), parent.Rotation.Times(localRotation), parent.Scale * localScale)
                    : (localPosition, localRotation, localScale);
                poseIsStale = false;
            }

            return ref world;
        }
    }

    /// <summary>Turns the object about an axis given in world space.</summary>
    public void Rotate(Vector3 worldAxis, float degrees) => Rotation = Quaternion.AngleAxis(degrees, worldAxis).Times(Rotation);

    public Vector3 TransformPoint(Vector3 local) => Position + Rotation * (local * Scale);

    public Vector3 InverseTransformPoint(Vector3 point) => Divide(Rotation.Inverted * (point - Position), Scale);

    public Vector3 TransformDirection(Vector3 local) => Rotation * local;

    public Vector3 InverseTransformDirection(Vector3 direction) => Rotation.Inverted * direction;

    /// <summary>
    /// An axis with zero scale gives 0 rather than infinity or NaN: (6, 5, 8) by (2, 0, 4) is (3,
    /// 0, 2). A world value set on such an axis cannot be read back.
    /// </summary>
    private static Vector3 Divide(Vector3 value, Vector3 scale) => new(
        scale.X == 0f ? 0f : value.X / scale.X,
        scale.Y == 0f ? 0f : value.Y / scale.Y,
        scale.Z == 0f ? 0f : value.Z / scale.Z);

    private void InvalidatePose()
    {
        // What lies under a stale object is stale already, so several setters in a row walk the
        // tree once until the next read.
        if (poseIsStale)
            return;

        poseIsStale = true;
        // The children are marked only after this loop, so a child's pose read from OnMoved can
        // still be the old one.
        foreach (var component in components)
            component.OnMoved();
        foreach (var child in children)
            child.InvalidatePose();
    }
}
