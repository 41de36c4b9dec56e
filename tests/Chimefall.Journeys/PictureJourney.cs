/*
 * Draws one small scene through a virtual display and judges it by the pixels that come back. Each
 * test calls BuildScene inside display.Run, which puts the shared camera and box into the stage,
 * and then renders and compares: colours at points of the world, whole pictures as text, or counts
 * of bytes and buffers. Camera and box are fields so that a test can still change them once the
 * scene stands.
 */
using Chimefall.Engine.Graphics;
using Silk.NET.OpenGL;
using Texture = Chimefall.Engine.Graphics.Texture;

namespace Chimefall.Journeys;

/// <summary>What really comes out of OpenGL, for a red box a little above the middle of a white wall.</summary>
public sealed class PictureJourney : IDisposable
{
    private readonly VirtualDisplay display = new();
    private readonly Camera camera = new() { Orthographic = true, OrthographicSize = 1f };
    private readonly MeshRenderer box = new(Primitives.Box(new Vector3(0.2f)), new Material { Color = new Color(1f, 0f, 0f), Smoothness = 0f });

    public void Dispose() => display.Dispose();

    [Fact]
    public void TheWindowAndATextureShowTheSameLitAndShadowedScene() => display.Run(async window =>
    {
        BuildScene();
        var offscreen = new RenderTexture(270, 480);
        camera.RenderTo(offscreen);
        foreach (var picture in new[] { await window.Screenshot(), offscreen })
        {
            Assert.True(At(picture, 0f, 0.5f) is { R: > 0.8f, G: < 0.2f }, "The box.");
            // The light slants equally down and forward, and the wall is 0.3 behind the box, so
            // the shadow falls 0.3 lower: 0.5 - 0.3 = 0.2. The point at -0.5 is wall in full
            // light.
            Assert.True(At(picture, 0f, 0.2f).G < At(picture, 0f, -0.5f).G - 0.2f, "Its shadow, below it.");
        }

        box.Material = null;
        box.Object.Add(new Outline { Color = new Color(0f, 0f, 1f), Width = 10f });
        var ghost = await window.Screenshot();
        // Green over 0.8 where the box was means that the white wall shows through. The box
        // reaches to about x = 0.1, so 0.11 lies just outside it, in the blue outline.
        Assert.True(At(ghost, 0f, 0.5f).G > 0.8f && At(ghost, 0.11f, 0.5f) is { B: > 0.8f, G: < 0.2f }, "Only its outline.");
    });

    [Fact]
    public void EveryEffectCompilesAndChangesThePicture() => display.Run(_ =>
    {
        BuildScene();
        box.Material = new Material { Emission = new Color(1f, 0.5f, 0f), EmissionStrength = 4f };
        camera.Orthographic = false;
        var volume = camera.Object.Add(PostVolume.Standard());
        var picture = new RenderTexture(90, 160);
        List<string> pictures = [Take()];
        PostEffect?[] effects = [volume.Bloom, volume.ColorGrading, volume.Vignette, volume.Grain, volume.ChromaticAberration, volume.DepthOfField];
        foreach (var effect in effects)
        {
            // Flipped rather than switched on, so an effect that the standard volume already has
            // on changes the picture too. Each stays flipped for the pictures after it.
            effect!.Enabled ^= true;
            pictures.Add(Take());
        }

        foreach (var kind in new UserWorldRefs().VfxDict.Values.OfType<CameraEffect>())
        {
            var effect = camera.Object.Add(kind.Copy());
            pictures.Add(Take());
            // Switched off again, so that the next kind is drawn without this one.
            effect.Enabled = false;
        }

        // Blurred by the step that the camera has just taken, and then at rest.
        volume.MotionBlur!.Enabled = true;
        camera.Object.Position += Vector3.Up * 0.15f;
        pictures.AddRange(Take(), Take());
        Assert.Distinct(pictures);
        return Task.CompletedTask;

        // As text, since Assert.Distinct compares strings by content but arrays by reference.
        string Take() => camera.RenderTo(picture) ? Convert.ToBase64String(picture.Pixels) : "";
    });

    [Fact]
    public void DrawingAllocatesNothingAndWhatIsNoLongerDrawnIsFreed() => display.Run(async window =>
    {
        BuildScene();
        box.Overrides = new() { Texture = new Texture(4, 4) };
        camera.Object.Add(PostVolume.Standard());
        var picture = new RenderTexture(32, 32);
        // The first drawing may allocate what it keeps; only the second, between the two readings,
        // must add nothing.
        camera.RenderTo(picture);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        camera.RenderTo(picture);
        Assert.Equal(allocated, GC.GetAllocatedBytesForCurrentThread());

        (camera.Enabled, window.IsPaced) = (false, false);
        var buffers = CountBuffers(window.Native.Gl);
        await Wait.Until(() => Time.FrameCount > 400, CancellationToken.None);
        // Four buffers are two for each of the two meshes, gone because the disabled camera no
        // longer draws them.
        Assert.True(CountBuffers(window.Native.Gl) <= buffers - 4, "Those of the box and of the wall.");
        Assert.True(picture[16, 16].A == 1f, "A picture outlives its surface.");
    });

    /// <summary>
    /// Asks for each name from 1 to 200, so a buffer with a higher name is not counted.
    /// </summary>
    private static int CountBuffers(GL gl) => Enumerable.Range(1, 200).Count(name => gl.IsBuffer((uint)name));

    private void BuildScene()
    {
        Lighting.Current.WallDepth = 0.3f;
        Stage.Instantiate(new SceneObject().Holding(
            new SceneObject { LocalPosition = Vector3.Back * 3f }.With(camera),
            new SceneObject { LocalRotation = Quaternion.LookRotation(new Vector3(0f, -1f, 1f)) }.With(new Light()),
            new SceneObject { LocalPosition = Vector3.Up * 0.5f }.With(box),
            new SceneObject { LocalPosition = Vector3.Forward * 0.3f }
                .With(new MeshRenderer(Primitives.Quad(9f, 9f), new Material { IsWall = true }))));
    }

    /// <summary>
    /// Goes through fractions of the view, so one point can be read from pictures of any size.
    /// Viewport y grows upwards and rows count from the top, hence 1 - y: at 0.75 in a picture 480
    /// high, the row is 0.25 * 480 = 120.
    /// </summary>
    private Color At(Texture picture, float x, float y)
    {
        var point = camera.WorldToViewport(new Vector3(x, y, 0f));
        return picture[(int)(point.X * picture.Width), (int)((1f - point.Y) * picture.Height)];
    }
}
