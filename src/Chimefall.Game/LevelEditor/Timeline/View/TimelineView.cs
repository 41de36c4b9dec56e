using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;
using Chimefall.Game.LevelEditor.Timeline.Gestures;

namespace Chimefall.Game.LevelEditor.Timeline.View;

/// <summary>
/// The timeline on screen: a ruler, the tempo markers, a row for each track, and the two handles below. It finds what is in sight
/// by binary search, so a long song costs no more than a short one.
/// </summary>
public sealed partial class TimelineView : Widget
{
    private const float RulerHeight = 28f;
    private const float HandleLaneHeight = 60f;

    /// <summary>UI units from a beat's centre within which a press takes it.</summary>
    private static readonly Vector2 BeatReach = new(12f, 22f);

    private static readonly Color Night = Theme.Background * 0.72f;

    private readonly TimelineGestures gestures;
    private TimelineObject? hovered;

    public TimelineView(LevelEditorController editor) : base("Timeline")
    {
        (Editor, gestures) = (editor, new TimelineGestures(this));
        (Fill, Border, Radius, Clips) = (Night, Theme.Line, Theme.Radius + 4f, true);
        this.EveryFrame(FollowMouse);
    }

    public LevelEditorController Editor { get; }

    /// <summary>UI units for a second.</summary>
    public float SecondWidth => Editor.PinchCamera.SecondWidth;

    /// <summary>What the mouse is over, or a finger holds.</summary>
    public TimelineObject? Pointed => Refs.selectByFinger.Only as RegionController ?? hovered;

    private static LevelEditorRefs Refs => LevelEditorRefs.I;

    private static RegionController[] Regions => [Refs.startRegionController, Refs.endRegionController];

    /// <summary>UI units for one of the timeline's units of height.</summary>
    private float HeightScale =>
        MathF.Max(1f, Size.Y - RulerHeight - HandleLaneHeight) / -Editor.ValueToPositionY(Editor.BeatMap.beatTracks.Count - 1, 0.5f);

    public float XOf(float time) => Size.X / 2f + (time - Editor.ViewTime) * SecondWidth;

    public float TimeAt(float x) => Editor.ViewTime + (x - Size.X / 2f) / SecondWidth;

    /// <summary>A position of the timeline, in the view's coordinates.</summary>
    public Vector2 PointOf(Vector3 position) => new(XOf(position.X / Editor.UnitsPerSecond), YOf(position.Y));

    public Vector3 PositionAt(Vector2 point) => new(TimeAt(point.X) * Editor.UnitsPerSecond, (RulerHeight - point.Y) / HeightScale, 0f);

    public Rect RowOf(int track) => Rect.Between(
        new Vector2(0f, YOf(Editor.ValueToPositionY(track, -0.5f))), new Vector2(Size.X, YOf(Editor.ValueToPositionY(track, 0.5f))));

    public Rect FlagOf(BpmIndicator marker) => new(XOf(marker.TempoEvent.time), RulerHeight + 4f, 62f, 26f);

    /// <summary>
    /// Centred on its line, but kept whole within the view while the line is in sight: the end stands at the song's last moment,
    /// at the view's right edge, and half its label would be cut off. It leaves with its line, which stays between its round ends.
    /// </summary>
    public Rect HandleOf(RegionController region)
    {
        var (line, size) = (XOf(region.SongTime), new Vector2(144f, 36f));
        var left = Scalar.Clamp(Scalar.Clamp(line - size.X / 2f, 0f, Size.X - size.X), line - size.X + size.Y / 2f, line - size.Y / 2f);
        return new Rect(left, Size.Y - 26f - size.Y / 2f, size.X, size.Y);
    }

    /// <summary>The tap notes between two places across the view, and the points of the held notes that reach in there.</summary>
    public IEnumerable<BeatController> BeatsBetween(float left, float right)
    {
        var (from, to) = (TimeAt(left), TimeAt(right));
        var taps = Editor.BeatMap.beatTracks.Select(track => track.beatItems)
            .SelectMany(items => items.Skip(items.FirstFrom(from)).TakeWhile(item => item.startTime <= to));
        return taps.OfType<StaccatoItem>().Select(Editor.BeatOf).Concat(CurvesBetween(from, to).SelectMany(curve => curve.legatoSubBeatControllers));
    }

    /// <summary>What a press at a point of the view would take hold of.</summary>
    public TimelineObject? ObjectAt(Vector2 point) =>
        BeatsBetween(point.X - BeatReach.X, point.X + BeatReach.X)
            .Where(beat => Rect.Around(PointOf(beat.Position), 2f * BeatReach).Contains(point))
            .MinBy(beat => PointOf(beat.Position).DistanceTo(point))
        ?? MarkerAt(point) as TimelineObject
        ?? Regions.Where(region => HandleOf(region).Inset(-6f).Contains(point)).MinBy(region => MathF.Abs(XOf(region.SongTime) - point.X));

    private float YOf(float height) => RulerHeight - height * HeightScale;

    private IEnumerable<LegatoSplineController> CurvesBetween(float from, float to) =>
        Editor.Curves.Where(curve => curve.legatoSubBeatControllers.Exists(point => point.beatItem.startTime >= from)
            && curve.legatoSubBeatControllers.Exists(point => point.beatItem.startTime <= to));

    /// <summary>Where flags overlap, the one drawn on top.</summary>
    private BpmIndicator? MarkerAt(Vector2 point) => point.Y > RowOf(0).Y
        ? null
        : FlagsInSight().LastOrDefault(marker => marker.DraggingEnabled && FlagOf(marker).Inset(-4f).Contains(point));

    /// <summary>A song that speeds up gradually has more markers than there is room for; zooming in brings the others out.</summary>
    private IEnumerable<BpmIndicator> FlagsInSight()
    {
        var (from, to, free) = (TimeAt(-70f), TimeAt(Size.X), float.NegativeInfinity);
        var inSight = Editor.bpmIndicators.FindAll(marker => marker.TempoEvent.time >= from && marker.TempoEvent.time <= to);
        foreach (var marker in inSight.Where(marker => !marker.IsSelected).OrderBy(marker => marker.TempoEvent.time))
        {
            if (FlagOf(marker).X < free)
                continue;

            free = FlagOf(marker).Right;
            yield return marker;
        }

        foreach (var marker in inSight.Where(marker => marker.IsSelected))
            yield return marker;
    }

    private void FollowMouse()
    {
        hovered = IsHovered && !SelectionBoxWithKey.IsKeyHeld ? ObjectAt(ToLocal(Mouse.Position)) : null;
        Cursor = Pointed switch { null => CursorShape.Arrow, BeatController => CursorShape.Hand, _ => CursorShape.ResizeHorizontal };
    }
}
