using Chimefall.Engine.Graphics;
using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;
using Chimefall.Game.Generation.Models;
using Chimefall.Game.Generation.Tilt;
using Chimefall.Game.Generation.Tools;
using Chimefall.Game.WorldEditor.Screen;

namespace Chimefall.Game.WorldEditor;

/// <summary>The world editor's parts and tuning values. It exists while a world is edited or solved as a puzzle, and not in plain play.</summary>
public sealed class WorldEditorRefs : Component
{
    private const int ToastMilliseconds = 2000;

    [ValueRequired] public SceneObject playerEditorControllerParent = null!;
    [ValueRequired] public WorldEditorController worldEditorController = null!;
    [ValueRequired] public GizmoBeatListener gizmoBeatListener = null!;

    /// <summary>Holds the free camera's drag still while Shift is held or a model is being edited.</summary>
    [ValueRequired] public DragCameraDisabler dragCameraDisabler = null!;

    [ValueRequired] public Func<SceneObject> translateGizmo = GizmoTemplates.Translate;
    [ValueRequired] public Func<SceneObject> rotateGizmo = GizmoTemplates.Rotate;
    [ValueRequired] public Func<SceneObject> rotateSimpleGizmo = GizmoTemplates.RotateSimple;
    [ValueRequired] public Func<SceneObject> moveGizmo = GizmoTemplates.Move;
    [ValueRequired] public Func<SceneObject> moveHorizontalGizmo = GizmoTemplates.MoveHorizontal;
    [ValueRequired] public Func<SceneObject> switchGizmo = GizmoTemplates.Switch;
    [ValueRequired] public Func<SceneObject> portalMoveGizmo = GizmoTemplates.PortalMove;

    /// <summary>Null in a puzzle.</summary>
    [ValueOptional] public WorldEditorScreen? screen;

    /// <summary>Where a generation run shows its progress, and the button that stops it. A puzzle has neither.</summary>
    [ValueOptional] public Label? aiGenStatusText;
    [ValueOptional] public Button? aiGenStop;

    /// <summary>Of each ball's trace and outlines.</summary>
    public Color[] playerColors = [Color.Hex(0xFFB547), Color.Hex(0x4FD1C5)];

    /// <summary>Each ball starts this far to the left of the one before.</summary>
    public float initialBallDistance = 0.6f;

    /// <summary>The ticks that must be left before a ball's next beat for a filler to be added.</summary>
    public int minFramesBeforeBeat = 10;

    /// <summary>Carries the new active ball, then the old.</summary>
    public event Action<PlayerEditorController, PlayerEditorController>? onActivePlayerChange;

    public static WorldEditorRefs I => Singleton<WorldEditorRefs>.Instance;

    public static WorldEditorRefs? OrNull => Singleton<WorldEditorRefs>.OrNull;

    /// <summary>One for each ball; empty until the level is loaded.</summary>
    public PlayerEditorController[] playerEditorControllers { get; private set; } = [];

    public int activePlayerEditorControllerIndex { get; private set; }

    /// <summary>Null until the level is loaded.</summary>
    public PlayerEditorController? activePlayerEditorController
    {
        get
        {
            if (playerEditorControllers.Length > 0)
                return playerEditorControllers[activePlayerEditorControllerIndex];

            AnalyticsController.LogCustomError("Player editor controllers not set");
            return null;
        }
    }

    public bool OffersBallSelector => playerEditorControllers.Length == 2;

    /// <summary>The learned tilt model, loaded on first use.</summary>
    public DenseNetwork Worker => field ??= ParityProbe.MdnProbe(TiltModelNative.Network);

    public Color ColorOfBall(int trackIndex) => playerColors[trackIndex % playerColors.Length];

    public void SetPlayerEditorControllers(PlayerEditorController[] controllers)
    {
        playerEditorControllers = controllers;
        if (!OffersBallSelector || WorldRuntimeRefs.Runtime)
            return;
        ShowOutline(controllers[activePlayerEditorControllerIndex], true);
        foreach (var ball in controllers)
            ball.playerRtCtrl.OnBallChanged += _ => ShowOutline(ball, ball == activePlayerEditorController);
    }

    public void SetActivePlayerEditorController(int index)
    {
        if (index == activePlayerEditorControllerIndex)
            return;

        if (index < 0 || index >= playerEditorControllers.Length)
        {
            Log.Error("Invalid player index");
            GlobalRefs.I.ShowToast(Loc.Get("invalid_player_number"), GlobalMessageType.Info, ToastMilliseconds);
            return;
        }

        var (next, previous) = (playerEditorControllers[index], playerEditorControllers[activePlayerEditorControllerIndex]);
        ShowOutline(previous, false);
        activePlayerEditorControllerIndex = index;
        onActivePlayerChange?.Invoke(next, previous);
        ShowOutline(next, true);
    }

    protected override void OnCreate() => Singleton<WorldEditorRefs>.Publish(this);

    private static void ShowOutline(PlayerEditorController ball, bool shown) => ball.ballRb.Object.Get<Outline>()?.Enabled = shown;
}
