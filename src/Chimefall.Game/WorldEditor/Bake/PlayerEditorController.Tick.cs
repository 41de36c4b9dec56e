using Chimefall.Engine.Physics;

namespace Chimefall.Game.WorldEditor.Bake;

// The two halves of baking one tick, between which the editor steps the physics of all balls together.
public sealed partial class PlayerEditorController
{
    /// <summary>Poses what the ball is about to meet and puts the ball in its previous state, unless the tick is baked already.</summary>
    /// <param name="oldBeatIndex">The ball's beat index before the clock moved on.</param>
    public void BeforeSimulate(int oldBeatIndex)
    {
        ballRb.IsKinematic = true;
        var tick = wrc.CurrentTick;
        if (StateToBakeFrom(tick) is not { } prev)
            return;

        wec.onBeforeCreateTick[(tick, trackIndex)]?.Invoke(tick, trackIndex, prev);
        if (BeatReachedAt(tick, oldBeatIndex) is { } item)
            AnnounceComingBeat(item, prev);

        // Always, however near the ball already is: a re-simulation must start from the very same bits.
        var body = ballRb;
        (body.Position, body.Rotation, body.Velocity, body.AngularVelocity) = (prev.position, prev.rotation, prev.velocity, prev.angularVelocity);
        body.IsKinematic = false;
        ContactRecorder.ClearFrame();
    }

    /// <summary>Stores where the physics took the ball and what it touched, and marks a beat that it has reached.</summary>
    public void AfterSimulate(int oldBeatIndex)
    {
        var tick = wrc.CurrentTick;
        if (StateToBakeFrom(tick) is not { } prev)
            return;

        if (tick == physicsStates.Count)
        {
            CheckForPortalOverride();
            InsertCurrent();
        }
        else
        {
            ReplaceAt(tick);
        }

        var (cur, item) = (physicsStates[tick], BeatReachedAt(tick, oldBeatIndex));
        interactions.RecordFrame(tick, ContactRecorder.Contacts);
        interactions.MarkBeatReached(item?.id, tick);
        wec.onAfterCreateTick[(tick, trackIndex)]?.Invoke(tick, trackIndex, prev, cur);
        if (item is null)
            ContinueHeldNote(cur);
        else
            CreateIndicator(item, prev, cur);
    }

    private BeatItem? CurrentBeat => playerRtCtrl.currentBeatIndex < 0 ? null : playerRtCtrl.BeatItems[playerRtCtrl.currentBeatIndex];

    private static void AnnounceComingBeat(BeatItem item, PhysicsState prev)
    {
        try
        {
            wec.onBeforeCreateBeat[item.id]?.Invoke(item, prev);
        }
        catch (Exception error)
        {
            Log.Error($"Error invoking onBeforeCreateBeat: {error.Message}\n{error.StackTrace}");
        }
    }

    /// <summary>Null when the tick needs no baking, or cannot be baked.</summary>
    private PhysicsState? StateToBakeFrom(int tick)
    {
        if (playerRtCtrl.StateAt(tick) is not null)
            return null;

        var prev = playerRtCtrl.StateAt(tick - 1);
        if (prev is null)
            Log.Error("CANNOT STEP FORWARD WHEN PREVIOUS STATE ISN'T DEFINED");
        return prev;
    }

    /// <summary>
    /// Stepping back onto a beat's own tick lowers the beat index, so the next step raises it again; that beat is baked
    /// already, and is not reached a second time.
    /// </summary>
    private BeatItem? BeatReachedAt(int tick, int oldBeatIndex) =>
        playerRtCtrl.currentBeatIndex != oldBeatIndex && CurrentBeat is { } item && (TickOf(item) >= tick || !indicatorMap.ContainsKey(item.id))
            ? item
            : null;

    private void ContinueHeldNote(PhysicsState cur)
    {
        if (CurrentBeat is LegatoItem held && held.endTime >= wrc.MusicTime - Ticks.Tolerance)
            (indicatorMap.GetValueOrDefault(held.id) as LegatoStartIndicator)?.StepForward(cur, wrc.MusicTime);
    }

    private void CreateIndicator(BeatItem item, PhysicsState prev, PhysicsState cur)
    {
        var indicator = ObjectInstantiator.InstantiateBeatIndicator(item, prev, cur);
        if (indicatorMap.TryGetValue(item.id, out var earlier))
        {
            Log.Warning("Beat Item exists in the key");
            Discard(earlier);
        }

        indicatorMap[item.id] = indicator;
        lastBeatWithIndicator = Math.Max(lastBeatWithIndicator, playerRtCtrl.currentBeatIndex);
        if (item is not StaccatoItem note || indicator is not StaccatoBeatIndicator marker)
            return;

        PlaceOnBar(marker, prev);
        wec.onAfterCreateBeat[item.id]?.Invoke(item, marker, prev, cur);
        Refs.gizmoBeatListener.OnStaccato(note, marker);
    }

    /// <summary>Lays the marker on the surface that the ball is about to strike, or in the air where there is none.</summary>
    private void PlaceOnBar(StaccatoBeatIndicator marker, PhysicsState prev)
    {
        var world = PhysicsWorld.Main;
        var (velocity, coming) = (prev.velocity, prev.velocity + world.Gravity * Ticks.Duration);
        var origin = prev.position - velocity * (Ticks.Duration / 2f);
        var reach = (1.5f * coming.Magnitude + velocity.Magnitude) * Ticks.Duration;
        var hit = world.SphereCastAll(origin, ballRb.Object.Scale.X / 2.5f, coming, reach, wec.hitLayerMask)
            .Find(candidate => candidate is { Distance: > 0f, Collider.Body: null } && candidate.Collider.Meets(playerRtCtrl));

        var (type, position, facing) = hit.Collider is null
            ? (StaccatoBeatIndicatorType.Through, prev.position, velocity)
            : (StaccatoBeatIndicatorType.Hit, hit.Point + hit.Normal * wec.contactOffset, hit.Normal);
        (marker.type, marker.Object.Position, marker.Object.Rotation) = (type, position, Quaternion.LookRotation(facing));
    }
}
