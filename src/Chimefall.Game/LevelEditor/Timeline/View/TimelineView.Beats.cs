using Chimefall.Engine.Ui;
using SkiaSharp;

namespace Chimefall.Game.LevelEditor.Timeline.View;

// The beats: a tap note is a small bar, a held note a curve through its points.
public sealed partial class TimelineView
{
    /// <summary>Seconds between the closest beats that an import makes.</summary>
    private const float ClosestBeats = 0.051f;

    /// <summary>Seconds for which a beat stays swollen after playback has passed it.</summary>
    private const float FlashSeconds = 0.2f;

    private const float BarHeight = 30f;
    private const float LabelWidth = 62f;

    /// <summary>A held note's point shows how the curve bends there. By <see cref="LegatoTransition"/>.</summary>
    private static readonly Icon[] LegatoSprites =
    [
        new(null, "M12 3a9 9 0 1 0 0 18a9 9 0 1 0 0-18Z"),
        new(null, "M4 4H20V20H4Z"),
        new(null, "M12 1 23 12 12 23 1 12Z"),
    ];

    /// <summary>A row without a ball is grey: a level cannot be saved with beats there.</summary>
    public static Color ColorOf(int track) => track < Refs.createUserLevelCanvas.ballCount ? BallColors.Of(track) : Theme.Quiet;

    private void PaintBeats(Painter painter)
    {
        foreach (var curve in CurvesBetween(TimeAt(0f), TimeAt(Size.X)))
            PaintCurve(painter, curve);

        var (width, playedTo) = (Scalar.Clamp(ClosestBeats * SecondWidth - 1.5f, 2f, 10f), Refs.music.isPlaying ? Editor.ViewTime : float.NaN);
        var (last, lastLabel) = (new Vector2(float.NaN), new Vector2(float.NaN));
        foreach (var beat in BeatsBetween(-LabelWidth, Size.X + LabelWidth))
        {
            // Far out, many beats fall on one spot; drawing one of them is enough.
            var point = PointOf(beat.Position);
            if (point.DistanceTo(last) < 2f && !beat.IsColliding)
                continue;

            last = point;
            PaintBeat(painter, beat, point, width, playedTo - beat.beatItem.startTime);
            if (beat.IsSelected && !(point.DistanceTo(lastLabel) < LabelWidth + 4f))
                PaintLabel(painter, beat, lastLabel = point);
        }
    }

    private void PaintBeat(Painter painter, BeatController beat, Vector2 point, float width, float sincePlayed)
    {
        var flash = sincePlayed is >= 0f and < FlashSeconds ? 1f - sincePlayed / FlashSeconds : 0f;
        var own = beat.IsColliding ? new Color(1f, 0f, 0f) : ColorOf(beat.beatItem.track);
        var color = beat.IsColliding ? own : own.LerpTo(Theme.Text, beat.IsSelected ? 1f : MathF.Max(flash, beat == hovered ? 0.5f : 0f));
        if (beat is LegatoSubBeatController subBeat)
        {
            painter.Disc(point, beat.IsSelected ? 14f : 0f, own.WithAlpha(0.4f));
            painter.Icon(LegatoSprites[(int)subBeat.Transition], point, 20f + 6f * flash, color);
            return;
        }

        var bar = Rect.Around(point, new Vector2(width, BarHeight + 14f * flash));
        if (beat.IsSelected)
            painter.Box(bar.Inset(-3f), own.WithAlpha(0.45f), width);
        painter.Box(bar, color, width / 2f);
    }

    private static void PaintLabel(Painter painter, BeatController beat, Vector2 point)
    {
        var label = Rect.Around(point + new Vector2(0f, BarHeight / 2f + 16f), new Vector2(LabelWidth, 20f));
        painter.Box(label, Theme.Raised, 6f);
        painter.Text(beat.timeText, label.Center, RulerText with { Color = Theme.Text }, Spot.Center);
    }

    private void PaintCurve(Painter painter, LegatoSplineController curve)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(PointOf(curve.spline[0].Position));
        foreach (var (from, to) in curve.spline.Zip(curve.spline.Skip(1)))
            builder.CubicTo(PointOf(from.Outgoing), PointOf(to.Incoming), PointOf(to.Position));

        using var path = builder.Detach();
        var color = ColorOf(curve.legatoItem.track);
        painter.Surface.DrawPath(path, painter.Brush(color.WithAlpha(0.22f), 14f));
        painter.Surface.DrawPath(path, painter.Brush(color, 3f));
    }
}
