using Chimefall.Engine.Physics;
using Chimefall.Engine.Splines;

namespace Chimefall.Game.Runtime.Templates;

/// <summary>
/// The sizes, in world units, and the surfaces of all that a ball touches. They are tuned together against the generator's
/// results, and changing one changes how every level bakes.
/// </summary>
public static class WorldSizes
{
    public const float BallRadius = 0.05f;
    public const float BallLinearDamping = 0.05f;

    /// <summary>Rolling resistance. At 0.05 the ball gains speed from leg to leg of a chain until none holds it; at 1.2 it stalls.</summary>
    public const float BallAngularDamping = 0.5f;

    /// <summary>Along the ball's way. A tenth of the notes in real songs follow within six ticks, and longer bars get in each other's way.</summary>
    public const float BarLength = 0.15f;

    public const float BarThickness = 0.028f;

    /// <summary>The radius of a plain key's rounded edges: the key is a box this much smaller, grown by this much all round.</summary>
    public const float BarRounding = BarThickness * 0.4f;

    /// <summary>Towards the camera.</summary>
    public const float BarDepth = 0.3f;

    /// <summary>From a bar's anchor, where the ball's centre is at the beat, down to its face.</summary>
    public const float BarDrop = BallRadius;

    /// <summary>From the spline of rails or of a plane up to the centre of the ball that rides them.</summary>
    public const float RideHeight = 0.04f;

    /// <summary>The z of the wall's face.</summary>
    public const float WallZ = 0.17f;

    /// <summary>
    /// No bounce of its own, so that the bar's governs and fillers have none. With much less grip it skids through tight scoops,
    /// and the generator fails twice as often to catch it before the first bar.
    /// </summary>
    public static readonly PhysicsMaterial BallSurface = new(DynamicFriction: 0.5f, StaticFriction: 0.05f, Bounciness: 0f);

    /// <summary>Slippery whatever the ball's grip, and as lively as the world's own bounciness, which replaces this one.</summary>
    public static readonly PhysicsMaterial BarSurface =
        new(DynamicFriction: 0.15f, StaticFriction: 0.1f, Bounciness: 0.6f, CombineMode.Minimum, CombineMode.Maximum);

    /// <summary>The world's own filler friction replaces the dynamic one.</summary>
    public static readonly PhysicsMaterial FillerSurface = new(DynamicFriction: 0.3f, StaticFriction: 0.3f, Bounciness: 0f);

    public static readonly RailsShape Rails = new(Radius: 0.01f, HalfGauge: 0.045f);
    public static readonly TubeShape Tube = new(InnerRadius: 0.06f, Thickness: 0.004f);
    public static readonly StripShape Plane = new(Width: 0.14f, Thickness: 0.012f, Drop: BallRadius - RideHeight);

    /// <summary>In the space of a bar's tilting part, whose x runs towards the camera or away from it.</summary>
    public static Vector3 BarSize => new(BarDepth, BarThickness, BarLength);

    /// <inheritdoc cref="BarSize"/>
    public static Vector3 BarCentre => new(0f, -BarDrop - BarThickness / 2f, 0f);
}
