namespace Chimefall.Game.Runtime.Anchors;

/// <summary>A bar that stands exactly at the ball and looks along its path.</summary>
public sealed class LegatoBeatTransformAnchor : BeatTransformAnchor
{
    public override Vector3 GetPosition(PhysicsState state) => state.position;

    public override Quaternion GetRotation(PhysicsState state) => Quaternion.LookRotation(state.velocity);
}
