using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Graphics;

/// <summary>
/// A place from which the <see cref="CameraBrain"/> may film. The enabled one of highest priority, and the latest of those,
/// is live.
/// </summary>
public sealed class VirtualCamera : Component
{
    /// <summary>The enabled ones, in the order in which they were enabled.</summary>
    public static IReadOnlyList<VirtualCamera> All => RenderScene.Current.VirtualCameraList;

    public int Priority { get; set; } = 10;

    /// <summary>Vertical, in degrees. <see cref="Framing"/> holds over it but leaves it as it is.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.01f;
    public float Far { get; set; } = 20f;

    /// <summary>Null keeps the camera where its object is.</summary>
    public SceneObject? Follow { get; set; }

    /// <summary>From what is followed to the camera, in world space.</summary>
    public Vector3 FollowOffset { get; set; }

    /// <summary>Null keeps the camera turned as its object is.</summary>
    public SceneObject? LookAt { get; set; }

    /// <summary>From what is looked at to the point in the middle of the frame, in world space.</summary>
    public Vector3 TrackedObjectOffset { get; set; }

    /// <summary>Counts when <see cref="LookAt"/> carries a <see cref="TargetGroup"/>.</summary>
    public GroupFraming? Framing { get; set; }

    /// <summary>Moves the object to where its targets now ask for it.</summary>
    public Shot Aim(float aspect)
    {
        if (Follow is { IsAlive: true })
        {
            Follow.Get<TargetGroup>()?.Update();
            Object.Position = Follow.Position + FollowOffset;
        }

        var fieldOfView = FieldOfView;
        if (LookAt is { IsAlive: true })
        {
            var group = LookAt.Get<TargetGroup>();
            group?.Update();
            Object.Rotation = Quaternion.LookRotation(LookAt.Position + TrackedObjectOffset - Object.Position);
            if (group is not null && Framing is not null)
                fieldOfView = Framing.FieldOfViewFor(group.Radius, Object.Position.DistanceTo(LookAt.Position), aspect);
        }

        return new Shot(Object.Position, Object.Rotation, fieldOfView, Near, Far);
    }

    protected override void OnEnable() => RenderScene.Current.VirtualCameraList.Add(this);

    protected override void OnDisable() => RenderScene.Current.VirtualCameraList.Remove(this);
}
