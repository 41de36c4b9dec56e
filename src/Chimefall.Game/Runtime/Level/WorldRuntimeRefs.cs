using Chimefall.Engine.Graphics;
using Chimefall.Engine.Ui;
using Chimefall.Game.Menus.Naming;
using Chimefall.Game.Play.Video;

namespace Chimefall.Game.Runtime.Level;

/// <summary>The world scene's objects, tuning values and current look. It must be created before anything else in the scene.</summary>
public sealed class WorldRuntimeRefs : Component
{
    public const float FixedDeltaTime = Ticks.Duration;

    /// <summary>From a camera's follow offset along z to the smallest radius that it frames.</summary>
    public const float DistanceToSizeRatio = -0.36f;

    public const string OnboardingGroupId = "0-onboarding";

    [ValueRequired] public UnifiedAudioSource music = null!;
    [ValueRequired] public WorldRuntimeController worldRuntimeController = null!;
    [ValueRequired] public RuntimeStateController runtimeStateController = null!;
    [ValueRequired] public PreviewStateController previewStateController = null!;
    [ValueRequired] public HostRuntimeStateController hostRuntimeStateController = null!;
    [ValueRequired] public GameStateController gameStateController = null!;
    [ValueRequired] public MultiBallTargetGroupController multiBallTargetGroupController = null!;
    [ValueRequired] public TickTriggerManager tickTriggerManager = null!;
    [ValueRequired] public PlayerRefs playerRefs = null!;
    [ValueRequired] public GameplayScoreController scoreController = null!;
    [ValueRequired] public WallPooler wallPooler = null!;
    [ValueRequired] public Camera mainCamera = null!;
    [ValueRequired] public SceneObject virtualCameraParent = null!;
    [ValueRequired] public Light dayLight = null!;
    [ValueRequired] public Light eveningLight = null!;

    /// <summary>Builds the controller of the ball with the given track index.</summary>
    [ValueRequired] public Func<int, SceneObject> playerRuntimePrefab = null!;

    [ValueRequired] public Func<Widget> controlsMenuPrefab = null!;
    [ValueRequired] public Widget backButton = null!;

    /// <summary>The start menu's way out wherever <see cref="backButton"/> is hidden.</summary>
    [ValueRequired] public Widget homeButton = null!;

    [ValueRequired] public Widget startPlayMenu = null!;
    [ValueRequired] public Widget buttonContainer = null!;
    [ValueRequired] public Widget songDataPanel = null!;
    [ValueRequired] public Widget skipContainer = null!;
    [ValueRequired] public Toggle autoplayButtonToggle = null!;
    [ValueRequired] public Toggle practiceButtonToggle = null!;

    /// <summary>The ring that shows how far an autoplay has got.</summary>
    [ValueRequired] public ProgressBar recordingImage = null!;

    // The popups of hits and misses.
    [ValueRequired] public Func<Widget> earlyPrefab = null!, latePrefab = null!, goodPrefab = null!;
    [ValueRequired] public Func<Widget> perfectPrefab = null!, exactPrefab = null!, failPrefab = null!;

    [ValueRequired] public UsernameCanvasController usernameCanvasController = null!;
    [ValueRequired] public PostProcessController postProcessController = null!;
    [ValueRequired] public RecordCanvasController recordCanvasController = null!;
    [ValueRequired] public VideoCapture captureFromTexture = null!;
    [ValueRequired] public Widget stopRecordingCG = null!;
    [ValueRequired] public Widget renderPreviewContainer = null!;
    [ValueRequired] public Picture renderPreviewImage = null!;

    /// <summary>What the main camera draws into while a video is made.</summary>
    public RenderTexture? renderTexture;

    public readonly List<VirtualCamera> virtualCameras = [];

    /// <summary>Recordings carry no watermark.</summary>
    public bool removeWatermark;

    // The world's look, written by the setters of the world runtime controller.
    public EnvironmentPreset environmentPreset;
    public float lightIntensity = 1f;
    public int skyboxIndex;
    public bool backlights = true;
    public int vfxIndex;
    public float playSpeed = 1f;
    public int motionAverageFrames = 60;
    public float zoomDamping = 4f;

    static WorldRuntimeRefs() => Stage.ResetAfterEveryRun(() => Autoplay = PerfectLoopMessageShown = false);

    public static WorldRuntimeRefs I => Singleton<WorldRuntimeRefs>.Instance;

    /// <summary>Null outside the world scene.</summary>
    public static WorldRuntimeRefs? OrNull => Singleton<WorldRuntimeRefs>.OrNull;

    /// <summary>Levels play themselves. It holds through scene changes, until the game is closed, but not in a puzzle.</summary>
    public static bool Autoplay { get => field && !IsPuzzle; set; }

    /// <summary>The world editor has shown its notice about perfect loops.</summary>
    public static bool PerfectLoopMessageShown { get; set; }

    /// <summary>True when the level is played, false in the world editor.</summary>
    public static bool Runtime => SceneController.I.runtime;

    /// <summary>The level is played by putting its bars back, not by tapping.</summary>
    public static bool IsPuzzle => Runtime && SceneController.I.ActiveSceneDetails is { isPuzzle: true };

    /// <summary>Practice: only the notes on the song's bar lines are tapped.</summary>
    public static bool EasyMode => UserSettings.I.easyMode;

    /// <summary>What <see cref="onboarding"/> will be, for those who build the scene.</summary>
    public static bool IsOnboardingLevel => SceneController.I.ActiveSceneDetails?.levelGroup?.id == OnboardingGroupId;

    /// <summary>In track order.</summary>
    public PlayerRuntimeController[] playerRuntimeControllers { get; private set; } = [];

    /// <summary>The level is the tutorial of a first run.</summary>
    public bool onboarding { get; private set; }

    // The timing windows, in seconds on either side of a note.
    public float goodDuration { get; private set; }
    public float perfectDuration { get; private set; }
    public float exactDuration { get; private set; }

    public void SetPlayerRuntimeControllers(PlayerRuntimeController[] balls) => playerRuntimeControllers = balls;

    protected override void OnCreate()
    {
        Singleton<WorldRuntimeRefs>.Publish(this);
        goodDuration = (float)RemoteConfig.GOOD_DURATION;
        perfectDuration = (float)RemoteConfig.PERFECT_DURATION;
        exactDuration = (float)RemoteConfig.EXACT_DURATION;
        onboarding = IsOnboardingLevel;
        removeWatermark = UserSettings.I.removeWatermark;
        App.TargetFrameRate = 60;

        runtimeStateController.State = Runtime ? RuntimeState.Runtime : RuntimeState.Editor;
        previewStateController.State = Autoplay ? PreviewState.Preview : PreviewState.Default;
        gameStateController.State = Runtime ? GameState.GameStart : GameState.None;

        startPlayMenu.Active = buttonContainer.Active = songDataPanel.Active = !onboarding;
        skipContainer.Active = onboarding;
        autoplayButtonToggle.SetWithoutNotify(Autoplay);
        practiceButtonToggle.SetWithoutNotify(EasyMode);
    }
}
