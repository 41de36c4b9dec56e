using Chimefall.Engine.Graphics;
using Chimefall.Engine.Ui;
using Silk.NET.OpenGL;
using Texture = Chimefall.Engine.Graphics.Texture;

namespace Chimefall.Desktop.Rendering;

/// <summary>Draws the stage's <see cref="RenderScene"/> with OpenGL 3.3. What it holds on the card goes with the context.</summary>
internal sealed class GlRenderer : IRenderBackend, IDisposable
{
    private static readonly Color EmptyWindow = Theme.Background;

    private readonly Gpu gpu;
    private readonly View view = new();
    private readonly WallMaskPass wallMask;
    private readonly WorldPass world;
    private readonly OutlinePass outlines;
    private readonly PostPass post;
    private readonly GpuCache<RenderTexture, OffscreenPicture> offscreen;
    private PictureBuffers? windowBuffers;

    public GlRenderer(GL gl)
    {
        gpu = new Gpu(gl);
        (wallMask, world, outlines, post) = (new(gpu), new(gpu), new(gpu), new(gpu));
        offscreen = new(texture => new OffscreenPicture(gpu, texture));
    }

    /// <summary>Draws every camera that has a texture for its target. Once a frame.</summary>
    public void DrawTargets()
    {
        var cameras = RenderScene.Current.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].Target is { } target)
                Render(cameras[i], target);
        }

        offscreen.EndFrame();
        gpu.EndFrame();
    }

    public void DrawWindow()
    {
        gpu.ResetState();
        if (Camera.Main is not { Target: null } camera)
        {
            ClearWindow(EmptyWindow);
            return;
        }

        view.Gather(camera, Viewport.Size);
        if (view.IsEmpty)
            ClearWindow(camera.BackgroundColor);
        else
            Draw(windowBuffers = PictureBuffers.Fit(windowBuffers, gpu, Viewport.Width, Viewport.Height, Quality.Level), null);
    }

    public void Render(Camera camera, RenderTexture target)
    {
        gpu.ResetState();
        var picture = offscreen[target];
        view.Gather(camera, target.Size);
        Draw(picture.Buffers, picture.Output);
        picture.MarkDrawn();
    }

    /// <summary>What has been drawn in the window and not yet shown.</summary>
    public Texture ReadWindow()
    {
        var (width, height) = (Viewport.Width, Viewport.Height);
        var upsideDown = new byte[4 * width * height];
        gpu.ResetState();
        gpu.Gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        gpu.Gl.ReadPixels(0, 0, (uint)width, (uint)height, PixelFormat.Rgba, PixelType.UnsignedByte, upsideDown.AsSpan());

        var picture = new Texture(width, height);
        for (var row = 0; row < height; row++)
            upsideDown.AsSpan(4 * width * row, 4 * width).CopyTo(picture.Pixels.AsSpan(4 * width * (height - 1 - row)));
        return picture;
    }

    /// <summary>Fetches the pictures that nobody has read yet, while there is still a context to fetch them from.</summary>
    public void Dispose()
    {
        offscreen.Clear();

        // The context takes the rest with it.
        GlObjects.Forget();
    }

    private void Draw(PictureBuffers buffers, Surface? output)
    {
        if (view.SeesWall)
            wallMask.Draw(view, buffers);
        world.Draw(view, buffers);
        outlines.Draw(view);
        post.Draw(view, buffers, output);
    }

    private void ClearWindow(Color color)
    {
        gpu.Gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        gpu.Gl.ClearColor(color.R, color.G, color.B, 1f);
        gpu.Gl.Clear(ClearBufferMask.ColorBufferBit);
    }
}
