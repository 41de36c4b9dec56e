using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Input;

/// <summary>One press of a mouse button or one touch, from down to up. Positions are screen points: pixels from the lower left.</summary>
public sealed class Finger(PointerId id, Vector2 start)
{
    private readonly long firstFrame = Time.FrameCount;
    private readonly double startTime = Time.Now;

    public PointerId Id { get; } = id;

    /// <summary>The left button or a touch: what works controls and handles.</summary>
    public bool IsPrimary => Id is not (PointerId.Right or PointerId.Middle);

    public Vector2 StartPosition { get; } = start;

    public Vector2 Position { get; internal set; } = start;

    /// <summary>The movement in this frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The latest single movement, of which a frame may have several: the one that a drag event tells of.</summary>
    public Vector2 Step { get; internal set; }

    public bool StartedOverUi { get; internal set; }

    /// <summary>What it went down on in the world.</summary>
    public Selectable? Picked { get; internal set; }

    public bool IsDown { get; internal set; } = true;

    public bool WentDown => Time.FrameCount == firstFrame;

    /// <summary>It has strayed too far from its start to be a tap.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>It was taken away, as when the window lost focus, rather than lifted.</summary>
    public bool WasCancelled { get; internal set; }

    /// <summary>Seconds since it went down.</summary>
    public float Age => (float)(Time.Now - startTime);
}
