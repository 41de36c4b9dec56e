namespace Chimefall.Game.LevelEditor.Timeline;

/// <summary>How much of the song the view takes in. Only time is zoomed: the rows always fill the view's height.</summary>
public sealed class TimelineCamera
{
    /// <summary>The UI units that <see cref="Zoom"/> is measured over, about the view's width in an upright window.</summary>
    private const float Breadth = 500f;

    /// <summary>Seconds. It starts where the closest beats that an import makes, 51 ms apart, still stand clear of each other.</summary>
    public float Zoom { get; set => field = Scalar.Clamp(value, 0.5f, 300f); } = 4f;

    /// <summary>UI units for a second.</summary>
    public float SecondWidth => Breadth / Zoom;
}
