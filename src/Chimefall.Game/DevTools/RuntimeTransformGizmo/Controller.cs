/*
 * Runs the editor's selection, tools and camera. One gizmo per tool is made at the start, and only
 * the active one holds a target and is shown. A click goes to Select or HideAndClearTarget, and a
 * change of tool goes through OnToolChanged, which hands the target from the old gizmo to the new.
 * The dropdowns hold the chosen tool and orientation as enum values, and the keys change them as
 * well.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Input;
using Chimefall.Engine.Physics;
using Chimefall.Engine.Ui;

namespace Chimefall.Game.DevTools.RuntimeTransformGizmo;

/// <summary>A small scene editor: a click selects, W, E and R choose the gizmo, X its axes, and F brings the camera over.</summary>
public sealed partial class Controller : Component
{
    /// <summary>
    /// These fields must be filled before OnStart, which uses them all.
    /// </summary>
    [ValueRequired] public CameraController cameraController = null!;
    [ValueRequired] public Func<SceneObject> positionGizmoTemplate = null!;
    [ValueRequired] public Func<SceneObject> rotationGizmoTemplate = null!;
    [ValueRequired] public Func<SceneObject> scaleGizmoTemplate = null!;
    [ValueRequired] public Widget panel = null!;
    [ValueRequired] public Dropdown oritentationDropdown = null!;
    [ValueRequired] public Dropdown toolDropdown = null!;

    private readonly Dictionary<GizmoTool, TransformGizmo> _gizmoTools = [];
    private Camera _cam = null!;
    private TransformGizmo _activeGizmo = null!;

    public enum GizmoTool
    {
        POSITION,
        ROTATION,
        SCALE,
    }

    public TransformGizmo GetActiveGizmo() => _gizmoTools[(GizmoTool)toolDropdown.Value];

    /// <summary>
    /// The target is set first because the panel reads it back from the gizmo. The orientation is
    /// applied at each selection, as every gizmo has its own IsLocal.
    /// </summary>
    public void Select(SceneObject target)
    {
        _activeGizmo.Target = target;
        SetAxisOrientatin((AxisOrientation)oritentationDropdown.Value);
        OnTargetTransformChanged(_activeGizmo);
        panel.Active = _activeGizmo.Object.Active = true;
    }

    public void SetTool(GizmoTool tool)
    {
        // The dropdown is set silently and the handler called by hand, so the change is handled
        // once.
        toolDropdown.SetWithoutNotify((int)tool);
        OnToolChanged((int)tool);
    }

    protected override void OnStart()
    {
        App.TargetFrameRate = 60;
        // The camera comes first, since InitGizmo passes it on to each gizmo. An active gizmo must
        // exist before HideAndClearTarget, which touches it.
        cameraController.Init(_cam = Camera.Main!);
        _activeGizmo = InitGizmo(GizmoTool.POSITION, positionGizmoTemplate);
        InitGizmo(GizmoTool.ROTATION, rotationGizmoTemplate);
        InitGizmo(GizmoTool.SCALE, scaleGizmoTemplate);
        InitInspector();
        InitDropdowns();
        HideAndClearTarget();
    }

    protected override void OnFrame()
    {
        // Over the UI the camera's easing pauses too, as it is part of ListenInputs.
        if (Mouse.IsOverUi)
            return;

        cameraController.ListenInputs();

        // A press that closed a dropdown's list was the UI's, though the list is gone by now.
        if (Mouse.WentDown() && !Fingers.All.Any(finger => finger.StartedOverUi))
            HandleSelectionInput();
        if (Keyboard.WentDown(Key.W))
            SetTool(GizmoTool.POSITION);
        if (Keyboard.WentDown(Key.E))
            SetTool(GizmoTool.ROTATION);
        if (Keyboard.WentDown(Key.R))
            SetTool(GizmoTool.SCALE);
        if (Keyboard.WentDown(Key.X))
            NextOrientation();
        if (Keyboard.WentDown(Key.F))
            FocusTarget();
    }

    private TransformGizmo InitGizmo(GizmoTool tool, Func<SceneObject> template)
    {
        // Added inactive, so that a gizmo stays hidden until something is selected.
        var gizmo = _gizmoTools[tool] = Object.AddChild(template().Inactive()).Require<TransformGizmo>();
        gizmo.Init(_cam);
        gizmo.OnInteracted += OnTargetTransformChanged;
        return gizmo;
    }

    private void InitDropdowns()
    {
        toolDropdown.Options = Enum.GetNames<GizmoTool>();
        toolDropdown.Changed += OnToolChanged;
        oritentationDropdown.Options = Enum.GetNames<AxisOrientation>();
        // Only the dropdown changes here; Select later passes the value to the gizmo.
        oritentationDropdown.SetWithoutNotify((int)AxisOrientation.WORLD);
        oritentationDropdown.Changed += index => SetAxisOrientatin((AxisOrientation)index);
    }

    private void HandleSelectionInput()
    {
        var ray = _cam.ScreenToRay(Mouse.Position);
        // Handles are tested before the scene, so that grabbing one neither selects an object
        // behind it nor clears the selection.
        if (TransformGizmo.CheckHandle(ray) is not null)
            return;

        // A click that hits no collider deselects.
        if (PhysicsWorld.Main.Raycast(ray) is { } hit)
            Select(hit.Collider.Object);
        else
            HideAndClearTarget();
    }

    private void HideAndClearTarget()
    {
        panel.Active = _activeGizmo.Object.Active = false;
        _activeGizmo.Target = null;
    }

    private void OnToolChanged(int index)
    {
        // Read before it is cleared, or the selection would be lost. With nothing selected, the
        // new gizmo becomes active but stays hidden.
        var target = _activeGizmo.Target;
        _activeGizmo.Object.Active = false;
        _activeGizmo.Target = null;
        _activeGizmo = _gizmoTools[(GizmoTool)index];
        if (target is not null)
            Select(target);
    }

    /// <summary>
    /// Set with notification, so that the Changed handler passes the new orientation to the gizmo.
    /// </summary>
    private void NextOrientation() => oritentationDropdown.Value = (int)((AxisOrientation)oritentationDropdown.Value).Next();

    private void SetAxisOrientatin(AxisOrientation orientation) => _activeGizmo.IsLocal = orientation == AxisOrientation.LOCAL;

    /// <summary>
    /// Moves only the camera's goal; the rig glides there over the next frames.
    /// </summary>
    private void FocusTarget()
    {
        if (_activeGizmo.Target is { } target)
            cameraController.SetTarget(target.Position);
    }
}
