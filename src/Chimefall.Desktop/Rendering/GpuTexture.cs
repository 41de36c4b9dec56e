/*
 * Keeps one texture on the card, and sends it again when its Version differs from the one last
 * sent. Handle is the way in; Upload has Skia convert the pixels, then sends them, rebuilds the
 * mipmaps and sets the sampling. When nothing has changed, Handle binds nothing, so the caller
 * must bind the name it returns.
 */
using Silk.NET.OpenGL;
using SkiaSharp;
using Texture = Chimefall.Engine.Graphics.Texture;

namespace Chimefall.Desktop.Rendering;

internal sealed class GpuTexture(Gpu gpu, Texture texture) : IDisposable
{
    private readonly uint handle = GlObjects.Made(gpu.Gl.GenTexture());
    private int? uploaded;

    /// <summary>Brings the copy up to date, which binds it to the given unit.</summary>
    public uint Handle(int unit)
    {
        if (uploaded != texture.Version)
            Upload(unit);
        return handle;
    }

    public void Dispose() => gpu.Gl.DeleteTexture(GlObjects.Freed(handle));

    private void Upload(int unit)
    {
        var gl = gpu.Gl;
        var (info, pixels) = Premultiplied();
        // Chosen before binding, so that the upload disturbs only the unit the caller asked for.
        gl.ActiveTexture(TextureUnit.Texture0 + unit);
        gl.BindTexture(TextureTarget.Texture2D, handle);
        gl.TexImage2D<byte>(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, (uint)info.Width, (uint)info.Height, 0,
            PixelFormat.Rgba, PixelType.UnsignedByte, pixels);
        // TexImage2D replaces level 0 alone; the smaller levels would otherwise keep the old
        // picture.
        gl.GenerateMipmap(TextureTarget.Texture2D);
        gpu.SetSampling(gpu.IsSoftware ? GLEnum.LinearMipmapNearest : GLEnum.LinearMipmapLinear,
            texture.Repeats ? GLEnum.Repeat : GLEnum.ClampToEdge);
        uploaded = texture.Version;
    }

    /// <summary>Premultiplied, or filtering would bleed the colour of clear pixels into every edge; and shrunk to what the card takes.</summary>
    private unsafe (SKImageInfo Info, byte[] Pixels) Premultiplied()
    {
        // With a limit of 4096, 8192x1 is halved to 4096x0, and the Max below makes that 4096x1. A
        // texture that fits keeps its size.
        var scale = MathF.Min(1f, (float)gpu.LargestTexture / Math.Max(texture.Width, texture.Height));
        var info = texture.Info.WithAlphaType(SKAlphaType.Premul)
            .WithSize(Math.Max(1, (int)(texture.Width * scale)), Math.Max(1, (int)(texture.Height * scale)));
        var pixels = new byte[info.BytesSize];
        fixed (byte* from = texture.Pixels, to = pixels)
        {
            using SKPixmap source = new(texture.Info, (nint)from), target = new(info, (nint)to);
            // Also premultiplies, since the two infos differ in alpha type.
            source.ScalePixels(target, new SKSamplingOptions(SKFilterMode.Linear));
        }

        return (info, pixels);
    }
}
