using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Graphics;

/// <summary>
/// Keeps the <see cref="Camera"/> on its object with the live virtual camera, blending when another takes over. Disable it
/// to steer by hand.
/// </summary>
public sealed class CameraBrain : Component
{
    private Shot shown;
    private Blend? blend;

    /// <summary>Seconds that the next change of camera takes.</summary>
    public float DefaultBlendTime { get; set; } = 0.6f;

    public VirtualCamera? Live { get; private set; }

    public bool IsBlending => blend is not null;

    protected override void OnLateFrame() => Advance(Time.Delta);

    protected override void OnDisable() => (Live, blend) = (null, null);

    private static VirtualCamera? Choose()
    {
        VirtualCamera? best = null;
        foreach (var candidate in RenderScene.Current.VirtualCameraList)
            best = best is null || candidate.Priority >= best.Priority ? candidate : best;
        return best;
    }

    private void Advance(float seconds)
    {
        if (Choose() is not { } chosen)
            return;

        if (chosen != Live)
        {
            // The old camera goes on following its target; a blend that is cut short starts from where it had got to.
            blend = Live is not null && DefaultBlendTime > 0f ? new Blend(blend is null ? Live : null, shown, DefaultBlendTime, 0f) : null;
            Live = chosen;
        }

        var camera = Object.Require<Camera>();
        shown = chosen.Aim(camera.Aspect);
        if (blend is { } running)
        {
            var elapsed = running.Elapsed + seconds;
            var from = running.Camera is { IsAlive: true } old ? old.Aim(camera.Aspect) : running.From;
            shown = from.LerpTo(shown, Scalar.SmoothStep(0f, 1f, elapsed / running.Seconds));
            blend = elapsed < running.Seconds ? running with { From = from, Elapsed = elapsed } : null;
        }

        (Object.Position, Object.Rotation, camera.FieldOfView, camera.Near, camera.Far) = shown;
    }

    private readonly record struct Blend(VirtualCamera? Camera, Shot From, float Seconds, float Elapsed);
}
