/*
 * Marks the level's start, with an offset counted from the song's time 0, so Offset equals
 * SongTime.
 */
using Chimefall.Game.LevelEditor.Timeline.Gestures;

namespace Chimefall.Game.LevelEditor.Timeline;

public sealed class StartRegionController(SmoothSnapPlane plane) : RegionController(plane)
{
    public float StartOffset => Offset;

    protected override float Origin => 0f;

    /// <summary>
    /// With the end at 60 s, this gives -10 to 59.
    /// </summary>
    protected override (float Min, float Max) Range => (-Reach, Refs.endRegionController.SongTime - ShortestLevel);
}
