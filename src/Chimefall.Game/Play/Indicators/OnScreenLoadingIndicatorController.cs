namespace Chimefall.Game.Play.Indicators;

/// <summary>A marker over every queued note, which grows while a bar in it fills.</summary>
public sealed class OnScreenLoadingIndicatorController : OnScreenIndicatorController
{
    /// <summary>The marker lies on the front edge of the bar.</summary>
    private static readonly Vector3 TowardsCamera = new(0f, 0f, -0.15f);

    /// <summary>UI units kept between a marker and the window's edges.</summary>
    public float safeSize = 50f;

    protected override void ShowQueue(TouchableRegionController region)
    {
        foreach (var (item, indicator) in region.nextBeatItems)
        {
            var marker = MarkerOf(item, indicatorTemplate);
            if (indicator is null)
                continue;

            var left = TimeLeft(item);
            marker.Widget.Opacity = 1f;
            marker.Widget.LocalScale = new Vector3(1f - 0.5f * Scalar.Clamp01(2f * left));
            marker.Widget.PlaceOver(indicator.Object.Position - 0.01f * indicator.Object.Forward + TowardsCamera, safeSize);
            marker.indicatorImage.LocalScale = new Vector3(1f - Scalar.Clamp01(3f * left), 1f, 1f);
            marker.indicatorImage.Color = region.image.Fill.WithAlpha(1f);
        }
    }
}
