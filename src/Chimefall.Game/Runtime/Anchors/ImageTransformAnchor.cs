namespace Chimefall.Game.Runtime.Anchors;

/// <summary>A picture or a model that decorates the world. Nothing collides with it, so cutting the bake leaves it as it is.</summary>
public class ImageTransformAnchor : TickTransformAnchor
{
    public override void HandleDeleteTick(int tickIndex, int trackIndex) { }
}
