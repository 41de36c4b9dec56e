namespace Chimefall.Engine.Physics;

/// <summary>Where a ball has run into a surface, and what the solver has done about it so far. Impulses are per unit of mass.</summary>
internal struct Contact
{
    /// <summary>Out of the surface, within the directions in which the ball is free to move.</summary>
    public Vector3 Normal;

    /// <summary>How far the ball must move along the normal to be clear; negative when it is clear already.</summary>
    public float Depth;

    /// <summary>The distance from the ball's centre to the line that it rolls on: less than its radius between two rails.</summary>
    public float Arm;

    public float DynamicFriction;
    public float StaticFriction;
    public float Bounciness;

    /// <summary>The least speed along the normal with which the ball ends the step.</summary>
    public float ExitSpeed;

    /// <summary>How far the ball is to be moved along the normal.</summary>
    public float Lift;

    public float NormalImpulse;
    public Vector3 FrictionImpulse;

    /// <summary>
    /// An order that depends on the geometry alone, so that neither the order in which colliders were made nor their history
    /// can change a result.
    /// </summary>
    public readonly int CompareTo(in Contact other) =>
        (other.Depth, Normal.X, Normal.Y, Normal.Z, Arm, Bounciness, DynamicFriction).CompareTo(
            (Depth, other.Normal.X, other.Normal.Y, other.Normal.Z, other.Arm, other.Bounciness, other.DynamicFriction));
}
