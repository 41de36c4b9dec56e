using Chimefall.Game.Generation.Health;
using Chimefall.Game.Generation.Loops;
using Chimefall.Game.Generation.Tilt;
using static Chimefall.Game.Generation.FillerGenerator;

namespace Chimefall.Game.Generation;

/// <summary>One ball in the world editor as the generator handles it: its beats, bars, fillers and baked states, all by tick.</summary>
public sealed partial class BallBake(PlayerEditorController editor)
{
    /// <summary>Where the flight to the first bar is judged from.</summary>
    private const int PreRollTick = 5;

    public PlayerEditorController Editor => editor;
    public PlayerRuntimeController Ball { get; } = editor.playerRtCtrl;
    public WorldRuntimeController Clock { get; } = WorldRuntimeRefs.I.worldRuntimeController;
    public WorldEditorController World { get; } = WorldEditorRefs.I.worldEditorController;

    /// <summary>False once the scene has begun to end.</summary>
    public bool IsAlive => editor.IsAlive && Ball.IsAlive && Clock.IsAlive && World.IsAlive;

    public int BeatCount => Ball.BeatItems.Count;
    public int CurrentBeat => Ball.currentBeatIndex;
    public int CurrentTick => Clock.CurrentTick;
    public int LastBakedTick => Ball.physicsStates.Count - 1;
    public int LevelEndTick => FillerGenerator.LevelEndTick(Ball);

    /// <summary>The editor's active ball. Without one, says so in the log under the caller's tag.</summary>
    public static BallBake? Active(string? logTag = null)
    {
        if (Singleton<WorldEditorRefs>.OrNull?.activePlayerEditorController is { } active)
            return new BallBake(active);

        if (logTag is not null)
            Log.Info($"{logTag} no active player");
        return null;
    }

    /// <summary>The bake of every ball of the level, the first first.</summary>
    public static List<BallBake> All() => [.. WorldEditorRefs.I.playerEditorControllers.Select(ball => new BallBake(ball))];

    public bool HasBeat(int beat) => beat >= 0 && beat < BeatCount;

    public bool IsLastBeat(int beat) => beat >= 0 && beat >= BeatCount - 1;

    public int TickOfBeat(int beat) => Ticks.FromTime(Clock.EditorTimeFor(Ball.BeatItems[beat].startTime));

    /// <summary>Where a loop ends: at the next bar, or with the level.</summary>
    public int EndTickOf(int loop) => HasBeat(loop + 1) ? TickOfBeat(loop + 1) : LevelEndTick;

    public LoopSpan SpanOf(int loop)
    {
        var barTick = loop < 0 ? PreRollTick : TickOfBeat(loop);
        var airborne = loop < 0 && PreRollImmediateCatch ? 0 : HealthThresholds.minAirborneFrames;
        return new LoopSpan(loop, barTick, EndTickOf(loop), barTick + airborne);
    }

    /// <summary>Null outside the bake and in its holes.</summary>
    public PhysicsState? StateAt(int tick) => Ball.StateAt(tick);

    /// <summary>The state in which the ball comes at a bar.</summary>
    public PhysicsState? ApproachTo(int beat) => StateAt(Scalar.Clamp(TickOfBeat(beat) - 1, 0, LastBakedTick));

    public BeatTransformAnchor? BarOf(int beat) => HasBeat(beat) ? Ball.BarOf(Ball.BeatItems[beat].id) : null;

    public IEnumerable<BeatTransformAnchor> BarsFrom(int beat) =>
        Enumerable.Range(beat, BeatCount - beat).Select(BarOf).OfType<BeatTransformAnchor>();

    /// <summary>Zero when either bar is missing.</summary>
    public Vector2 OffsetToNextBar(int beat) =>
        BarOf(beat) is { } bar && BarOf(beat + 1) is { } next ? (next.Object.Position - bar.Object.Position).XY : Vector2.Zero;

    /// <summary>In radians; null for a bar that follows its automatic rotation.</summary>
    public float? ForcedTiltOf(int beat) =>
        HasBeat(beat) && BeatTransformAnchor.ForcedTilt.TryGetValue(Ball.BeatItems[beat].id, out var tilt) ? tilt : null;

    /// <summary>The bar takes the tilt only when its beat is baked again: see <see cref="TickBeforeBar"/>.</summary>
    public void ForceTilt(int beat, float? tilt)
    {
        // A key moved along its length, or made shorter, was so for the bounce of its old tilt.
        BeatTransformAnchor.ForgetKeyPose(Ball.BeatItems[beat].id);
        if (tilt is { } radians)
            BeatTransformAnchor.ForcedTilt[Ball.BeatItems[beat].id] = radians;
        else
            BeatTransformAnchor.ForcedTilt.Remove(Ball.BeatItems[beat].id);
    }

    /// <summary>A tick from which a re-bake poses this bar afresh and leaves the bar before it alone.</summary>
    public int TickBeforeBar(int beat) =>
        Math.Max(TickOfBeat(beat) - BarTiltGenerator.Lookback, (beat > 0 ? TickOfBeat(beat - 1) : 0) + 1);
}
