using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Graphics;

/// <summary>Restyles the picture of the camera on its object while it is enabled. Each kind is a class, by whose name a world asks for it.</summary>
public abstract class CameraEffect(ScreenFilters filter) : Component
{
    public ScreenFilters Filter { get; } = filter;

    /// <summary>0 to 1.</summary>
    public float Strength { get; set; } = 1f;

    /// <summary>A new component of the same kind with the same settings.</summary>
    public abstract CameraEffect Copy();
}

/// <summary>The base of one kind, which names itself: <c>class Sepia() : CameraEffect&lt;Sepia&gt;(ScreenFilters.Sepia)</c>.</summary>
public abstract class CameraEffect<TSelf>(ScreenFilters filter) : CameraEffect(filter) where TSelf : CameraEffect<TSelf>, new()
{
    public override CameraEffect Copy() => new TSelf { Strength = Strength };
}
