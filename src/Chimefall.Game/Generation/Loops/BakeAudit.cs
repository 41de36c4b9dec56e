using System.Text;
using Chimefall.Engine.Physics;
using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Generation.GeneratorWorld;

namespace Chimefall.Game.Generation.Loops;

/// <summary>The phantoms of a bake: places where the ball meets something that is not in the level.</summary>
/// <param name="PhantomContacts">Logged contacts with fillers that no longer exist.</param>
/// <param name="PhantomSweepContacts">Deflections with no collider near.</param>
public sealed record BakeAudit(int PhantomContacts, int PhantomSweepContacts, string PhantomAuditLog)
{
    public static readonly BakeAudit Clean = new(0, 0, "");

    private const int LoggedSweepLines = 25;

    /// <summary>In m/s. A smaller departure from what gravity does in a tick is still free flight.</summary>
    private const float LeastDeflection = 0.02f;

    public int Phantoms => PhantomContacts + PhantomSweepContacts;

    /// <summary>Only looks and warns: it changes nothing.</summary>
    public static BakeAudit ValidateBakeConsistency(PlayerEditorController editor)
    {
        if (!Switches.ValidateBake)
            return Clean;

        var audit = Clean with { PhantomContacts = CountLostFillers(editor) };
        if (!Switches.SweepAudit)
            return audit;

        var log = new StringBuilder();
        var swept = SweepAuditBake(editor.playerRtCtrl, log, LoggedSweepLines);
        if (swept > SweepAuditFloodLimit)
        {
            Log.Warning($"[Bake] sweep audit flooded ({swept} hits) — ballistic reference unreliable here " +
                "(mid-level gravity triggers?); standing down");
            return audit;
        }

        if (swept == 0)
            return audit;

        Log.Warning($"[Bake] {swept} PHANTOM sweep contact(s) — baked deflections with NO live collider at the point of contact " +
            $"(stale-shape bake):\n{log}");
        return audit with { PhantomSweepContacts = swept, PhantomAuditLog = log.ToString() };
    }

    /// <summary>Counts the ticks at which the ball leaves free flight with nothing there to deflect it, and logs the first few.</summary>
    public static int SweepAuditBake(PlayerRuntimeController ball, StringBuilder? log, int maxLines)
    {
        var fall = new Vector2(0f, -Gravity * Ticks.Duration);
        var radius = ball.ballRb.Object.Scale.X * 0.5f;

        // Drag takes 0.1% of the speed a tick, which at the 20 m/s of a long fall is itself a deflection.
        var kept = Scalar.Clamp01(1f - ball.ballRb.LinearDamping * Ticks.Duration);
        var phantoms = 0;
        for (var tick = 1; tick < ball.physicsStates.Count; tick++)
        {
            if (ball.StateAt(tick - 1) is not { } before || ball.StateAt(tick) is not { } after)
                continue;

            // Behind the plane of play it is a portal that moves the ball.
            if (before.position.Z > 0f || after.position.Z > 0f)
                continue;

            var change = (after.velocity - before.velocity).XY;
            var flown = (before.velocity.XY + fall) * kept;
            if ((after.velocity.XY - flown).Magnitude < LeastDeflection || PassesScenery(before.position, after.position, radius)
                || PassesScenery(before.position, before.position + before.velocity * Ticks.Duration, radius))
                continue;

            var at = after.position;
            if (++phantoms <= maxLines)
                log?.Append($"  PHANTOM tick {tick} (loop {LoopAt(ball, tick)}) pos=({at.X:F2},{at.Y:F2}) dv=({change.X:F2},{change.Y:F2})\n");
        }

        return phantoms;
    }

    private static int CountLostFillers(PlayerEditorController editor)
    {
        var lines = editor.interactions.All
            .Where(contact => contact.kind == ContactKind.Filler && !editor.playerRtCtrl.fillerTickMap.ContainsKey(contact.fillerTick))
            .Select(contact => $"  fillerTick={contact.fillerTick} contacted @tick {contact.onTick}" +
                $"{(contact.IsOpen ? "" : $"–{contact.offTick}")} but no live filler exists\n")
            .ToList();
        if (lines.Count > 0)
        {
            Log.Warning($"[Bake] {lines.Count} PHANTOM filler contact(s) — the committed bake deflects off colliders that are no longer in the " +
                $"level (stale window: a clear/drop was not followed by a covering re-bake):\n{string.Concat(lines)}");
        }

        return lines.Count;
    }

    /// <summary>Whether something lies near either end or along the way; a fast bounce is called once from each side,
    /// as the ball came back and as it would have flown on, since at 30 m/s it ends a tick far from the bar that turned it.</summary>
    private static bool PassesScenery(Vector3 from, Vector3 to, float radius)
    {
        var (world, path) = (PhysicsWorld.Main, to - from);
        return world.OverlapSphere(to, radius + 0.03f).Exists(IsScenery)
            || world.OverlapSphere(from, radius + 0.03f).Exists(IsScenery)
            || path.SqrMagnitude > 1e-8f
            && world.SphereCastAll(from, radius + 0.01f, path.Normalized, path.Magnitude).Exists(hit => IsScenery(hit.Collider));

        static bool IsScenery(Collider collider) => collider.Body is null;
    }

    private static int LoopAt(PlayerRuntimeController ball, int tick) =>
        ball.BeatItems.Count(item => Ticks.FromTime(WorldRuntimeRefs.I.worldRuntimeController.EditorTimeFor(item.startTime)) <= tick) - 1;
}
