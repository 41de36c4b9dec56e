namespace Chimefall.Game.Foundation;

/// <summary>Between saved records and the engine's own types.</summary>
public static class RecordConversions
{
    public static Color ToColor(this Rgba color) => new(color.R, color.G, color.B, color.A);

    public static Rgba ToRgba(this Color color) => new(color.R, color.G, color.B, color.A);

    public static SerializableTransform ToSerializableTransform(this SceneObject source) =>
        new() { position = source.Position, rotation = source.Rotation, localScale = source.LocalScale };

    public static SerializableLocalTransform ToSerializableLocalTransform(this SceneObject source) =>
        new() { position = source.LocalPosition, rotation = source.LocalRotation, localScale = source.LocalScale };

    public static void ApplyToTransform(this SerializableTransform pose, SceneObject target, Vector3 offset = default)
    {
        target.Position = pose.position + offset;

        // The way through the parent's space costs the last bits, and a collider that moves by those bakes differently.
        if (target.Rotation != pose.rotation)
            target.Rotation = pose.rotation;
        target.LocalScale = pose.localScale;
    }

    public static void ApplyToTransform(this SerializableLocalTransform pose, SceneObject target, Vector3 offset = default)
    {
        target.LocalPosition = pose.position + offset;
        target.LocalRotation = pose.rotation;
        target.LocalScale = pose.localScale;
    }
}
