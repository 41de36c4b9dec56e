/*
 * Builds the popup widget for each grade. The public methods choose word, colour, size and sparks,
 * and Popup stacks a rounded label over the optional spark drawing and attaches the FeedbackPopup
 * that animates the whole.
 */
using Chimefall.Engine.Ui;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Play.Feedback;

/// <summary>What the popups look like: the better the hit, the warmer and larger its word, and the best ones throw sparks.</summary>
public static class FeedbackTemplates
{
    private const int Sparks = 10;

    public static Widget Exact() => Popup("Exact", key: "hit_exact", Theme.Accent, size: 22f, sparkles: true);

    public static Widget Perfect() => Popup("Perfect", key: "hit_perfect", Theme.Accent, size: 22f, sparkles: true);

    public static Widget Good() => Popup("Good", key: "hit_good", Theme.SecondAccent, size: 17f);

    public static Widget Early() => Popup("Early", key: "hit_early", Theme.Text, size: 14f);

    public static Widget Late() => Popup("Late", key: "hit_late", Theme.Text, size: 14f);

    public static Widget Miss() => Popup("Miss", key: "hit_miss", Theme.Danger, size: 22f);

    private static Widget Popup(string grade, string key, Color color, float size, bool sparkles = false)
    {
        // Made before the stack because the spark drawing captures it and reads its Progress when
        // painting, which keeps the sparks in step with the popup's drift.
        var popup = new FeedbackPopup();
        return Stack(
            sparkles ? Drawing((painter, area) => PaintSparks(painter, area, popup.Progress, color)) : null,
            Label(key, new TextStyle(size, FontWeight.ExtraBold)).OneLine().Padding(10f, 1f).Round().Fill(color).Color(Theme.OnAccent).PassThrough())
            .Named($"{grade}Popup").At(Spot.TopLeft, Spot.Center).With(popup);
    }

    private static void PaintSparks(Painter painter, Rect area, float progress, Color color)
    {
        for (var i = 0; i < Sparks; i++)
        {
            // Ten sparks stand 36 degrees apart, and the half step puts the first at 18 degrees
            // instead of on the horizontal axis.
            var (sin, cos) = MathF.SinCos((i + 0.5f) * MathF.Tau / Sparks);
            var outward = new Vector2(cos, sin);
            // As progress goes from 0 to 1, the gap beyond the area's half size grows from 6 to 28
            // while the line shortens from 18 to 2, so the sparks fly outward and dwindle.
            var tail = area.Center + outward * (area.Size / 2f + new Vector2(6f + 22f * progress));
            painter.Line(tail, tail + outward * (2f + 16f * (1f - progress)), i % 2 == 0 ? color : Theme.Text, 3f);
        }
    }
}
