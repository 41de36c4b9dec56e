using System.Text.Json.Serialization;

namespace Chimefall.Records.Worlds;

/// <summary>One filler or portal.</summary>
public sealed class FillerData
{
    public const int WorldSpace = 0;
    public const int LocalSpace = 1;

    public int prefabIndex;
    public SerializableTransform transform = new();

    /// <summary>The tick of the ball's bake that it is tied to.</summary>
    public int tickIndex;

    public bool updateChildRotation;
    public bool autoChildRotation;

    /// <summary>Of the spline points: <see cref="WorldSpace"/> or <see cref="LocalSpace"/>.</summary>
    public int space;

    public SplinePointData[] splinePoints = [];
    public int tubeMaterial;
    public int railsMaterial;
    public int planeMaterial;
    public bool setColor = true;
    public bool autoColor = true;
    public Rgba color = new(0f, 0f, 0f, 0.55f);
    public SerializableTransform[] childTransforms = [];
    public Vector3[] childMeshScales = [];
    public float friction = 0.3f;

    /// <summary>
    /// Shares of the spline, from its first point and from its last, that are not drawn, where a tube's mouth would stand in a
    /// key; the collider runs its whole length. Absent where it is drawn whole, as before there were any.
    /// </summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public float undrawnAtStart;

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public float undrawnAtEnd;
}
