namespace Chimefall.Game.Runtime.Anchors;

/// <summary>Mirrors a child when its anchor looks to the left.</summary>
public sealed class SetChildScaleOnRotation : Component
{
    [ValueRequired] public SceneObject childTransform = null!;

    /// <summary>The axes that are mirrored; a negative one is mirrored when the others are not.</summary>
    public Vector3 direction = Vector3.Forward;

    /// <summary>The scale with ±1 on each axis that the direction names.</summary>
    public static Vector3 Mirrored(Vector3 scale, Vector3 direction, float sign)
    {
        for (var axis = 0; axis < 3; axis++)
        {
            if (Scalar.RoundToInt(direction[axis]) != 0)
                scale[axis] = direction[axis] < 0f ? -sign : sign;
        }

        return scale;
    }

    public void OnRotationUpdate(Quaternion rotation) =>
        childTransform.LocalScale = Mirrored(childTransform.LocalScale, direction, Scalar.Sign((rotation * Vector3.Forward).X));
}
