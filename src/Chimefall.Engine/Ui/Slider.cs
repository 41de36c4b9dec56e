using Chimefall.Engine.Input;

namespace Chimefall.Engine.Ui;

public sealed class Slider : ValueControl<float>
{
    private const float KnobRadius = 11f;

    private Glide hover;

    public Slider(string name, float min = 0f, float max = 1f) : base(name, min) =>
        (Min, Max, MinHeight, Radius, Cursor) = (min, max, 44f, Theme.Radius, CursorShape.Hand);

    /// <summary>The player let go, or moved it by a key: the time to save, or to redo costly work.</summary>
    public event Action<float>? Released;

    public float Min { get; set; }

    public float Max { get; set; }

    /// <summary>The value keeps to multiples of this; 0 lets it slide freely.</summary>
    public float Step { get; set; }

    /// <summary>The point on the groove, in its own coordinates, that stands for a value.</summary>
    public Vector2 PointOf(float value) => Groove.At(new Vector2(Scalar.InverseLerp(Min, Max, value), 0.5f));

    private Rect Groove => Rect.Around(Area.Center, new Vector2(Size.X - 2f * KnobRadius, 6f));

    protected internal override void OnPointerDown(Finger finger)
    {
        base.OnPointerDown(finger);
        OnDrag(finger);
    }

    protected internal override bool TakesDrag(Vector2 direction) => true;

    protected internal override void OnDrag(Finger finger)
    {
        if (finger.IsPrimary)
            Value = Scalar.Lerp(Min, Max, Scalar.InverseLerp(Groove.X, Groove.Right, ToLocal(finger.Position).X));
    }

    protected internal override void OnPointerUp(Finger finger)
    {
        base.OnPointerUp(finger);
        if (finger.IsPrimary)
            Released?.Invoke(Value);
    }

    protected internal override bool OnKey(Key key, bool isRepeat)
    {
        if (key is not (Key.Left or Key.Right))
            return false;

        Value += (key == Key.Left ? -1f : 1f) * (Step > 0f ? Step : (Max - Min) / 20f);
        Released?.Invoke(Value);
        return true;
    }

    protected override float Coerce(float value) =>
        float.IsNaN(value) ? Min : Scalar.Clamp(Step > 0f ? MathF.Round(value / Step) * Step : value, Min, Max);

    protected override Vector2 MeasureContent(float room) => new(160f, 0f);

    protected override void PaintContent(Painter painter)
    {
        var (groove, knob, color) = (Groove.Inset(new Edges(-KnobRadius, 0f)), PointOf(Value), Color ?? Theme.Accent);

        // A range around zero fills from the middle.
        var origin = Min < 0f && Max > 0f ? PointOf(0f).X : groove.X;
        painter.Box(groove, Theme.Track, Theme.Round);
        painter.Box(Rect.Between(new Vector2(origin, groove.Y), new Vector2(knob.X, groove.Bottom)), color, Theme.Round);
        painter.Disc(knob, KnobRadius + 7f * hover.Towards(IsHovered || IsPressed), color.WithAlpha(0.2f));
        painter.Disc(knob, KnobRadius, Theme.Text);
    }
}
