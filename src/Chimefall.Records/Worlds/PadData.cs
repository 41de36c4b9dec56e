using System.Text.Json.Serialization;

namespace Chimefall.Records.Worlds;

/// <summary>One bar.</summary>
public sealed class PadData
{
    public int prefabIndex;
    public string beatItemId = "";
    public SerializableTransform transform = new();
    public bool updateChildRotation;
    public bool autoChildRotation;

    /// <summary>The material until the bar is hit.</summary>
    public int beforeMaterialIndex;

    public int afterMaterialIndex;
    public PadColorMode colorMode = PadColorMode.AutoColor;
    public int gradientIndex;
    public Rgba color = new(1f, 1f, 1f, 0.5f);
    public SerializableTransform[] childTransforms = [];
    public float bounciness = 0.6f;

    /// <summary>The key of <see cref="beforeMaterialIndex"/> in older files.</summary>
    [JsonInclude]
    internal int materialIndex
    {
        set => beforeMaterialIndex = value;
    }
}
