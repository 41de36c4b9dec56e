/*
 * Paints the timeline back to front, so the order of calls in PaintContent decides what covers
 * what. The rows and tempo grids come first and are dimmed outside the level, then the ruler,
 * flags, handles and playhead go over them undimmed, and the beats follow. Times become x
 * positions through XOf, which depends on the editor's ViewTime and zoom, so nothing about the
 * layout is stored here. Flags and handles take their rectangles from FlagOf and HandleOf, which
 * the hit tests also use, so what is drawn matches what a press takes.
 */
using Chimefall.Engine.Ui;

namespace Chimefall.Game.LevelEditor.Timeline.View;

// Everything but the beats.
public sealed partial class TimelineView
{
    private static readonly Color TempoColor = Engine.Maths.Color.Hex(0xB794F6);
    private static readonly TextStyle RulerText = Theme.Caption with { Size = 13f, EvenDigits = true };
    private static readonly TextStyle DarkText = Theme.Small with { Color = Theme.OnAccent, EvenDigits = true };

    /// <summary>Seconds between the ruler's labels: the first of these that leaves them room.</summary>
    private static readonly int[] RulerSteps = [1, 2, 5, 10, 15, 30, 60];

    protected override void PaintContent(Painter painter)
    {
        var rows = Rect.Between(RowOf(0).Position, RowOf(Editor.BeatMap.beatTracks.Count - 1).At(Spot.BottomRight));
        PaintRows(painter);
        // Goes through all markers, not just those whose flags have room: a tempo that began off
        // to the left can still rule the grid in sight.
        foreach (var marker in Editor.bpmIndicators)
            marker.bpmLineRenderer.Paint(painter, this, rows, Editor.slices);

        PaintOutside(painter);
        PaintRuler(painter);
        // Selected markers come last from FlagsInSight and so lie on top; MarkerAt relies on the
        // same order.
        foreach (var marker in FlagsInSight())
            PaintFlag(painter, marker, rows);

        foreach (var region in Regions)
            PaintRegion(painter, region);

        PaintPlayhead(painter, rows);
        PaintBeats(painter);
        if (gestures.SelectionBox.Box is { } box)
        {
            painter.Box(box, Theme.Text.WithAlpha(0.1f), 4f);
            painter.Outline(box, Theme.Text.WithAlpha(0.7f), 4f);
        }
    }

    private void PaintRows(Painter painter)
    {
        for (var track = 0; track < Editor.BeatMap.beatTracks.Count; track++)
        {
            var (row, color) = (RowOf(track), ColorOf(track));
            painter.Box(row, Theme.Surface.LerpTo(color, track == Editor.activeTrack ? 0.09f : 0.02f));
            painter.Box(row with { Y = row.Center.Y - 0.5f, Height = 1f }, color.WithAlpha(0.22f));
        }
    }

    /// <summary>Dims what lies before the level's start and after its end.</summary>
    private void PaintOutside(Painter painter)
    {
        var (start, end) = (XOf(Refs.startRegionController.SongTime), XOf(Refs.endRegionController.SongTime));
        // The clamp leaves no width when the start is off to the left, and covers the whole view
        // when it is off to the right.
        painter.Box(Area with { Width = Scalar.Clamp(start, 0f, Size.X) }, Night.WithAlpha(0.7f));
        painter.Box(Area with { X = Scalar.Clamp(end, 0f, Size.X) }, Night.WithAlpha(0.7f));
    }

    private void PaintRuler(Painter painter)
    {
        painter.Box(Area with { Height = RulerHeight }, Theme.Surface);
        // At 125 units a second the step is 1; at 16.7 it is 5, as 2 s would span only 33 units.
        var step = RulerSteps.FirstOrDefault(seconds => seconds * SecondWidth >= 72f, RulerSteps[^1]);
        // Rounds down to a multiple of the step, also below 0: a left edge at -3 s with a step of
        // 5 starts at -5, so ticks stay on the same times while scrolling.
        for (var second = Scalar.FloorToInt(TimeAt(0f) / step) * step; XOf(second) < Size.X; second += step)
        {
            painter.Box(new Rect(XOf(second) - 0.5f, RulerHeight - 10f, 1f, 10f), Theme.Quiet.WithAlpha(0.6f));

            // A label that starts off the left edge would lose its minus sign, and read as a time after 0.
            if (XOf(second) + 8f >= 0f)
                painter.Text(LevelEditorController.FormatTime(second), new Vector2(XOf(second) + 8f, RulerHeight / 2f), RulerText, Spot.Left);
        }
    }

    private void PaintFlag(Painter painter, BpmIndicator marker, Rect rows)
    {
        var flag = FlagOf(marker);
        var color = marker.IsSelected ? Theme.Text : marker == hovered ? TempoColor.LerpTo(Theme.Text, 0.4f) : TempoColor;
        // The flag's left edge is the marker's exact time, so the line is centred there and the
        // flag hangs to its right.
        painter.Box(flag with { X = flag.X - 0.75f, Width = 1.5f, Height = rows.Bottom - flag.Y }, color.WithAlpha(0.6f));
        painter.Box(flag, color, 6f);
        painter.Icon(Icons.Metronome, flag.At(Spot.Left) + new Vector2(14f, 0f), 16f, Theme.OnAccent);
        painter.Text(marker.BpmText, flag.At(Spot.Left) + new Vector2(26f, 0f), DarkText, Spot.Left);
    }

    private void PaintRegion(Painter painter, RegionController region)
    {
        var (handle, isStart) = (HandleOf(region), region is StartRegionController);
        if (handle.Right < 0f || handle.X > Size.X)
            return;

        // Pointed, unlike hovered, also counts a handle that is selected, so it stays lit when a
        // drag leaves the mouse elsewhere.
        var color = (isStart ? Engine.Maths.Color.Hex(0x7BE495) : Theme.Danger).LerpTo(Theme.Text, region == Pointed ? 0.35f : 0f);
        painter.Box(new Rect(handle.Center.X - 1f, RulerHeight, 2f, handle.Y - RulerHeight), color);
        painter.Box(handle, color, Theme.Round);
        painter.Icon(Icons.ChevronLeft, handle.At(Spot.Left) + new Vector2(14f, 0f), 14f, Theme.OnAccent);
        painter.Icon(Icons.ChevronRight, handle.At(Spot.Right) - new Vector2(14f, 0f), 14f, Theme.OnAccent);
        painter.Text($"{(isStart ? Loc.Get("region_start") : Loc.Get("region_end"))} {region.offsetText}", handle.Center, DarkText, Spot.Center);
    }

    private void PaintPlayhead(Painter painter, Rect rows)
    {
        // XOf puts ViewTime at the middle of the view, so the playhead stands still and the song
        // moves under it.
        var top = new Vector2(Size.X / 2f, RulerHeight);
        painter.Line(top, top with { Y = rows.Bottom + 4f }, Theme.Text.WithAlpha(0.85f), 1.5f);
        painter.Disc(top, 5f, Theme.Text);
    }
}
