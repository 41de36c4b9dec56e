/*
 * Checks the camera's geometry and the virtual cameras that steer it. One test compares the
 * camera's conversions with its own drawing matrices. The others put a CameraBrain beside the
 * camera, place virtual cameras in the scene and step the stage, since the brain moves the camera
 * during a frame; the camera's position and view are read afterwards.
 */
using Chimefall.Engine.Graphics;

namespace Chimefall.Engine.Tests.Graphics;

public sealed class CameraTests : IDisposable
{
    private readonly Stage stage = new();
    private readonly Camera camera = new();

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RaysScreenPointsAndTheDrawingMatricesAgree(bool orthographic)
    {
        Viewport.Size = new Vector2(800f, 500f);
        camera.Orthographic = orthographic;
        Stage.Instantiate(new SceneObject { Position = new(1f, 2f, -6f), EulerAngles = new(15f, -10f, 5f) }.With(camera));
        // Off the axis both ways, so that a mirrored axis cannot pass unnoticed.
        var point = new Vector3(1.5f, 1.2f, 0.3f);

        var screen = camera.WorldToScreen(point);
        var clip = Vector4.Transform(new Vector4(point, 1f), camera.View * camera.Projection(camera.Aspect));

        Assert.True(screen.X > 400f && screen.Y > 250f, "Right of the camera's axis and above it.");
        // Dividing by W gives -1 to 1 on both axes, which is then stretched to pixels with Y
        // upwards.
        Assert.True(((clip.AsVector2() / clip.W + Vector2.One) / 2f * Viewport.Size).DistanceTo(screen.XY) < 0.01f);
        Assert.InRange(clip.Z / clip.W, -1f, 1f);
        Assert.True(camera.ScreenToRay(screen.XY).HitPlane(point, Vector3.Back)!.Value.DistanceTo(point) < 1e-4f);
    }

    /// <summary>
    /// At 9:16 the radius reaches from the middle, 0.5, to 0.95. A 16:9 frame of equal visible
    /// height is 256/81 times as wide, so the same radius covers 0.45 × 81/256 and ends near 0.642.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.95f)]
    [InlineData(400, 960, 0.95f)]
    [InlineData(1920, 1080, 0.5f + 0.45f * 81f / 256f)]
    public void AGroupFillsAnUprightFrameAndAWideOneShowsNoLessHeight(int width, int height, float edge)
    {
        Viewport.Size = new Vector2(width, height);
        var offset = Vector3.Back * 1.25f;
        var member = Stage.Instantiate(new SceneObject());
        var group = Stage.Instantiate(new SceneObject().With(new TargetGroup().Add(member, radius: 0.45f)));
        Stage.Instantiate(new SceneObject().With(camera, new CameraBrain()));
        Stage.Instantiate(new SceneObject().With(new VirtualCamera { Follow = group, LookAt = group, FollowOffset = offset, Framing = new() }));

        member.Position = new Vector3(3f, -40f, 0f);
        stage.Frame(0.01f);

        Assert.Equal(edge, camera.WorldToViewport(member.Position + Vector3.Right * 0.45f).X, 0.001f);
    }

    [Fact]
    public void TheBrainBlendsToTheLatestCameraAndNeverJumpsWhenCutShort()
    {
        Stage.Instantiate(new SceneObject().With(camera, new CameraBrain { DefaultBlendTime = 1f }));
        Stage.Instantiate(new SceneObject { Position = Vector3.Left }.With(new VirtualCamera()));
        // Though added later, this camera loses to the one at Left by its priority.
        Stage.Instantiate(new SceneObject { Position = Vector3.Up }.With(new VirtualCamera { Priority = 0 }));
        stage.Frame(0.01f);
        Assert.Equal(Vector3.Left, camera.Object.Position);

        var other = Stage.Instantiate(new SceneObject { Position = Vector3.Right }.With(new VirtualCamera { FieldOfView = 20f }));
        stage.Frame(0.5f);
        // Half of the one-second blend is done: midway between Left and Right, and 40 midway
        // between 60 and 20.
        Assert.Equal((Vector3.Zero, 40f), (camera.Object.Position, camera.FieldOfView));

        other.Active = false;
        stage.Frame(0.01f);
        // The way back starts from where the camera stood, near zero, and not from Right.
        Assert.True(camera.Object.Position.Magnitude < 0.01f);
        stage.Frame(1f);
        Assert.Equal(Vector3.Left, camera.Object.Position);
    }
}
