using Chimefall.Game.Generation.Tilt;

namespace Chimefall.Game.Generation;

public sealed partial class BallBake
{
    /// <summary>Whether a bar, at this tilt, would cross or lie on a bar of an earlier beat. Later bars are placed after it, and judged then.</summary>
    /// <param name="tilt">In radians.</param>
    public bool CrossesEarlierBar(int beat, float tilt)
    {
        if (BarOf(beat) is not { } bar)
            return false;

        var footprint = BarFootprint.Of(bar.Object.Position.XY, tilt);
        for (var earlier = 0; earlier < beat; earlier++)
        {
            if (BarOf(earlier) is { } other && footprint.Overlaps(BarFootprint.Of(other.Object.Position.XY, BeatTransformAnchor.UpToTilt(other.upVector))))
                return true;
        }

        return false;
    }
}
