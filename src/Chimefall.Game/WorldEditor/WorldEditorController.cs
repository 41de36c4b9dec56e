using Chimefall.Engine.Physics;
using Chimefall.Game.WorldEditor.Screen;

namespace Chimefall.Game.WorldEditor;

/// <summary>Turns the clock's forward steps into the balls' bakes, and carries out what the editor's screen asks for.</summary>
public sealed partial class WorldEditorController : Component
{
    /// <summary>By beat id. Carries the ball's state a tick before the beat.</summary>
    public readonly KeyedEvent<string, Action<BeatItem, PhysicsState>> onBeforeCreateBeat = new();

    /// <summary>By beat id. Carries the ball's states before and at the beat.</summary>
    public readonly KeyedEvent<string, Action<BeatItem, BeatIndicator, PhysicsState, PhysicsState>> onAfterCreateBeat = new();

    public readonly KeyedEvent<string, Action<BeatItem>> onDeleteBeat = new();

    /// <summary>Carries the tick, the track and the ball's state a tick before.</summary>
    public readonly KeyedEvent<(int Tick, int Track), Action<int, int, PhysicsState>> onBeforeCreateTick = new();

    public readonly KeyedEvent<(int Tick, int Track), Action<int, int, PhysicsState, PhysicsState>> onAfterCreateTick = new();

    public readonly KeyedEvent<(int Tick, int Track), Action<int, int>> onDeleteTick = new();

    /// <summary>The layers on which a beat's indicator can lie.</summary>
    public int hitLayerMask = PhysicsWorld.AllLayers;

    /// <summary>How far above the surface that indicator floats.</summary>
    public float contactOffset = 0.02f;

    /// <summary>Physics steps to a tick.</summary>
    public int physicsSteps = 4;

    /// <summary>A ball slower than this for two ticks is stuck.</summary>
    public float minSpeedForStuck = 0.0001f;

    private WorldRuntimeController wrc = null!;

    /// <summary>The balls' controllers have been made and loaded.</summary>
    public event Action? onLoad;

    /// <summary><see cref="IsComplete"/> or <see cref="CompletionText"/> has changed.</summary>
    public event Action? onCompletionChange;

    public static WorldEditorRefs Refs => WorldEditorRefs.I;

    public static UserWorldRefs URefs => UserWorldRefs.I;

    public float MaxCalculatedTime => wrc.MaxCalculatedTime;

    /// <summary>
    /// Every ball is baked to the level's end, and none still waits for its track while another has one: the world can be previewed
    /// and published, not just saved as a draft.
    /// </summary>
    public bool IsComplete { get; private set; }

    public int CompletionPercent { get; private set; }

    /// <summary>The number, from 1, of a ball whose track is still to be made while another's is made; 0 where there is none.</summary>
    public int BallWithoutTrack { get; private set; }

    public string CompletionText => BallWithoutTrack == 0
        ? Loc.GetFormat("percent_completed", CompletionPercent)
        : Loc.GetFormat("percent_completed_no_track", CompletionPercent, BallWithoutTrack);

    private static WorldEditorScreen Ui => Refs.screen ?? throw new InvalidOperationException("The editor has no screen.");

    private static PlayerRuntimeController[] Balls => WorldRuntimeRefs.I.playerRuntimeControllers;

    public void HandleLoad()
    {
        InstantiatePlayerEditorControllers();
        foreach (var ball in Refs.playerEditorControllers)
            ball.Load();
        UpdateSaveButton();
        onLoad?.Invoke();
    }

    /// <summary>Bakes the tick that the clock has just moved to, for every ball that lacks it.</summary>
    public void BeforeStepForward(int[] oldBeatIndices)
    {
        var balls = Refs.playerEditorControllers;
        for (var i = 0; i < balls.Length; i++)
            balls[i].BeforeSimulate(oldBeatIndices[i]);

        for (var step = 0; step < physicsSteps; step++)
            PhysicsWorld.Main.Step(Ticks.Duration / physicsSteps);

        for (var i = 0; i < balls.Length; i++)
            balls[i].AfterSimulate(oldBeatIndices[i]);
        UpdateSaveButton();
    }

    /// <summary>Works out how much of the level is baked, and tells the screen when that has changed.</summary>
    public void UpdateSaveButton()
    {
        var (baked, duration, (waiting, made)) = (MaxCalculatedTime, wrc.PlayableDuration, BallsMade());
        var now = (waiting == 0 && duration <= baked + Ticks.Tolerance, PercentBaked(baked * made, duration), waiting);
        if (now == (IsComplete, CompletionPercent, BallWithoutTrack))
            return;

        (IsComplete, CompletionPercent, BallWithoutTrack) = now;
        onCompletionChange?.Invoke();
    }

    /// <summary>The share of the level that is baked, in whole percent. A half goes up, as in a number written to no decimals.</summary>
    public static int PercentBaked(float baked, float duration) =>
        (int)MathF.Round(Scalar.InverseLerp(0f, duration, baked) * 100f, MidpointRounding.AwayFromZero);

    protected override void OnEnable()
    {
        wrc = WorldRuntimeRefs.I.worldRuntimeController;
        wrc.onBeforeStepForward += BeforeStepForward;
        if (!wrc.Loaded)
        {
            wrc.onLoadLevel += HandleLoad;
            wrc.onLoadWorld += HandleLoadWorld;
        }
        else if (Refs.playerEditorControllers.Length == 0)
        {
            HandleLoad();
            HandleLoadWorld();
        }
    }

    protected override void OnDisable()
    {
        wrc.onBeforeStepForward -= BeforeStepForward;
        wrc.onLoadLevel -= HandleLoad;
        wrc.onLoadWorld -= HandleLoadWorld;
        foreach (var action in actionTokenMap.Keys.ToArray())
            ClearThrottle(action);
    }

    private static void InstantiatePlayerEditorControllers()
    {
        var controllers = Array.ConvertAll(Balls, ball => new PlayerEditorController(ball));
        foreach (var controller in controllers)
            Refs.playerEditorControllerParent.AddChild(new SceneObject($"PlayerEditorController{controller.trackIndex}").With(controller));
        Refs.SetPlayerEditorControllers(controllers);
    }
}
