namespace Chimefall.Engine.Input;

/// <summary>The places where a dragged object may be.</summary>
public interface IDragTrack
{
    /// <param name="offset">How far to lift the answer off a plane, along its forward axis.</param>
    Vector3 GetClosest(Vector3 position, float offset = 0f);
}
