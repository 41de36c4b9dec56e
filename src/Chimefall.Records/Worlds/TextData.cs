/*
 * Holds one entry of a ball's texts; the initialisers give a new one empty text, white colour and
 * size 14.
 */
namespace Chimefall.Records.Worlds;

/// <summary>A text placed in the world.</summary>
public sealed class TextData
{
    public int prefabIndex;
    public int tickIndex;
    public string text = "";
    public SerializableTransform transform = new();
    public SerializableTransform[] childTransforms = [];
    public int fontIndex;
    public Rgba color = Rgba.White;
    public float size = 14f;
}
