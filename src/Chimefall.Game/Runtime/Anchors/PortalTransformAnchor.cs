namespace Chimefall.Game.Runtime.Anchors;

/// <summary>One end of a ball's way behind the wall. The bake moves the ball through it; play only follows the bake.</summary>
public class PortalTransformAnchor : TickTransformAnchor
{
    /// <summary>Seconds that the ball takes to sink in or rise out.</summary>
    public float animationDuration = 0.1f;

    /// <summary>The depth that the ball reaches inside.</summary>
    public float endZ = 0.3f;

    public FillerData Export() => ExportPlacement();

    public void Import(FillerData d) => ImportPlacement(d, Vector3.Zero);
}
