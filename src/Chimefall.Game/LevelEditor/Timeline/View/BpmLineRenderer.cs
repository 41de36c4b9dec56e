using Chimefall.Engine.Ui;

namespace Chimefall.Game.LevelEditor.Timeline.View;

/// <summary>The grid of one tempo, from its marker to the next. All three values are seconds.</summary>
/// <param name="Width">The length of a beat.</param>
public readonly record struct BpmLineRenderer(float Start, float End, float Width)
{
    /// <summary>UI units; lines that would stand closer are left out.</summary>
    private const float ClosestLines = 9f;

    public void Paint(Painter painter, TimelineView view, Rect rows, int slices)
    {
        var (from, to) = (MathF.Max(Start, view.TimeAt(rows.X)), MathF.Min(End, view.TimeAt(rows.Right)));
        var linesPerBeat = Width / slices * view.SecondWidth >= ClosestLines ? slices : 1;
        var step = (double)Width / linesPerBeat;
        if (from >= to || !(step * view.SecondWidth >= ClosestLines))
            return;

        for (var line = (long)Math.Ceiling((from - Start) / step); Start + line * step < to; line++)
        {
            var strength = line % linesPerBeat == 0 ? 0.15f : 0.05f;
            painter.Box(rows with { X = view.XOf((float)(Start + line * step)) - 0.5f, Width = 1f }, Color.White.WithAlpha(strength));
        }
    }
}
