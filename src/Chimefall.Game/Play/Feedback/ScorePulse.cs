/*
 * Swells its object at a hit and eases it back. Swell only notes the time, and OnLateFrame derives
 * the scale from it, so a new hit restarts the swell instead of adding to it.
 */
using Chimefall.Engine.Tweening;

namespace Chimefall.Game.Play.Feedback;

/// <summary>Makes its object swell for a moment at every hit.</summary>
public sealed class ScorePulse : Component
{
    private const float Seconds = 0.22f;

    /// <summary>The share by which it grows.</summary>
    public float strength = 0.2f;

    private WorldRuntimeController clock = null!;
    /// <summary>
    /// Makes the elapsed share clamp to 1, which keeps the scale at 1 until the first hit.
    /// </summary>
    private double lastHit = double.NegativeInfinity;

    protected override void OnEnable() => (clock = WorldRuntimeRefs.I.worldRuntimeController).onSuccess += Swell;

    protected override void OnDisable() => clock.onSuccess -= Swell;

    /// <summary>
    /// At strength 0.2 the scale is 1.2 at the hit and 1 again from 0.22 seconds on.
    /// </summary>
    protected override void OnLateFrame() =>
        Object.LocalScale = new Vector3(1f + strength * (1f - Ease.OutCubic(Scalar.Clamp01((float)(Time.Now - lastHit) / Seconds))));

    private void Swell(SuccessType type, float timeDiff, BeatIndicator? indicator) => lastHit = Time.Now;
}
