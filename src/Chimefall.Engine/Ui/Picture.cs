/*
 * Shows a texture scaled about the centre of the widget, or an icon on a gradient when there is
 * none. Painting needs an SKImage, so a table shared by all pictures keeps one copy per texture
 * and renews it when the texture's version changes.
 */
using System.Runtime.CompilerServices;
using Chimefall.Engine.Graphics;
using SkiaSharp;

namespace Chimefall.Engine.Ui;

/// <summary>A texture, with rounded corners if it has a radius. Without one it shows its placeholder.</summary>
public sealed class Picture : Widget
{
    /// <summary>
    /// Holds its keys weakly, so a cached copy does not keep its texture alive.
    /// </summary>
    private static readonly ConditionalWeakTable<Texture, Copy> Copies = [];

    /// <summary>
    /// Clipping cuts off what a covering texture draws beyond the widget.
    /// </summary>
    public Picture(string name = "Image") : base(name) => Clips = true;

    public Texture? Texture { get; set => Relayout(ref field, value); }

    /// <summary>Shows the whole texture with room to spare. Otherwise it covers the widget and is cropped.</summary>
    public bool ShowsWhole { get; set; }

    public Color Tint { get; set; } = Maths.Color.White;

    public Icon? Placeholder { get; set; }

    /// <summary>
    /// Without a set Width the texture shrinks to the room but never grows: 400 by 200 measures 100
    /// by 50 in a room of 100, and stays 400 by 200 in one of 800. With a Width it fills the room.
    /// </summary>
    protected override Vector2 MeasureContent(float room) =>
        Texture is { } texture ? texture.Size * MathF.Min(Width is null ? 1f : float.MaxValue, room / texture.Width) : base.MeasureContent(room);

    protected override void PaintContent(Painter painter)
    {
        if (Texture is { } texture)
        {
            var scales = Size / texture.Size;
            // For a 100 by 100 texture in a 200 by 100 widget the scales are 2 and 1: covering
            // takes 2 and crops 50 above and below, showing the whole takes 1.
            var scale = ShowsWhole ? MathF.Min(scales.X, scales.Y) : MathF.Max(scales.X, scales.Y);
            painter.Image(Copies.GetOrCreateValue(texture).Of(texture), Rect.Around(Area.Center, texture.Size * scale), Tint);
        }
        else if (Placeholder is { } icon)
        {
            painter.Gradient(Area, Theme.Raised.LerpTo(Theme.SecondAccent, 0.14f), Theme.Raised.LerpTo(Theme.Accent, 0.1f), 45f);
            painter.Icon(icon, Area.Center, MathF.Min(Size.X, Size.Y) * 0.42f, Theme.Quiet);
        }
    }

    private sealed class Copy
    {
        private SKImage? image;
        private int version;

        public SKImage Of(Texture texture)
        {
            if (image is null || version != texture.Version)
            {
                image?.Dispose();
                image = SKImage.FromPixelCopy(texture.Info, texture.Pixels);
                version = texture.Version;
            }

            return image;
        }
    }
}
