/*
 * Draws a touch disc from three layers. Template builds them unseen, Show lights them at once, and
 * Hide drops fill and stroke while the glow fades over the set duration.
 */
using Chimefall.Engine.Tweening;
using Chimefall.Engine.Ui;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Play.Feedback;

/// <summary>A disc under the finger, which leaves a fading glow behind.</summary>
public sealed class UiTapIndicator : Component
{
    [ValueRequired] public Widget glow = null!;
    [ValueRequired] public Widget fill = null!;
    [ValueRequired] public Widget stroke = null!;

    /// <summary>Seconds over which the glow fades.</summary>
    public float duration = 0.5f;

    public Widget Widget => (Widget)Object;

    public static Widget Template(out UiTapIndicator indicator, Color tint)
    {
        // Created first because the layers are stored in its fields while the stack is being
        // built; the component is attached to the finished stack last.
        indicator = new UiTapIndicator();
        return Stack(
            indicator.glow = Stack().Round().Shadow(24f, tint).Opacity(0f),
            indicator.fill = Box(tint.WithAlpha(0.4f)).Round().PassThrough().Inactive(),
            indicator.stroke = Stack().Round().Border(Theme.Text, 2f).Inactive()).Size(64f).At(Spot.TopLeft, Spot.Center).With(indicator);
    }

    public void Show()
    {
        // Stops a fade left by an earlier Hide, which would go on dimming the glow during the new
        // touch.
        glow.KillTweens();
        glow.Opacity = 1f;
        fill.Active = stroke.Active = true;
    }

    public void Hide()
    {
        glow.TweenOpacity(0f, duration);
        fill.Active = stroke.Active = false;
    }
}
