using Chimefall.Engine.Graphics;
using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Input;

/// <summary>Zooms the camera on its object by pinch or wheel.</summary>
public sealed class PinchZoom : Component
{
    public float Min { get; set; } = 10f;

    public float Max { get; set; } = 120f;

    /// <summary>The camera's field of view, or its orthographic size. What is set is kept between the bounds.</summary>
    public float Zoom
    {
        get => Camera.Orthographic ? Camera.OrthographicSize : Camera.FieldOfView;
        set
        {
            if (Camera.Orthographic)
                Camera.OrthographicSize = Scalar.Clamp(value, Min, Max);
            else
                Camera.FieldOfView = Scalar.Clamp(value, Min, Max);
        }
    }

    private Camera Camera => Object.Require<Camera>();

    protected override void OnFrame()
    {
        if (Pinch.Factor is var factor and not 1f)
            Zoom /= factor;
    }
}
