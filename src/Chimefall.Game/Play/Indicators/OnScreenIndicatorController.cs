/*
 * Puts shrinking discs over the next notes of each tap region in use. OnStart hides the regions
 * and waits for the level; HandleLoad then follows the ones that suit the number of players. From
 * there the base class calls ShowQueue each late frame unless autoplay is on, and takes markers
 * back when notes are played or dropped.
 */
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Play.Indicators;

/// <summary>A disc over each of a region's next three notes, whose area shrinks with the time left.</summary>
public class OnScreenIndicatorController : BeatMarkers
{
    private const int MostShown = 3;

    // Diameters in UI units.
    private const float SizeAtEntry = 100f, SizeWhenDue = 12f;

    [ValueRequired] public Func<Widget> indicatorTemplate = null!;
    [ValueRequired] public TouchableRegionController touchableRegionLeft = null!;
    [ValueRequired] public TouchableRegionController touchableRegionRight = null!;
    [ValueRequired] public TouchableRegionController touchableRegionBoth = null!;

    public void HandleLoad()
    {
        // One controller gets the shared region and two get a side each; for any other number no
        // region is shown or followed.
        TouchableRegionController[] used = WorldRuntimeRefs.I.playerRuntimeControllers.Length switch
        {
            1 => [touchableRegionBoth],
            2 => [touchableRegionLeft, touchableRegionRight],
            _ => [],
        };

        foreach (var region in used)
        {
            Follow(region);
            region.Listener.offset = offset;
            region.Object.Active = true;
        }
    }

    protected override void OnStart()
    {
        touchableRegionLeft.Object.Active = touchableRegionRight.Object.Active = touchableRegionBoth.Object.Active = false;
        WorldRuntimeRefs.I.worldRuntimeController.WhenLoaded(this, HandleLoad);
    }

    protected override void ShowQueue(TouchableRegionController region)
    {
        var (seen, placed) = (0, 0);
        // Notes without an indicator count towards the three seen but not towards those placed, so
        // they do not dim the discs behind them.
        foreach (var (item, indicator) in region.nextBeatItems)
        {
            if (seen++ == MostShown)
                break;

            var marker = MarkerOf(item, indicatorTemplate);
            if (indicator is null)
                continue;

            // Blends areas, not diameters: halfway, (144 + 10000) / 2 = 5072, whose root is a
            // diameter of about 71 instead of 56.
            var area = Scalar.Lerp(SizeWhenDue * SizeWhenDue, SizeAtEntry * SizeAtEntry, TimeLeft(item));
            marker.Widget.Width = marker.Widget.Height = MathF.Sqrt(area);
            marker.Widget.Opacity = 1f;
            marker.Widget.PlaceOver(indicator.Object.Position);
            // Later notes are fainter: the alpha is 1 for the first disc, 0.3 / 1.3 or about 0.23
            // for the second, and about 0.13 for the third.
            marker.indicatorImage.Color = region.image.Fill.WithAlpha(0.3f / (placed++ + 0.3f));
        }
    }
}
