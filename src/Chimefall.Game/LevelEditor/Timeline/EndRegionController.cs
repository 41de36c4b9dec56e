/*
 * Measures the level's end from the music's length, and keeps it between ShortestLevel after the
 * start region and Reach past the music.
 */
using Chimefall.Game.LevelEditor.Timeline.Gestures;

namespace Chimefall.Game.LevelEditor.Timeline;

public sealed class EndRegionController(SmoothSnapPlane plane) : RegionController(plane)
{
    public float EndOffset => Offset;

    protected override float Origin => Refs.music.length;

    protected override (float Min, float Max) Range => (Refs.startRegionController.SongTime + ShortestLevel, Origin + Reach);
}
