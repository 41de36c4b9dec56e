using Chimefall.Engine.Graphics;
using Chimefall.Engine.Input;
using Chimefall.Engine.Physics;

namespace Chimefall.Game.DevTools.RuntimeTransformGizmo;

/// <summary>Handles round a target that keep one size on screen, and change the target while the left button drags one.</summary>
public abstract class TransformGizmo : Component
{
    public const float PRECISION_THRESHOLD = 0.001f;

    /// <summary>The distance from the camera at which a gizmo has its natural size.</summary>
    public const float GIZMO_VISUAL_DISTANCE = 10f;

    [ValueRequired] public Material selectedMaterial = null!;
    [ValueRequired] public Material shadowMaterial = null!;
    [ValueRequired] public AxisHandle handle_X = null!;
    [ValueRequired] public AxisHandle handle_Y = null!;
    [ValueRequired] public AxisHandle handle_Z = null!;

    private AxisHandle? _draggingHandle;
    private AxisHandle? _hoveringHandle;

    public event Action<TransformGizmo>? OnInteractionStarted;
    public event Action<TransformGizmo>? OnInteracted;
    public event Action<TransformGizmo>? OnInteractionEnded;

    public SceneObject? Target { get; set; }

    /// <summary>The handles follow the target's own axes rather than the world's.</summary>
    public bool IsLocal { get; set; }

    public Camera? Cam { get; private set; }

    protected Ray MouseRay => Cam!.ScreenToRay(Mouse.Position);

    private AxisHandle[] AxisHandles => [handle_X, handle_Y, handle_Z];

    /// <summary>How far along one ray its point nearest to another lies; 0 when they are nearly parallel.</summary>
    public static float ClosestPointOnRay(Ray ray, Ray other)
    {
        var (alignment, apart) = (ray.Direction.Dot(other.Direction), ray.Origin - other.Origin);
        var divisor = alignment * alignment - 1f;
        return MathF.Abs(divisor) < PRECISION_THRESHOLD ? 0f : (ray.Direction.Dot(apart) - alignment * other.Direction.Dot(apart)) / divisor;
    }

    /// <summary>The first handle of any gizmo along a ray, whatever lies before it.</summary>
    public static AxisHandle? CheckHandle(Ray ray) =>
        PhysicsWorld.Main.RaycastAll(ray).Select(hit => hit.Collider.Object.GetInParents<AxisHandle>()).FirstOrDefault(handle => handle is not null);

    public virtual void Init(Camera cam)
    {
        Cam = cam;
        handle_X.Init(Vector3.UnitX);
        handle_Y.Init(Vector3.UnitY);
        handle_Z.Init(Vector3.UnitZ);
    }

    protected abstract void InteractStart(Vector3 axis);

    protected abstract void Interact();

    protected virtual void InteractEnd() { }

    // The world rotation, which is what a drag follows: under a turned parent the local one points elsewhere.
    protected virtual void SetRotationByAxisOrientation() => Object.Rotation = IsLocal ? Target!.Rotation : Quaternion.Identity;

    protected override void OnStart()
    {
        if (Cam is null && Camera.Main is { } main)
            Init(main);
    }

    protected override void OnLateFrame()
    {
        if (Target is not { IsAlive: true } target || Cam is null)
            return;

        var hover = Mouse.IsOverUi ? null : CheckHandle(MouseRay);
        HandleDragEvents(hover);
        HandleHoverEvents(hover);

        Object.Position = target.Position;
        SetRotationByAxisOrientation();
        Object.LocalScale = new Vector3(Cam.Object.Position.DistanceTo(Object.Position) / GIZMO_VISUAL_DISTANCE);
    }

    // A key can switch the tool in mid-drag; the release would then never be heard.
    protected override void OnDisable()
    {
        if (_draggingHandle is not null)
            OnDraggEnded();
    }

    private void HandleDragEvents(AxisHandle? hover)
    {
        if (_draggingHandle is not null && Mouse.IsHeld())
            OnDragged();
        if (hover is not null && Mouse.WentDown())
            OnDraggStarted(hover);
        if (_draggingHandle is not null && Mouse.WentUp())
            OnDraggEnded();
    }

    private void HandleHoverEvents(AxisHandle? hover)
    {
        if (_hoveringHandle is { } old && old != hover && _draggingHandle is null)
            OnExit(old);
        if (hover is not null && _hoveringHandle is null)
            OnEntered(hover);
    }

    private void OnDraggStarted(AxisHandle handle)
    {
        _draggingHandle = handle;
        InteractStart(handle.Axis);
        OnInteractionStarted?.Invoke(this);
        foreach (var other in AxisHandles)
            other.Renderer.Material = shadowMaterial;
        handle.Renderer.Material = selectedMaterial;
    }

    private void OnDragged()
    {
        Interact();
        OnInteracted?.Invoke(this);
    }

    private void OnDraggEnded()
    {
        _draggingHandle = null;
        foreach (var handle in AxisHandles)
            handle.Renderer.Material = handle.DefaultMaterial;
        _hoveringHandle?.Renderer.Material = selectedMaterial;
        InteractEnd();
        OnInteractionEnded?.Invoke(this);
    }

    private void OnEntered(AxisHandle handle) => (_hoveringHandle, handle.Renderer.Material) = (handle, selectedMaterial);

    private void OnExit(AxisHandle handle) => (_hoveringHandle, handle.Renderer.Material) = (null, handle.DefaultMaterial);
}
