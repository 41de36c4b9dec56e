namespace Chimefall.Game.WorldEditor.Bake;

// A ball that has entered a portal leaves the physics: it sinks into the wall, follows the other ball there, and comes out again.
public sealed partial class PlayerEditorController
{
    /// <summary>How much of the way from the other ball to its exit a ball has come just before it emerges.</summary>
    private const float ExitApproach = 0.3f;

    private PortalTransformAnchor? CurrentPortal => Refs.gizmoBeatListener.CurrentItemForTrack(trackIndex) as PortalTransformAnchor;

    /// <summary>In a level with one ball, the ball itself.</summary>
    private Vector3 OtherBallPosition => WorldRuntimeRefs.I.playerRuntimeControllers is { Length: > 1 } balls
        ? balls[trackIndex == 0 ? 1 : 0].ballRb.Position
        : ballRb.Position;

    /// <param name="includeOutTransition">Whether a ball that is still emerging from an exit counts.</param>
    public bool IsInPortal(bool includeOutTransition) => CurrentPortal switch
    {
        PortalInTransformAnchor => true,
        PortalOutTransformAnchor exit => includeOutTransition && SecondsSince(exit) < exit.animationDuration,
        _ => false,
    };

    /// <summary>Puts the ball on the path of the portal that it is passing, if any.</summary>
    public void CheckForPortalOverride()
    {
        if (CurrentPortal is PortalInTransformAnchor entry)
            FollowEntry(entry, SecondsSince(entry));
        else if (CurrentPortal is PortalOutTransformAnchor exit)
            FollowExit(exit, SecondsSince(exit));
    }

    private static float SecondsSince(PortalTransformAnchor portal) => wrc.currentTime - Ticks.ToTime(portal.tickIndex);

    private static Vector3 MouthOf(PortalTransformAnchor portal) => (portal.childTransform ?? portal.Object).Position;

    private void FollowEntry(PortalTransformAnchor entry, float age)
    {
        if (age < 0f)
            return;

        ballRb.Position = age < entry.animationDuration
            ? MouthOf(entry).XY.WithZ(age / entry.animationDuration * entry.endZ)
            : ballRb.Position.LerpTo(OtherBallPosition.XY.WithZ(entry.endZ), age - entry.animationDuration);
    }

    private void FollowExit(PortalTransformAnchor exit, float age)
    {
        if (age >= exit.animationDuration)
        {
            ballRb.Position = ballRb.Position.XY.WithZ(0f);
            return;
        }

        ballRb.Position = age < 0f
            ? OtherBallPosition.XY.WithZ(exit.endZ).LerpTo(MouthOf(exit), ExitApproach)
            : MouthOf(exit).XY.WithZ(exit.endZ * (1f - age / exit.animationDuration));
        (ballRb.Velocity, ballRb.AngularVelocity) = (Vector3.Zero, Vector3.Zero);
    }
}
