/*
 * Shifts its content by a position that runs from 0 to Range along one axis. Layout measures the
 * content, sets Range, clamps the position and places both content and thumb. The wheel and the
 * throw after a drag only set the target, towards which Coast eases the position each frame.
 * Dragging, the thumb and Reveal go through Scrolled, which moves position and target together so
 * that no easing pulls against them.
 */
using Chimefall.Engine.Input;
using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Ui;

/// <summary>A window on content that may be longer than itself. It follows the wheel, a drag and its own thumb.</summary>
public class ScrollView : Widget
{
    private const float WheelStep = 96f;
    private const float ThumbReach = 14f;

    private readonly Drawing thumb;
    private float position;
    private float target;
    /// <summary>
    /// Recent drag movement, added up by OnDrag and faded by Coast.
    /// </summary>
    private float lastStep;
    /// <summary>
    /// The point of the content under the finger, as finger plus position; null while nothing is
    /// held.
    /// </summary>
    private float? grip;

    public ScrollView(string name = "Scroll", Axis axis = Axis.Vertical) : base(name)
    {
        (Axis, Clips) = (axis, true);
        thumb = AddChild(new Drawing(PaintThumb, "Thumb") { Anchor = Spot.TopLeft, Pivot = Spot.TopLeft, Active = false });
        // Scales the finger's step from thumb travel to content: with a Range of 600 and 300 of
        // travel, one unit of thumb scrolls two.
        thumb.Dragged += finger => Scrolled += Along(ToLocal(finger.Position) - ToLocal(finger.Position - finger.Step)) * Range / ThumbTravel;
        this.EveryFrame(Coast);
    }

    public Axis Axis { get; }

    /// <summary>How far it is scrolled, from 0 to <see cref="Range"/>.</summary>
    public float Scrolled
    {
        get => position;
        set
        {
            // Brings Range up to date before the value is clamped to it.
            UiRoot.LayOut();
            target = Scalar.Clamp(value, 0f, Range);
            MoveTo(target);
        }
    }

    public float Range { get; private set; }

    protected internal override bool YieldsHeight => Axis == Axis.Vertical && Height is null;

    protected internal override bool TakesPointer => true;

    // Focus rings and glows spill over the sides of the content, and the thumb may lie there.
    protected override Rect ClipArea => Fill.A > 0f ? Area : Area.Inset(Axis == Axis.Vertical ? new Edges(-ThumbReach, 0f) : new Edges(0f, -4f));

    /// <summary>How far the thumb stands out into the padding of what holds the view, where it covers nothing.</summary>
    private float Gutter
    {
        get
        {
            // Climbs through containers while the inner one has no fill of its own. The first with
            // padding on the right, or with clipping, decides.
            for (Widget inner = this; inner is { Fill.A: 0f, Container: { } outer }; inner = outer)
            {
                // Something else stands to the right in this row, so the thumb may not reach out.
                if (outer is Flex { Axis: Axis.Horizontal } && outer.ShownChildren.LastOrDefault() != inner)
                    break;
                if (outer.Padding.Right > 0f || outer.Clips)
                    return MathF.Min(outer.Padding.Right, ThumbReach - 1f);
            }

            return 0f;
        }
    }

    /// <summary>
    /// At least 1, as the thumb's drag divides by it.
    /// </summary>
    private float ThumbTravel => MathF.Max(1f, Along(Size) - Along(thumb.Size));

    /// <summary>Scrolls a stretch of the content to the middle, or just far enough to show it.</summary>
    public void Reveal(float start, float length, bool centred)
    {
        // The room left over beside the stretch. In a view of 300, a stretch from 500 to 600
        // leaves 200: centring scrolls to 400, while otherwise anything from 300 plus the gap to
        // 500 less the gap will do.
        var spare = Along(Size) - length;
        Scrolled = centred ? start - spare / 2f : Scalar.Clamp(position, MathF.Min(start - spare + Theme.Gap, start), start - Theme.Gap);
    }

    protected internal override bool OnWheel(Vector2 notches)
    {
        // Moves the target alone, so quick notches add up while the position catches up. A
        // horizontal view heeds both wheel directions.
        target = Scalar.Clamp(target + (Axis == Axis.Horizontal ? notches.X - notches.Y : -notches.Y) * WheelStep, 0f, Range);
        return Range > 0f;
    }

    protected internal override void OnPointerDown(Finger finger)
    {
        // The assignment after this also sets the target to the position, which stops any coasting
        // under the finger.
        base.OnPointerDown(finger);
        (grip, target, lastStep) = (Along(ToLocal(finger.Position)) + position, position, 0f);
    }

    /// <summary>
    /// Doubling the share along the axis and comparing it with the sum accepts drags up to 45
    /// degrees off the axis. Once gripped, any direction will do.
    /// </summary>
    protected internal override bool TakesDrag(Vector2 direction) =>
        grip is not null || Range > 0f && 2f * MathF.Abs(Along(direction)) >= MathF.Abs(direction.X) + MathF.Abs(direction.Y);

    protected internal override void OnDrag(Finger finger)
    {
        var before = position;
        // Keeps the gripped point under the finger: pressed at 200 with position 50, the grip is
        // 250, so a finger at 180 scrolls to 70. Without a grip the position stays.
        Scrolled = grip - Along(ToLocal(finger.Position)) ?? position;
        // Counts the movement after clamping, so pulling against an end builds up no throw.
        lastStep += position - before;
    }

    protected internal override void OnPointerUp(Finger finger)
    {
        // The throw set next is three times the faded movement: from 100 with a lastStep of 20 it
        // aims at 160, within Range. A finger that rests before lifting throws little.
        base.OnPointerUp(finger);
        (grip, target) = (null, Scalar.Clamp(position + lastStep * 3f, 0f, Range));
    }

    protected float Along(Vector2 vector) => vector[(int)Axis];

    /// <summary>
    /// A horizontal view measures its content with unlimited width, so that it isn't squeezed into
    /// the view.
    /// </summary>
    protected override Vector2 MeasureContent(float room) => base.MeasureContent(Axis == Axis.Vertical ? room : float.PositiveInfinity);

    protected sealed override void ArrangeContent(Rect inner)
    {
        var length = MathF.Max(ContentLength(inner), Along(inner.Size));
        // An excess of half a unit or less counts as none, so rounding doesn't bring up the thumb.
        Range = length - Along(inner.Size) is var excess and > 0.5f ? excess : 0f;
        (position, target) = (Scalar.Clamp(position, 0f, Range), Scalar.Clamp(target, 0f, Range));
        ArrangeScrolled(Axis == Axis.Vertical
            ? inner with { Y = inner.Y - position, Height = length }
            : inner with { X = inner.X - position, Width = length });
        PlaceThumb();
    }

    protected virtual float ContentLength(Rect inner) => Along(MeasureContent(inner.Width));

    /// <summary>Places the children in the whole length of the content, which has been shifted by the position.</summary>
    protected virtual void ArrangeScrolled(Rect content) => base.ArrangeContent(content);

    private void MoveTo(float value) => Relayout(ref position, value);

    private void Coast()
    {
        // The exponential makes the fading independent of frame rate; at 60 frames a second about
        // 77% is left after each.
        lastStep *= MathF.Exp(-16f * Time.Delta);
        // Snaps within half a unit, since easing alone would never quite arrive.
        MoveTo(MathF.Abs(target - position) < 0.5f ? target : Scalar.Lerp(target, position, MathF.Exp(-16f * Time.Delta)));
    }

    private void PlaceThumb()
    {
        thumb.Active = Range > 0f;
        // Children added since the last layout would otherwise come after the thumb.
        if (Children[^1] != thumb)
            thumb.MoveToIndex(Children.Count);

        var view = Along(Size);
        // The thumb takes the view's share of the content, but at least 40. A view of 300 with a
        // Range of 600 gives 100, and position 300 then starts it at 100, halfway along its
        // travel.
        var length = MathF.Max(40f, view * view / MathF.Max(1f, view + Range));
        var start = Range > 0f ? (view - length) * position / Range : 0f;
        (thumb.Width, thumb.Height) = Axis == Axis.Vertical ? (ThumbReach, length) : (length, ThumbReach);
        thumb.Offset = (Axis == Axis.Vertical ? new Vector2(Size.X - ThumbReach + Gutter, start) : new Vector2(start, Size.Y - ThumbReach))
            - new Vector2(Padding.Left, Padding.Top);
    }

    /// <summary>
    /// Draws a bar 4 thick inside the 14 that take the pointer, which makes it easier to grab.
    /// </summary>
    private void PaintThumb(Painter painter, Rect area) => painter.Box(
        area.Inset(Axis == Axis.Vertical ? new Edges(7f, 6f, 3f, 6f) : new Edges(6f, 8f, 6f, 2f)),
        Theme.Text.WithAlpha(thumb.IsHovered || thumb.IsPressed ? 0.55f : 0.2f), Theme.Round);
}
