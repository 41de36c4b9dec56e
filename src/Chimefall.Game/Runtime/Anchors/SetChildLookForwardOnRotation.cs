namespace Chimefall.Game.Runtime.Anchors;

/// <summary>Keeps a flat child facing the camera when its anchor turns, upright as its parent is.</summary>
public sealed class SetChildLookForwardOnRotation : Component
{
    [ValueRequired] public SceneObject childTransform = null!;

    public void OnChildRotationUpdate(Quaternion childRotation, Quaternion rotation) =>
        childTransform.Rotation = Quaternion.LookRotation(Vector3.Forward, childTransform.Parent?.Up ?? Vector3.Up);
}
