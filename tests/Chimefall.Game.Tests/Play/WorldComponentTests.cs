/*
 * Puts camera, effect and physics components on bare scene objects and checks what they have done
 * after a step. Each test builds its own stage and disposes of it, with no game running. Time
 * moves only by hand: stage.Advance drives the components that follow the camera, and
 * PhysicsWorld.Main.Step the contacts.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Physics;
using Chimefall.Game.Play.Cameras;
using Chimefall.Game.Play.Effects;

namespace Chimefall.Game.Tests.Play;

/// <summary>The small components that a scene or a template may put on an object.</summary>
public class WorldComponentTests
{
    [Fact]
    public void ObjectsFaceFollowAndKeepTheirSizeForTheCamera()
    {
        using var stage = new Stage(new StageOptions());
        var camera = new Camera();
        var eye = Stage.Instantiate(new SceneObject("Eye") { LocalPosition = new Vector3(0f, 0f, -20f) }.With(camera));
        var (facing, aligned) = (new LookAtCamera(), new AlignWithMainCamera { setPosition = true });
        var (sized, probe) = (new SetProportionalScaleToCamera(), new SceneObject("Probe"));
        var focus = new DOFDistanceSetter { ppVolume = PostVolume.Standard(), target = probe };
        Stage.Instantiate(probe);
        Stage.Instantiate(new SceneObject("Ball") { LocalScale = new Vector3(2f) }
            .With(new BallReflectionProbeSetter { reflectionProbeTrans = probe }, focus)
            .Holding(new SceneObject("A").With(facing), new SceneObject("B").With(aligned), new SceneObject("C").With(sized)));

        stage.Advance(0.1f);
        Near(new Vector3(0f, 0f, -1f), facing.Object.Forward);
        Near(new Vector3(0f, 0f, -0.05f), aligned.Object.Position);
        // The parent is scaled by 2, so a local 0.1 is 0.2 in the world.
        Near(new Vector3(0.1f), sized.Object.LocalScale);
        // The ball's radius is 1, and the probe sits on its surface on the camera's side. The
        // focus distance of 20 - 1 = 19 comes out only if the probe has been moved before it is
        // measured.
        Near(new Vector3(0f, 0f, -1f), probe.Position);
        Assert.Equal(19f, focus.ppVolume.DepthOfField!.FocusDistance, 0.001f);

        (eye.Position, camera.FieldOfView) = (new Vector3(10f, 0f, 0f), 120f);
        stage.Advance(0.1f);
        Near(Vector3.Right, facing.Object.Forward);
        // The world size follows distance times the tangent of half the field of view. Here 10 ×
        // tan 60° = 17.3, which is 1.5 times the value behind the earlier 0.2, hence 0.3.
        Near(new Vector3(0.3f), sized.GetWorldScale());
    }

    [Fact]
    public void ACollisionMonitorForgetsAContactThatHasEnded()
    {
        using var stage = new Stage(new StageOptions());
        var (floor, body, monitor) = (new BoxCollider { Size = Vector3.One }, new RigidBody(), new CollisionMonitor());
        Stage.Instantiate(new SceneObject("Floor").With(floor));
        // The floor's top is at 0.5 and the ball's radius 0.05, so at a height of 0.55 the two
        // just touch.
        Stage.Instantiate(new SceneObject("Ball") { LocalPosition = new Vector3(0f, 0.55f, 0f) }
            .With(new SphereCollider { Radius = 0.05f }, body, monitor));

        PhysicsWorld.Main.Step(0.02f);
        Assert.Same(floor, monitor.collision);
        body.Position = new Vector3(0f, 3f, 0f);
        // Moving the body does not clear the contact in itself; the monitor is checked after the
        // next step.
        PhysicsWorld.Main.Step(0.02f);
        Assert.Null(monitor.collision);
    }

    private static void Near(Vector3 expected, Vector3 actual) => Assert.True((expected - actual).Magnitude < 0.001f, $"{actual} is not {expected}.");
}
