/*
 * Turns shapes, text, icons and images into SkiaSharp canvas calls. Begin has to run before any
 * drawing, since it sets the canvas, full opacity and the default ink. Push and Pop then nest
 * around a widget's content, as PushClip and PopClip do around clipped content. Drawing shares one
 * paint, which Brush sets up anew, so its settings must be used before the next call changes them.
 * Gradients, blurs and text layouts live in caches that own them until they are emptied.
 */
using SkiaSharp;

namespace Chimefall.Engine.Ui;

/// <summary>Draws in a widget's own coordinates and with its opacity. Drawing the same things again allocates nothing.</summary>
public sealed class Painter : IDisposable
{
    /// <summary>
    /// Limits each cache by itself, not the three together.
    /// </summary>
    private const int MostCached = 256;

    private readonly SKPaint paint = new() { IsAntialias = true, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
    private readonly SKRoundRect rounded = new();
    private readonly Dictionary<(Color, Color, Vector2, Vector2), SKShader> gradients = [];
    private readonly Dictionary<int, SKMaskFilter> blurs = [];
    private readonly Dictionary<(string, TextStyle), TextLayout> texts = [];
    /// <summary>
    /// The product of the opacities pushed so far; Begin starts it at 1.
    /// </summary>
    private float opacity;

    /// <summary>For what the methods here cannot draw; <see cref="Brush"/> gives the paint.</summary>
    public SKCanvas Surface { get; private set; } = null!;

    /// <summary>The colour that text and icons inherit here.</summary>
    public Color Ink { get; internal set; }

    /// <summary>The shared paint, set up to fill, or to stroke when a width is given. Good until the next call.</summary>
    public SKPaint Brush(Color color, float strokeWidth = 0f)
    {
        // The inherited opacity goes into the alpha here, so callers pass colours without it.
        paint.ColorF = new SKColorF(Scalar.Clamp01(color.R), Scalar.Clamp01(color.G), Scalar.Clamp01(color.B), Scalar.Clamp01(color.A * opacity));
        (paint.IsStroke, paint.StrokeWidth) = (strokeWidth > 0f, strokeWidth);
        (paint.Shader, paint.MaskFilter) = (null, null);
        return paint;
    }

    public void Box(Rect rect, Color color, float radius = 0f)
    {
        if (color.A > 0f)
            Draw(rect, radius, Brush(color));
    }

    /// <summary>A line along the inside of a rectangle's edge.</summary>
    public void Outline(Rect rect, Color color, float radius = 0f, float width = 1f)
    {
        // A stroke straddles its path, so the path moves in by half the width: with width 2 and
        // radius 8 it runs 1 inside the edge with radius 7, and the line's outer side meets the
        // edge.
        if (color.A > 0f && width > 0f)
            Draw(rect.Inset(width / 2f), radius - width / 2f, Brush(color, width));
    }

    /// <param name="angle">Degrees clockwise from the right.</param>
    public void Gradient(Rect rect, Color from, Color to, float angle = 90f, float radius = 0f)
    {
        var (sin, cos) = MathF.SinCos(angle * Scalar.Deg2Rad);
        // Half the box's extent along the direction, so that the end colours land on its edges. At
        // 90 degrees this is half the height, straight down; at 45 degrees in a 100 by 100 box it
        // is (50, 50), corner to corner.
        var reach = new Vector2(cos, sin) * (MathF.Abs(cos) * rect.Width + MathF.Abs(sin) * rect.Height) / 2f;
        var shader = Cached(gradients, (from, to, rect.Center - reach, rect.Center + reach), static key => SKShader.CreateLinearGradient(
            key.Item3, key.Item4, [ToSkia(key.Item1), ToSkia(key.Item2)], SKShaderTileMode.Clamp));
        // White leaves the shader's colours as they are, while the paint's alpha still carries the
        // inherited opacity, which therefore stays out of the cache key.
        Brush(Color.White).Shader = shader;
        Draw(rect, radius, paint);
    }

    public void Shadow(Rect rect, float radius, float spread, Color color) =>
        Draw(rect with { Y = rect.Y + spread / 3f }, radius, Blurred(color, spread));

    public void Disc(Vector2 center, float radius, Color color) => Surface.DrawCircle(center.X, center.Y, radius, Brush(color));

    public void Line(Vector2 from, Vector2 to, Color color, float width = 1f) => Surface.DrawLine(from.X, from.Y, to.X, to.Y, Brush(color, width));

    /// <summary>Angles are degrees clockwise from the top.</summary>
    public void Arc(Vector2 center, float radius, Color color, float width, float start = 0f, float sweep = 360f) =>
        Surface.DrawArc(ToSkia(Rect.Around(center, new Vector2(radius * 2f))), start - 90f, sweep, false, Brush(color, width));

    public void Icon(Icon icon, Vector2 center, float size, Color color)
    {
        Surface.Save();
        Surface.Translate(center.X - size / 2f, center.Y - size / 2f);
        // Path coordinates are in grid units from here on, and so are the stroke widths below,
        // which grow with the icon.
        Surface.Scale(size / Ui.Icon.Grid);
        if (icon.Solid is { } solid)
            Surface.DrawPath(solid, Brush(color));
        if (icon.Lines is { } lines)
            Surface.DrawPath(lines, Brush(color, size > 40f ? 1.6f : 2f));
        Surface.Restore();
    }

    /// <summary>One line of literal text, with its <paramref name="pivot"/> (a <see cref="Spot"/>) at a point.</summary>
    public void Text(string text, Vector2 at, TextStyle style, Vector2 pivot = default)
    {
        // Unbounded width and a limit of one line keep the text from wrapping. The key holds no
        // position or colour, so the same layout serves wherever the text is drawn.
        var layout = Cached(texts, (text, style), static key => new ShapedText(key.Item1, key.Item2).Wrap(float.PositiveInfinity, 1));
        layout.Draw(this, at - layout.Size * pivot, layout.Size.X, 0f, style.Color ?? Ink);
    }

    public void Image(SKImage image, Rect rect, Color tint)
    {
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        // An image takes only alpha from the paint's colour, so the tint's red, green and blue
        // need a filter. It is made opaque because Brush already applies the tint's alpha.
        using var filter = tint.WithAlpha(1f) == Color.White ? null : SKColorFilter.CreateBlendMode(ToSkia(tint.WithAlpha(1f)), SKBlendMode.Modulate);
        Brush(tint).ColorFilter = filter;
        Surface.DrawImage(image, ToSkia(rect), sampling, paint);
        // Brush does not reset the colour filter, so without this the next shape would be drawn
        // with a disposed one.
        paint.ColorFilter = null;
    }

    public void PushClip(Rect rect, float radius = 0f)
    {
        // Both branches below rely on this one save, which PopClip undoes.
        Surface.Save();
        if (radius <= 0f)
        {
            Surface.ClipRect(ToSkia(rect));
            return;
        }

        radius = Fitting(radius, rect);
        rounded.SetRect(ToSkia(rect), radius, radius);
        Surface.ClipRoundRect(rounded, antialias: true);
    }

    public void PopClip() => Surface.Restore();

    public void Dispose()
    {
        Empty(gradients);
        Empty(blurs);
        Empty(texts);
        rounded.Dispose();
        paint.Dispose();
    }

    internal SKPaint Blurred(Color color, float spread)
    {
        // Whole-number keys let close spreads share a filter: 12.7 becomes 12, a blur of sigma 6.
        // The minimum of 1 keeps sigma above zero.
        Brush(color).MaskFilter = Cached(blurs, Math.Max(1, (int)spread), static key => SKMaskFilter.CreateBlur(SKBlurStyle.Normal, key / 2f));
        return paint;
    }

    /// <summary>
    /// Returns the canvas's save count from before its own save, with which the caller can restore
    /// it.
    /// </summary>
    internal int Begin(SKCanvas surface, float scale)
    {
        (Surface, opacity, Ink) = (surface, 1f, Theme.Text);
        var saved = surface.Save();
        surface.Scale(scale);
        return saved;
    }

    /// <summary>
    /// Returns the outer opacity and ink, which the caller must hand to the matching Pop. Opacities
    /// multiply, so 0.5 within 0.5 draws at 0.25; a null ink keeps the inherited one.
    /// </summary>
    internal (float Opacity, Color Ink) Push(Matrix3x2 m, float ownOpacity, Color? ink)
    {
        var outer = (opacity, Ink);
        (opacity, Ink) = (opacity * ownOpacity, ink ?? Ink);
        Surface.Save();
        // Matrix3x2 multiplies row vectors and SKMatrix takes its values row by row for column
        // vectors, hence M21 before M12.
        Surface.Concat(new SKMatrix(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0f, 0f, 1f));
        return outer;
    }

    internal void Pop((float Opacity, Color Ink) outer)
    {
        (opacity, Ink) = outer;
        Surface.Restore();
    }

    private static SKRect ToSkia(Rect rect) => new(rect.X, rect.Y, rect.Right, rect.Bottom);

    private static SKColor ToSkia(Color color) => new(Color.ToByte(color.R), Color.ToByte(color.G), Color.ToByte(color.B), Color.ToByte(color.A));

    /// <summary>
    /// Keeps a radius between 0 and half the shorter side: 50 in a 100 by 20 box becomes 10, a pill
    /// shape, and the negative radius that Outline can pass becomes 0.
    /// </summary>
    private static float Fitting(float radius, Rect rect) => Scalar.Clamp(radius, 0f, MathF.Min(rect.Width, rect.Height) / 2f);

    private static TValue Cached<TKey, TValue>(Dictionary<TKey, TValue> cache, TKey key, Func<TKey, TValue> make)
        where TKey : notnull where TValue : IDisposable
    {
        if (cache.TryGetValue(key, out var value))
            return value;
        // A full cache is emptied whole, and what is still in use is made again on its next draw.
        if (cache.Count >= MostCached)
            Empty(cache);
        return cache[key] = make(key);
    }

    private static void Empty<TKey, TValue>(Dictionary<TKey, TValue> cache) where TKey : notnull where TValue : IDisposable
    {
        foreach (var value in cache.Values)
            value.Dispose();
        cache.Clear();
    }

    private void Draw(Rect rect, float radius, SKPaint brush) =>
        Surface.DrawRoundRect(ToSkia(rect), Fitting(radius, rect), Fitting(radius, rect), brush);
}
