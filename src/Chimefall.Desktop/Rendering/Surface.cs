/*
 * Owns a framebuffer with its colour and optional depth attachments, and frees them together. The
 * sample count decides their kind: with 0 they are textures that later passes sample, and above 0
 * they are multisampled renderbuffers, whose contents reach a shader only through ResolveInto.
 */
using Silk.NET.OpenGL;

namespace Chimefall.Desktop.Rendering;

/// <summary>A framebuffer. One without multisampling can be read as a texture.</summary>
internal sealed class Surface : IDisposable
{
    private readonly Gpu gpu;
    private readonly int samples;

    /// <summary>
    /// Sizes below 1 are raised to 1, so halving a small picture still gives a valid surface. Bind
    /// must precede Attach, which works on the bound framebuffer, and the new surface stays bound
    /// afterwards.
    /// </summary>
    public Surface(Gpu gpu, int width, int height, InternalFormat format, bool withDepth = false, int samples = 0)
    {
        (this.gpu, this.samples, Width, Height) = (gpu, samples, Math.Max(width, 1), Math.Max(height, 1));
        Framebuffer = GlObjects.Made(gpu.Gl.GenFramebuffer());
        Bind();
        Color = Attach(FramebufferAttachment.ColorAttachment0, format, PixelFormat.Rgba, PixelType.UnsignedByte, GLEnum.Linear);
        if (withDepth)
        {
            Depth = Attach(FramebufferAttachment.DepthStencilAttachment, InternalFormat.Depth24Stencil8,
                PixelFormat.DepthStencil, PixelType.UnsignedInt248, GLEnum.Nearest);
        }
    }

    public int Width { get; }
    public int Height { get; }
    public Vector2 Size => new(Width, Height);
    public Vector2 Texel => Vector2.One / Size;

    public uint Framebuffer { get; }
    public uint Color { get; }
    /// <summary>
    /// Stays 0 for a surface made without depth.
    /// </summary>
    public uint Depth { get; }

    public void Bind()
    {
        gpu.Gl.BindFramebuffer(FramebufferTarget.Framebuffer, Framebuffer);
        gpu.Gl.Viewport(0, 0, (uint)Width, (uint)Height);
    }

    /// <summary>
    /// Both surfaces must have the same size, since a multisampled blit cannot scale, and copying
    /// depth needs matching depth formats and the Nearest filter. Reading and drawing are left
    /// bound to different framebuffers, so the next pass has to bind its own target.
    /// </summary>
    public void ResolveInto(Surface other, bool withDepth)
    {
        gpu.Gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, Framebuffer);
        gpu.Gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, other.Framebuffer);
        var buffers = ClearBufferMask.ColorBufferBit | (withDepth ? ClearBufferMask.DepthBufferBit : 0);
        gpu.Gl.BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, buffers, BlitFramebufferFilter.Nearest);
    }

    public void Dispose()
    {
        gpu.Gl.DeleteFramebuffer(GlObjects.Freed(Framebuffer));
        // Must make the same choice as Attach, because renderbuffers and textures have separate
        // names in OpenGL.
        if (samples > 0)
            gpu.Gl.DeleteRenderbuffers([GlObjects.Freed(Color), GlObjects.Freed(Depth)]);
        else
            gpu.Gl.DeleteTextures([GlObjects.Freed(Color), GlObjects.Freed(Depth)]);
    }

    private unsafe uint Attach(FramebufferAttachment attachment, InternalFormat format, PixelFormat layout, PixelType type, GLEnum filter)
    {
        var gl = gpu.Gl;
        if (samples > 0)
        {
            var buffer = GlObjects.Made(gl.GenRenderbuffer());
            gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, buffer);
            gl.RenderbufferStorageMultisample(RenderbufferTarget.Renderbuffer, (uint)samples, format, (uint)Width, (uint)Height);
            gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, attachment, RenderbufferTarget.Renderbuffer, buffer);
            return buffer;
        }

        var texture = GlObjects.Made(gl.GenTexture());
        gl.BindTexture(TextureTarget.Texture2D, texture);
        // With null data only storage is reserved, so the pixels are undefined until something
        // clears or draws them.
        gl.TexImage2D(TextureTarget.Texture2D, 0, format, (uint)Width, (uint)Height, 0, layout, type, null);
        gpu.SetSampling(filter, GLEnum.ClampToEdge);
        gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, attachment, TextureTarget.Texture2D, texture, 0);
        return texture;
    }
}
