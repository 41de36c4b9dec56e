namespace Chimefall.Game.Generation;

/// <summary>
/// The other balls of a level whose tracks are made already. One picture has to hold them all, so the ball being made keeps
/// near them wherever it has a choice among equally healthy ways.
/// </summary>
internal sealed class Companions
{
    /// <summary>
    /// In metres: well inside what one picture holds, so that a ball this near the others takes its healthiest way as it
    /// would alone. Keeping nearer than half a metre showed more of the level with both balls in view.
    /// </summary>
    public const float Allowance = 0.2f;

    private readonly PlayerRuntimeController[] others;

    private Companions(PlayerRuntimeController[] others) => this.others = others;

    /// <summary>Null when the ball is alone, or when no other ball has a generated track to keep near.</summary>
    public static Companions? Of(BallBake bake)
    {
        if (!FillerGenerator.Switches.KeepNearOtherBalls)
            return null;

        var others = WorldEditorRefs.I.playerEditorControllers.Select(ball => ball.playerRtCtrl)
            .Where(ball => ball != bake.Ball && HasGeneratedTrack(ball)).ToArray();
        return others.Length > 0 ? new Companions(others) : null;
    }

    /// <summary>
    /// In metres in the play plane, from the state to the furthest companion at its tick. Companions not baked there count as
    /// near; a missing state, as infinitely far.
    /// </summary>
    public float Spread(PhysicsState? state, int tick)
    {
        if (state is not { } at)
            return float.PositiveInfinity;

        var spread = 0f;
        foreach (var other in others)
        {
            if (other.StateAt(tick) is { } theirs)
                spread = MathF.Max(spread, at.position.XY.DistanceTo(theirs.position.XY));
        }

        return spread;
    }

    // The generator holds the tilt of every bar that it has made.
    private static bool HasGeneratedTrack(PlayerRuntimeController ball) =>
        ball.physicsStates.Count > 0 && ball.BeatItems.Exists(beat => BeatTransformAnchor.ForcedTilt.ContainsKey(beat.id));
}
