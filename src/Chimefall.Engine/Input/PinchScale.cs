using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Input;

/// <summary>Scales its object evenly by pinch or wheel.</summary>
public sealed class PinchScale : Component
{
    protected override void OnFrame()
    {
        if (Pinch.Factor is var factor and not 1f)
            Object.LocalScale *= factor;
    }
}
