namespace Chimefall.Game.Runtime.Anchors;

// How much of a key is drawn. The key's collider is always a full one, so that the bake stays as it is; the generator may draw a
// key shorter, where the ball touches it: notes a few ticks apart, as in grace notes and strums, lay keys in one line a few
// centimetres apart, on which the ball rolls from one to the next, and full keys drawn there stand in one another. It may also
// draw a key over part of its depth: two keys that cross where the ball meets both, each the half on its side of the ball's
// plane, and a key that a rail runs through between the rails.
public partial class BeatTransformAnchor
{
    private static readonly StageLocal<Dictionary<string, KeyBodyPose>> KeyBodies = new(() => []);

    /// <summary>By beat id: the keys drawn shorter than their collider. The saved bar keeps the drawn part as a second pose.</summary>
    public static Dictionary<string, KeyBodyPose> KeyBody => KeyBodies.Value;

    /// <summary>In metres: the drawn part's middle stands in whole steps of this from the key's, and is as many long, so that a saved one reads back as it was.</summary>
    public const float KeyBodyStep = 0.001f;

    /// <summary>In metres: the nearest whole number of <see cref="KeyBodyStep"/> to the distance given.</summary>
    public static float BodySteps(float metres) => MathF.Round(metres / KeyBodyStep) * KeyBodyStep;

    /// <summary>The drawn part of a saved key; null where it is drawn whole.</summary>
    public static KeyBodyPose? BodyOf(PadData record) =>
        ShortBody(record) is { } body && record.childTransforms[0] is var key
            ? new KeyBodyPose(BodySteps((body.position - key.position).Dot(key.rotation * Vector3.Forward)), BodySteps(body.localScale.Z * WorldSizes.BarLength),
                BodySteps((body.position - key.position).Dot(key.rotation * Vector3.Right)), BodySteps(body.localScale.X * WorldSizes.BarDepth))
            : null;

    /// <summary>The saved pose of a key's drawn part, which a record holds after the key's own only where it is drawn shorter or shallower.</summary>
    private static SerializableTransform? ShortBody(PadData record) =>
        record.childTransforms is [_, var body, ..] && body.localScale.Z is > 0f and <= 1f && body.localScale.X is > 0f and <= 1f
        && (body.localScale.Z < 1f || body.localScale.X < 1f) ? body : null;

    /// <summary>Forgets where and how the generator placed and drew the key, so that it stands whole under the ball again.</summary>
    public static void ForgetKeyPose(string beatItemId)
    {
        KeyShift.Remove(beatItemId);
        KeyBody.Remove(beatItemId);
    }

    /// <summary>Forgets it for every key.</summary>
    public static void ForgetKeyPoses()
    {
        KeyShift.Clear();
        KeyBody.Clear();
    }

    /// <summary>Draws the key whole under the ball again, where Generate drew it shorter.</summary>
    public void DrawWhole()
    {
        KeyBody.Remove(beatItemId);
        ShapeBody();
    }

    /// <summary>The drawn part of the key, which is the first child of the tilting part; null for a bar without one.</summary>
    public SceneObject? KeyBodyObject => childTransform?.Children is [var body, ..] ? body : null;

    /// <summary>Draws the key as long as the generator left it, or whole; only where that changes it.</summary>
    public void ShapeBody()
    {
        if (KeyBodyObject is not { } body)
            return;

        var (position, scale) = KeyBody.TryGetValue(beatItemId, out var pose)
            ? (WorldSizes.BarCentre with { X = pose.Across, Z = pose.Shift }, new Vector3(pose.Depth / WorldSizes.BarDepth, 1f, pose.Length / WorldSizes.BarLength))
            : (WorldSizes.BarCentre, Vector3.One);
        if (body.LocalPosition != position)
            body.LocalPosition = position;
        if (body.LocalScale != scale)
            body.LocalScale = scale;
    }

    /// <summary>The drawn part's pose, for a key drawn shorter or shallower than its collider; none for a whole one, so that its record stays as it was.</summary>
    private SerializableTransform[] ExportShortBody() =>
        KeyBodyObject is { LocalScale: { Z: < 1f } or { X: < 1f } } body ? [body.ToSerializableTransform()] : [];

    private void ImportShortBody(PadData d)
    {
        if (KeyBodyObject is { } body && ShortBody(d) is { } pose)
            pose.ApplyToTransform(body);
    }
}

/// <summary>
/// In metres: the drawn part's middle from the key's, along its length, and how long it is drawn; and its middle from the key's
/// across the ball's plane, towards the camera or away from it, and how deep it is drawn.
/// </summary>
public readonly record struct KeyBodyPose(float Shift, float Length, float Across = 0f, float Depth = WorldSizes.BarDepth)
{
    /// <summary>Drawn as deep as the whole key, across the ball's plane.</summary>
    public bool FullDepth => Depth >= WorldSizes.BarDepth;
}
