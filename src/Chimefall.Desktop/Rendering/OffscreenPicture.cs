using Chimefall.Engine.Graphics;
using Silk.NET.OpenGL;

namespace Chimefall.Desktop.Rendering;

/// <summary>The graphics card's side of a <see cref="RenderTexture"/>.</summary>
internal sealed class OffscreenPicture : IDisposable
{
    private readonly Gpu gpu;
    private readonly RenderTexture texture;
    private readonly Action<byte[]> fetch;
    private PictureBuffers? buffers;

    public OffscreenPicture(Gpu gpu, RenderTexture texture)
    {
        (this.gpu, this.texture, fetch) = (gpu, texture, Fetch);
        Output = new Surface(gpu, texture.Width, texture.Height, InternalFormat.Rgba8);
    }

    public Surface Output { get; }

    public PictureBuffers Buffers => buffers = PictureBuffers.Fit(buffers, gpu, texture.Width, texture.Height, Quality.Level);

    public void MarkDrawn() => texture.MarkDrawn(fetch);

    public void Dispose()
    {
        // A picture that nobody has read yet would go with its surface.
        _ = texture.Pixels;
        buffers?.Dispose();
        Output.Dispose();
    }

    private void Fetch(byte[] pixels)
    {
        // This may be in the middle of anybody's drawing, Skia's too.
        var gl = gpu.Gl;
        var bound = (uint)gl.GetInteger(GetPName.ReadFramebufferBinding);
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, Output.Framebuffer);
        gl.ReadPixels(0, 0, (uint)texture.Width, (uint)texture.Height, PixelFormat.Rgba, PixelType.UnsignedByte, pixels.AsSpan());
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, bound);
    }
}
