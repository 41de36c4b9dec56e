using Chimefall.Engine.Graphics;
using Chimefall.Engine.Physics;
using Chimefall.Engine.Splines;

namespace Chimefall.Game.Runtime.Anchors;

/// <summary>Anything that a level places for a ball. It poses itself from a state of that ball whenever the bake reaches it.</summary>
public partial class TransformAnchor : Component
{
    public Collider? mainCollider;

    /// <summary>An update leaves the pose alone.</summary>
    public bool disabledAutoUpdate;

    /// <summary>An update moves the anchor but does not turn it.</summary>
    public bool disabledAutoRotate;

    /// <summary>The part that is tilted: a bar's key, a filler's track.</summary>
    public SceneObject? childTransform;

    /// <summary>The parts whose world poses are saved, by position.</summary>
    public SceneObject?[] childTransforms = [];

    public SplineMesh?[] childMeshScales = [];

    /// <summary>Tilt the child again on every update.</summary>
    public bool updateChildRotation;

    /// <summary>Ask <see cref="GetUpVector"/> for every tilt instead of keeping <see cref="upVector"/>.</summary>
    public bool autoChildRotation;

    public Vector3 upVector = Vector3.Up;
    public int prefabIndex;
    public int trackIndex;
    public Outline? outlinable;

    /// <summary>This is its ball's current item in the editor.</summary>
    public bool isActivated;

    private bool reactivationPending;

    public event Action<Quaternion>? onRotationUpdate;

    /// <summary>Carries the child's world rotation, then the anchor's.</summary>
    public event Action<Quaternion, Quaternion>? onChildRotationUpdate;

    protected PlayerRuntimeController Ball => WorldRuntimeRefs.I.playerRuntimeControllers[trackIndex];

    /// <summary>Null in gameplay, where nothing is baked.</summary>
    protected static WorldEditorController? Editor => WorldEditorRefs.OrNull?.worldEditorController;

    public virtual void UpdateForState(PhysicsState prevState)
    {
        SetCollider(true);
        ReactivateIfNeeded();
        if (disabledAutoUpdate)
            return;

        UpdatePosition(prevState);
        if (disabledAutoRotate)
            return;

        UpdateRotation(prevState);
        if (updateChildRotation)
            UpdateChildRotation(prevState);
        else
            AnnounceChildRotation();
    }

    public virtual void SetCollider(bool enabled) => mainCollider?.Enabled = enabled;

    /// <summary>Where the ball will be one tick on.</summary>
    public virtual Vector3 GetPosition(PhysicsState state) => state.position + state.velocity * Ticks.Duration;

    /// <summary>Up points against the ball's motion, and forward to the upper side of its path.</summary>
    public virtual Quaternion GetRotation(PhysicsState state)
    {
        var direction = state.velocity.Normalized;
        var side = direction.X > 0f ? Vector3.Back : Vector3.Forward;
        return Quaternion.LookRotation(direction.Cross(side), -direction);
    }

    public virtual Vector3 GetUpVector(PhysicsState prevState) => upVector;

    public virtual void OnActivate()
    {
        if (outlinable is not null)
        {
            var colors = WorldEditorRefs.I.playerColors;
            outlinable.Color = colors[trackIndex % colors.Length];
            outlinable.Enabled = true;
        }

        isActivated = true;
    }

    public virtual void OnDeactivate()
    {
        outlinable?.Enabled = false;
        isActivated = false;
    }

    public void Reactivate()
    {
        OnDeactivate();
        OnActivate();
    }

    /// <summary>Lets the gizmos follow a new pose, a frame from now. A puzzle's bars keep the gizmos that they were given.</summary>
    public void ReactivateIfNeeded()
    {
        if (isActivated && !reactivationPending && !WorldRuntimeRefs.Runtime)
            ReactivateNextFrame().Forget();
    }

    public void UpdatePosition(PhysicsState state) => Object.Position = GetPosition(state);

    public void UpdateRotation(PhysicsState state)
    {
        var rotation = GetRotation(state);
        Object.Rotation = rotation;
        onRotationUpdate?.Invoke(rotation);
    }

    /// <summary>Turns the child's up axis to the up vector. In gameplay the saved tilt stands.</summary>
    public void UpdateChildRotation(PhysicsState prevState)
    {
        if (childTransform is not { } child)
        {
            Log.Error("Child transform is null");
            return;
        }

        if (!WorldRuntimeRefs.Runtime)
        {
            if (autoChildRotation)
                upVector = GetUpVector(prevState);

            var facingUp = Quaternion.LookRotation(upVector, -Object.Forward);
            child.Rotation = Quaternion.AngleAxis(90f, facingUp * Vector3.Right).Times(facingUp);
            PlaceChild(child);
        }

        AnnounceChildRotation();
    }

    protected override void OnCreate()
    {
        if (Object.GetInParents<PlayerRuntimeController>() is { } ball)
            trackIndex = ball.trackIndex;
        else
            Log.Error($"PlayerRuntimeController for {Name} is null");
    }

    /// <summary>Sets where the tilted child stands, once it is turned; it stays where it is unless a kind of anchor says otherwise.</summary>
    protected virtual void PlaceChild(SceneObject child)
    {
    }

    protected void AnnounceChildRotation() => onChildRotationUpdate?.Invoke((childTransform ?? Object).Rotation, Object.Rotation);

    private async Task ReactivateNextFrame()
    {
        reactivationPending = true;
        await NextFrame();
        reactivationPending = false;
        if (isActivated)
            Reactivate();
    }
}
