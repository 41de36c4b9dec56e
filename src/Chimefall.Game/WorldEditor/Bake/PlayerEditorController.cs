using Chimefall.Engine.Graphics;
using Chimefall.Engine.Physics;

namespace Chimefall.Game.WorldEditor.Bake;

/// <summary>
/// The editor's companion of one ball. The runtime owns the ball and replays its bake, in which slot i holds its state at
/// tick i; this controller writes that bake.
/// </summary>
public sealed partial class PlayerEditorController(PlayerRuntimeController ball) : Component
{
    /// <summary>The first filler needs this much room before the first beat.</summary>
    private const int FirstFillerTicks = 99;

    public readonly PlayerRuntimeController playerRtCtrl = ball;
    public readonly int trackIndex = ball.trackIndex;
    public readonly LevelInteractionLog interactions = new();

    private BallContactRecorder? _contactRecorder;

    public RigidBody ballRb => playerRtCtrl.ballRb;

    public List<PhysicsState> physicsStates => playerRtCtrl.physicsStates;

    public LineRenderer lineRenderer => playerRtCtrl.lineRenderer;

    public Dictionary<string, BeatIndicator> indicatorMap => playerRtCtrl.indicatorMap;

    /// <summary>The recorder on the present ball: choosing another look replaces the ball's whole object.</summary>
    public BallContactRecorder ContactRecorder =>
        _contactRecorder?.Object == ballRb.Object ? _contactRecorder : _contactRecorder = ballRb.Object.GetOrAdd<BallContactRecorder>();

    public bool HasRoomForFirstObject => playerRtCtrl.GetRemainingFrames() >= FirstFillerTicks;

    private static WorldEditorRefs Refs => WorldEditorRefs.I;

    private static WorldEditorController wec => Refs.worldEditorController;

    private static WorldRuntimeController wrc => WorldRuntimeRefs.I.worldRuntimeController;

    /// <summary>Gives a new ball its first state, or takes over a saved bake.</summary>
    public void Load()
    {
        if (physicsStates.Count == 0)
            PlaceAtStart();
        else
            AdoptSavedBake();

        lineRenderer.Color = Refs.ColorOfBall(trackIndex) with { A = 1f };
    }

    /// <summary>Appends the ball's present state to the bake.</summary>
    public void InsertCurrent()
    {
        physicsStates.Add(CaptureState());
        lineRenderer.Truncate(physicsStates.Count - 1);
        ExtendTrace();
    }

    /// <summary>Stores the ball's present state in a slot of the bake.</summary>
    public void ReplaceAt(int index)
    {
        physicsStates[index] = CaptureState();
        ExtendTrace();
        lineRenderer.SetPoint(index, physicsStates[index].position);
    }

    /// <summary>Puts one of the built-in first fillers at the ball, if there is time to ride it. Nothing is baked again.</summary>
    public void AddFirstObject()
    {
        if (!HasRoomForFirstObject || playerRtCtrl.StateAt(wrc.CurrentTick) is not { } state)
            return;

        // Of two balls, each sets off away from the other.
        var data = RecordJson.Read<FillerData>(
            Refs.playerEditorControllers.Length == 1 ? InitialFillerTemplates.Any
            : trackIndex == 0 ? InitialFillerTemplates.Right
            : InitialFillerTemplates.Left);
        data.tickIndex = wrc.CurrentTick + 1;

        var filler = (SplineTransformAnchor)ObjectInstantiator.InstantiateFiller(data.tickIndex, data.prefabIndex, playerRtCtrl, true);
        filler.Import(data, ballRb.Position);
        filler.SetConfigFromRefs();
        filler.UpdateForState(state);
        Refs.gizmoBeatListener.OnFiller(filler);
    }

    private static int TickOf(BeatItem item) => Ticks.FromTime(wrc.RealBeatTime(item));

    private PhysicsState CaptureState() =>
        new() { position = ballRb.Position, rotation = ballRb.Rotation, velocity = ballRb.Velocity, angularVelocity = ballRb.AngularVelocity };

    private void PlaceAtStart()
    {
        ballRb.Position = new Vector3(Refs.initialBallDistance * -trackIndex, 0f, 0f);
        ballRb.Velocity = wrc.levelData.perfectLoop ? new Vector3(0f, -1f, 0f) : new Vector3(0.1f, 0f, 0f);
        InsertCurrent();
    }

    /// <summary>The contact log is not saved, but loops are numbered by the beats in it: those that the bake has passed must be there.</summary>
    private void AdoptSavedBake()
    {
        var (items, lastTick) = (playerRtCtrl.BeatItems, physicsStates.Count - 1);
        interactions.RecordFrame(lastTick, []);
        for (var i = 0; i < items.Count; i++)
        {
            // Of several notes on one tick, the bake reaches only the last.
            if (TickOf(items[i]) is var tick and > 0 && tick <= lastTick && (i == items.Count - 1 || TickOf(items[i + 1]) != tick))
                interactions.MarkBeatReached(items[i].id, tick);
        }

        lastBeatWithIndicator = items.Count - 1;
    }

    private void ExtendTrace()
    {
        for (var tick = lineRenderer.Points.Count; tick < physicsStates.Count; tick++)
            lineRenderer.AddPoint(playerRtCtrl.StateAt(tick)?.position ?? lineRenderer.Points[^1]);
    }
}
