namespace Chimefall.Engine.Ui;

/// <summary>A bar or a ring that fills in its <see cref="Widget.Color"/>.</summary>
public sealed class ProgressBar(string name = "Progress") : Widget(name)
{
    /// <summary>0 to 1.</summary>
    public float Value { get; set => field = float.IsNaN(value) ? 0f : Scalar.Clamp01(value); }

    /// <summary>Above 0, it is a ring of this thickness that fills clockwise from the top.</summary>
    public float RingWidth { get; set; }

    public Color TrackColor { get; set; } = Theme.Track;

    protected override void PaintContent(Painter painter)
    {
        var color = Color ?? Theme.Accent;
        if (RingWidth > 0f)
        {
            var radius = (MathF.Min(Size.X, Size.Y) - RingWidth) / 2f;
            painter.Arc(Area.Center, radius, TrackColor, RingWidth);
            if (Value > 0f)
                painter.Arc(Area.Center, radius, color, RingWidth, 0f, 360f * Value);
            return;
        }

        painter.Box(Area, TrackColor, Theme.Round);
        if (Value > 0f)
            painter.Box(Area with { Width = Scalar.Lerp(Size.Y, Size.X, Value) }, color, Theme.Round);
    }

    protected override Vector2 MeasureContent(float room) => Vector2.Max(base.MeasureContent(room), new Vector2(160f, 8f));
}
