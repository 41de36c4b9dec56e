using Chimefall.Engine.Physics;

namespace Chimefall.Game.Play.Effects;

/// <summary>Knows what the body on its object is touching.</summary>
public sealed class CollisionMonitor : Component
{
    private long touchedInStep;

    /// <summary>What was touched last in the latest physics step; null when that step had no contact.</summary>
    public Collider? collision
    {
        get => touchedInStep == PhysicsWorld.Main.StepCount ? field : null;
        set => (field, touchedInStep) = (value, PhysicsWorld.Main.StepCount);
    }

    protected override void OnCreate() => Object.Require<RigidBody>().Touched += touched => collision = touched;
}
