/*
 * Shows a hovered widget's tip after a rest; it has no timer of its own, so Follow must be called
 * again and again, even while the widget stays the same.
 */
using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Ui;

/// <summary>The bubble that explains the widget under a resting mouse.</summary>
internal sealed class Tooltip
{
    private const float RestSeconds = 0.55f;

    private Widget? subject;
    private double since;
    private Canvas? shown;

    public void Follow(Widget? widget)
    {
        if (widget != subject)
        {
            shown?.Destroy();
            (subject, since, shown) = (widget, Time.Now, null);
        }

        // The bubble stays recorded until the subject changes, so each rest makes at most one.
        if (subject?.Tip is { } key && shown is null && Time.Now - since > RestSeconds)
        {
            var bubble = new Label { Key = key, Style = Theme.Small, Color = Theme.Background };
            bubble.Fill(Theme.Text).Radius(8f).Padding(10f, 6f).MaxWidth(300f).Shadow(8f).FadeIn(0.12f);
            shown = Stage.Instantiate(new Popup("Tooltip", subject) { PassesPointer = true, FacesTheMiddle = true }.Holding(bubble));
        }
    }
}
