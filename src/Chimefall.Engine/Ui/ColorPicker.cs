/*
 * Picks a colour by two painted pads or by a typed hex code. A press or drag on a pad writes hsv
 * and then Value, while typed code writes Value alone. Show brings the rest into line with Value:
 * it rereads hsv only if that no longer gives the same colour, then refreshes the swatch and the
 * hex field.
 */
using Chimefall.Engine.Input;
using Chimefall.Engine.Scene;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Engine.Ui;

/// <summary>A field of saturation and brightness, a strip of hues and the colour's hex code. The value's alpha is left as it is.</summary>
public sealed class ColorPicker : ValueControl<Color>
{
    private readonly Widget swatch = new Widget("Swatch").Size(Theme.Target).Radius(Theme.Radius).Border(Theme.Track);
    private readonly TextField hex = new("Hex") { MaxLength = 7, Width = 116f };

    // Kept beside the value, which forgets its hue when it turns grey and its saturation when it turns black.
    private (float Hue, float Saturation, float Value) hsv;

    public ColorPicker(string name) : base(name, Maths.Color.White)
    {
        Axis = Axis.Vertical;
        this.Holding(
            Pad("Shade", PaintShades, at => hsv with { Saturation = at.X, Value = 1f - at.Y }).Height(128f),
            Row(gap: 12f, swatch, Pad("Hue", PaintHues, at => hsv with { Hue = at.X }).Height(44f).Grow(), hex));
        // Text that does not parse assigns the present value again, so a half-typed code leaves
        // the colour as it was.
        hex.Changed += code => Value = Maths.Color.TryParse(code, out var color) ? color.WithAlpha(Value.A) : Value;
        hex.EditEnded += _ => Show();
        Show();
    }

    protected internal override bool TakesFocus => false;

    protected override void Show()
    {
        // Compared as hex, since a grey fits any hue: with saturation dragged to 0, hsv still
        // gives Value's code and so keeps its hue, where ToHsv would lose it.
        if (Maths.Color.FromHsv(hsv.Hue, hsv.Saturation, hsv.Value).ToHex() != Value.ToHex())
            hsv = Value.ToHsv();
        swatch.Fill = Value.WithAlpha(1f);
        if (!hex.HasFocus)
            hex.SetWithoutNotify("#" + Value.ToHex());
    }

    private static void PaintKnob(Painter painter, Vector2 at, Color color)
    {
        painter.Disc(at, 13f, Maths.Color.Black.WithAlpha(0.3f));
        painter.Disc(at, 12f, Maths.Color.White);
        painter.Disc(at, 9f, color);
    }

    private static Color Pure(float hue) => Maths.Color.FromHsv(hue, 1f, 1f);

    /// <summary>A surface that picks by where the finger is, given as shares of its width and height.</summary>
    private Drawing Pad(string name, Action<Painter, Rect> paint, Func<Vector2, (float, float, float)> pick)
    {
        var pad = new Drawing(paint, name) { Cursor = CursorShape.Hand };
        pad.PointerDown += Pick;
        pad.Dragged += Pick;
        return pad;

        void Pick(Finger finger)
        {
            // Must be set before Value, so that Show finds the two in agreement. A finger at 150
            // of 200 units gives 0.75; one beyond the edge picks the edge.
            hsv = pick(Vector2.Clamp(pad.ToLocal(finger.Position) / pad.Size, Vector2.Zero, Vector2.One));
            Value = Maths.Color.FromHsv(hsv.Hue, hsv.Saturation, hsv.Value).WithAlpha(Value.A);
        }
    }

    private void PaintShades(Painter painter, Rect area)
    {
        painter.Gradient(area, Maths.Color.White, Pure(hsv.Hue), 0f, Theme.Radius);
        painter.Gradient(area.Inset(-0.5f), Maths.Color.Clear, Maths.Color.Black, 90f, Theme.Radius);
        PaintKnob(painter, area.At(new Vector2(hsv.Saturation, 1f - hsv.Value)), swatch.Fill);
    }

    private void PaintHues(Painter painter, Rect area)
    {
        var strip = Rect.Around(area.Center, area.Size with { Y = 16f });
        painter.PushClip(strip, Theme.Round);
        // Within a sixth of the circle only one channel changes, so six plain gradients give every
        // hue: i = 1 runs from yellow to green. Each piece is a unit too wide to leave no seam,
        // and the clip trims the last.
        for (var i = 0; i < 6; i++)
            painter.Gradient(strip with { X = strip.Width * i / 6f, Width = strip.Width / 6f + 1f }, Pure(i / 6f), Pure((i + 1) / 6f), 0f);
        painter.PopClip();
        PaintKnob(painter, strip.At(new Vector2(hsv.Hue, 0.5f)), Pure(hsv.Hue));
    }
}
