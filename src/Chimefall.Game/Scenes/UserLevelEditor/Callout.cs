using Chimefall.Engine.Ui;
using Chimefall.Game.LevelEditor;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Scenes.UserLevelEditor;

/// <summary>A speech bubble of the walkthrough. It floats above what it points at, and never takes a press.</summary>
public static class Callout
{
    private const float Breadth = 240f;

    /// <param name="target">What it points at, in screen points; null hides it.</param>
    public static Widget For(LevelEditorWalkthroughController walkthrough, LevelEditorWalkthroughStep step, string key, Func<Rect?> target)
    {
        var pointer = Box(Theme.SecondAccent).Size(14f).Radius(2f).At(Spot.Bottom, Spot.Center).Set(box => box.Angle = 45f);
        var words = Column(gap: 2f, Text($"{(int)step + 1} / {walkthrough.tooltips.Length}", Theme.Small).Opacity(0.6f), Label(key, Theme.Small));
        var bubble = Stack(pointer, words.Padding(14f, 10f).Fill(Theme.SecondAccent).Radius(Theme.Radius))
            .Named($"Walkthrough{step}").Width(Breadth).Color(Theme.Background).Radius(Theme.Radius).Shadow(20f)
            .At(Spot.TopLeft, Spot.Bottom).PassThrough().With(walkthrough.tooltips[(int)step]);
        return bubble.EveryFrame(() =>
        {
            var aim = target();
            bubble.Opacity = aim is null ? 0f : 1f;
            if (aim is not { } box)
                return;

            // Screen points count upwards, so a box's "bottom" is its upper edge on screen.
            var tip = box.At(Spot.Bottom) + new Vector2(0f, 12f) * UiRoot.Scale;
            var margin = (Breadth / 2f + Theme.Gap) * UiRoot.Scale;
            var centre = Scalar.Clamp(tip.X, margin, UiRoot.Size.X * UiRoot.Scale - margin);
            bubble.PlaceAt(tip with { X = centre });
            pointer.Offset = new Vector2(Scalar.Clamp((tip.X - centre) / UiRoot.Scale, 24f - Breadth / 2f, Breadth / 2f - 24f), 0f);
        }).Inactive();
    }
}
