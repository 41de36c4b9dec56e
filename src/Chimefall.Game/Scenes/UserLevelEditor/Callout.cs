using Chimefall.Engine.Ui;
using Chimefall.Game.LevelEditor;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Scenes.UserLevelEditor;

/// <summary>
/// A speech bubble of the walkthrough. It stands just above or just below what it points at, never over it, and never takes a
/// press: each screen puts it on the side where it hides nothing that its step needs.
/// </summary>
public static class Callout
{
    private const float Breadth = 240f;

    /// <summary>Of one that stands to the left of its control, in a row that leaves less room.</summary>
    private const float SideBreadth = 168f;

    /// <summary>UI units between the bubble and what it points at, which its pointer spans.</summary>
    private const float Reach = 12f;

    /// <param name="target">What it points at, in screen points; null hides it.</param>
    /// <param name="below">Under the target rather than over it.</param>
    /// <param name="left">To the left of the target, level with it, rather than over or under it.</param>
    public static Widget For(LevelEditorWalkthroughController walkthrough, LevelEditorWalkthroughStep step, string key, Func<Rect?> target,
        bool below = false, bool left = false)
    {
        if (left)
            return Beside(walkthrough, step, key, target);

        var (edge, away) = below ? (Spot.Top, -1f) : (Spot.Bottom, 1f);
        var pointer = Box(Theme.SecondAccent).Size(14f).Radius(2f).At(edge, Spot.Center).Set(box => box.Angle = 45f);
        var bubble = Stack(pointer, Words(walkthrough, step, key).Padding(14f, 10f).Fill(Theme.SecondAccent).Radius(Theme.Radius))
            .Named($"Walkthrough{step}").Width(Breadth).Color(Theme.Background).Radius(Theme.Radius).Shadow(20f)
            .At(Spot.TopLeft, edge).PassThrough().With(walkthrough.tooltips[(int)step]);
        return bubble.EveryFrame(() =>
        {
            var aim = target();
            bubble.Opacity = aim is null ? 0f : 1f;
            if (aim is not { } box)
                return;

            // Screen points count upwards, so a box's "bottom" is its upper edge on screen.
            var tip = box.At(below ? Spot.Top : Spot.Bottom) + new Vector2(0f, away * Reach) * UiRoot.Scale;
            var margin = (Breadth / 2f + Theme.Gap) * UiRoot.Scale;
            var centre = Scalar.Clamp(tip.X, margin, UiRoot.Size.X * UiRoot.Scale - margin);
            bubble.PlaceAt(tip with { X = centre });
            pointer.Offset = new Vector2(Scalar.Clamp((tip.X - centre) / UiRoot.Scale, 24f - Breadth / 2f, Breadth / 2f - 24f), 0f);
        }).Inactive();
    }

    /// <summary>Stands to the left of its target, its pointer on its right edge: between the rows over and under the target.</summary>
    private static Widget Beside(LevelEditorWalkthroughController walkthrough, LevelEditorWalkthroughStep step, string key, Func<Rect?> target)
    {
        var pointer = Box(Theme.SecondAccent).Size(14f).Radius(2f).At(Spot.Right, Spot.Center).Set(box => box.Angle = 45f);
        var bubble = Stack(pointer, Words(walkthrough, step, key).Padding(12f, 8f).Fill(Theme.SecondAccent).Radius(Theme.Radius))
            .Named($"Walkthrough{step}").Width(SideBreadth).Color(Theme.Background).Radius(Theme.Radius).Shadow(20f)
            .At(Spot.TopLeft, Spot.Right).PassThrough().With(walkthrough.tooltips[(int)step]);
        return bubble.EveryFrame(() =>
        {
            var aim = target();
            bubble.Opacity = aim is null ? 0f : 1f;
            if (aim is { } box)
                bubble.PlaceAt(box.At(Spot.Left) - new Vector2(Reach * UiRoot.Scale, 0f));
        }).Inactive();
    }

    private static Flex Words(LevelEditorWalkthroughController walkthrough, LevelEditorWalkthroughStep step, string key) =>
        Column(gap: 2f, Text($"{(int)step + 1} / {walkthrough.tooltips.Length}", Theme.Small).Opacity(0.6f), Label(key, Theme.Small));

    /// <summary>
    /// UI units that a list leaves free above the row that a bubble points into, while its step is the current one. It does not wait
    /// for the row to be in sight, or a row pushed out of sight by its own gap would close it again.
    /// </summary>
    public static float RoomAbove(Widget callout) => callout.IsShown ? callout.Size.Y + Reach : 0f;
}
