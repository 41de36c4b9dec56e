/*
 * Puts markers for queued notes on the left and right edges, and lights an edge's bar when a note
 * there is hit. ShowQueue places and colours the markers from the time left. OnStaccato and
 * OnStaccatoFail then end a marker, at once after a hit or after a blink on a miss. Both look it
 * up by item id in the inherited map, and do nothing for a note that has no marker there.
 */
using Chimefall.Engine.Tweening;
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Play.Indicators;

/// <summary>Markers that slide down the left and right edges, to reach a bar on that edge when their note is due.</summary>
public sealed class OnScreenSidewaysIndicatorController : BeatMarkers
{
    /// <summary>UI units between a marker and its edge.</summary>
    public const float Inset = 6f;

    private const float FlashSeconds = 0.15f;
    private static readonly Color Missed = new(1f, 0f, 0f);

    /// <summary>Seconds before each change between a missed marker's own colour and red.</summary>
    private static readonly float[] Blinks = [0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.2f];

    [ValueRequired] public Widget rightObject = null!;
    [ValueRequired] public Widget rightObjectGlow = null!;
    [ValueRequired] public Widget leftObject = null!;
    [ValueRequired] public Widget leftObjectGlow = null!;
    [ValueRequired] public Func<Widget> indicatorRightTemplate = null!;
    [ValueRequired] public Func<Widget> indicatorLeftTemplate = null!;

    public float initialOpacity = 0.7f;

    /// <summary>Where a marker enters, and where it is when due: heights above the top edge, as shares of the whole height.</summary>
    public float start, end = -0.7f;

    public Color leftColor, rightColor;

    public override void OnStaccato(StaccatoItem item, StaccatoBeatIndicator? indicator)
    {
        if (!beatIdIndicatorMap.ContainsKey(item.id))
            return;

        Release(item);
        if (TouchableRegionController.IsRight(item, indicator))
            Flash(rightObject, rightObjectGlow);
        else
            Flash(leftObject, leftObjectGlow);
    }

    public override void OnStaccatoFail(StaccatoItem item, StaccatoBeatIndicator? indicator)
    {
        if (beatIdIndicatorMap.TryGetValue(item.id, out var marker))
            BlinkAndRelease(item, marker.indicatorImage).Forget();
    }

    protected override void OnEnable() => rightObject.Opacity = leftObject.Opacity = initialOpacity;

    protected override void OnStart()
    {
        Object.GetAllInChildren<TouchableRegionController>().ForEach(Follow);
        // With no region to follow, offset keeps the value it had.
        if (touchableRegionCtrls is [var first, ..])
            offset = first.Listener.offset;
    }

    protected override void ShowQueue(TouchableRegionController region)
    {
        foreach (var (item, indicator) in region.nextBeatItems)
        {
            // Tested before MarkerOf, so no marker is asked for a note without an indicator.
            if (indicator is null)
                continue;

            var (isRight, left) = (TouchableRegionController.IsRight(item, indicator), TimeLeft(item));
            var marker = MarkerOf(item, isRight ? indicatorRightTemplate : indicatorLeftTemplate);
            // With start 0 and end -0.7, a left of 1 gives the top edge, 0.5 gives 35% of the
            // height and 0 gives 70%. The lerp is unclamped, so a negative left carries the marker
            // on past its bar.
            marker.Widget.Offset = new Vector2(isRight ? -Inset : Inset, -Scalar.LerpUnclamped(end, start, left) * markerParent.Size.Y);
            marker.Widget.Opacity = 1f - Scalar.Clamp01(left);
            marker.indicatorImage.Color = isRight ? rightColor : leftColor;
        }
    }

    private void Flash(Widget bar, Widget glow)
    {
        // A hit may come while the last flash still runs. Killing its tweens can leave the bar
        // part-way, so scale and opacity are reset before new ones start.
        bar.KillTweens();
        (bar.LocalScale, bar.Opacity) = (Vector3.One, 1f);
        bar.PunchScale(new Vector3(0.25f), FlashSeconds);
        bar.TweenOpacity(initialOpacity, FlashSeconds);

        glow.KillTweens();
        glow.Opacity = 1f;
        glow.TweenOpacity(0f, FlashSeconds);
    }

    private async Task BlinkAndRelease(BeatItem item, Widget image)
    {
        var own = image.Color;
        foreach (var (i, seconds) in Blinks.Index())
        {
            await Delay(seconds);
            // Even steps turn red and odd ones restore the colour, so the last of the six, after
            // 0.7 seconds, leaves the marker in its own colour for the release.
            image.Color = i % 2 == 0 ? Missed : own;
        }

        Release(item);
    }
}
