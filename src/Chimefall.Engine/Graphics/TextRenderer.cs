namespace Chimefall.Engine.Graphics;

/// <summary>Lines of text in the world, centred on each other.</summary>
public sealed class TextRenderer(string text = "") : SpriteRenderer
{
    private (string Text, FontFace Font, Texture? Picture, float PixelsPerEm) drawn;

    public string Text { get; set; } = text;

    public FontFace Font { get; set; } = FontFace.Default;

    public float FontSize { get; set; } = 14f;

    /// <summary>A letter's em is this times <see cref="FontSize"/> high, in local units.</summary>
    public float UnitsPerPoint { get; set; } = 0.005f;

    public override Texture? Texture => Drawn.Picture;

    public override float PixelsPerUnit => Drawn.PixelsPerEm / MathF.Max(FontSize * UnitsPerPoint, 1e-6f);

    private (string Text, FontFace Font, Texture? Picture, float PixelsPerEm) Drawn
    {
        get
        {
            if (drawn.Text != Text || drawn.Font != Font)
            {
                var (picture, pixelsPerEm) = TextPicture.Of(Text, Font);
                drawn = (Text, Font, picture, pixelsPerEm);
            }

            return drawn;
        }
    }
}
