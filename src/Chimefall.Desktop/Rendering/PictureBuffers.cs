using Silk.NET.OpenGL;

namespace Chimefall.Desktop.Rendering;

/// <summary>All the surfaces that one picture of a size and a quality goes through.</summary>
internal sealed class PictureBuffers : IDisposable
{
    private const int SmallestBloomHeight = 12;

    private readonly Gpu gpu;
    private Surface? lens;

    public PictureBuffers(Gpu gpu, int width, int height, int quality)
    {
        (this.gpu, Quality) = (gpu, quality);
        Scene = new Surface(gpu, width, height, InternalFormat.Rgba16f, withDepth: true);

        // At 4K, eight samples would take most of a gigabyte.
        var samples = Math.Min(gpu.MostSamples, quality >= 2 && width * height <= 2560 * 1440 ? 8 : 4);
        Canvas = new Surface(gpu, width, height, InternalFormat.Rgba16f, withDepth: true, samples);

        // Shadows are blurred by a share of the picture, so their mask need not grow with it.
        var shadowHeight = Math.Min(height, 240 + 100 * quality);
        WallMask = new Surface(gpu, shadowHeight * width / height, shadowHeight, InternalFormat.Rgba8);
        WallScratch = new Surface(gpu, WallMask.Width, WallMask.Height, InternalFormat.Rgba8);

        for (var shrink = quality > 0 ? 2 : gpu.IsSoftware ? 6 : 4; Bloom.Count == 0 || height / shrink >= SmallestBloomHeight; shrink *= 2)
            Bloom.Add(new Surface(gpu, width / shrink, height / shrink, InternalFormat.Rgba16f));
        Glow = new Surface(gpu, Bloom[0].Width, Bloom[0].Height, InternalFormat.Rgba8);
    }

    public int Quality { get; }

    /// <summary>The world in linear light, after <see cref="Resolve"/>.</summary>
    public Surface Scene { get; }

    /// <summary>Where the world is drawn, with several samples to a pixel.</summary>
    public Surface Canvas { get; }

    public Surface WallMask { get; }
    public Surface WallScratch { get; }

    /// <summary>Each half the size of the one before.</summary>
    public List<Surface> Bloom { get; } = [];

    /// <summary>The finished bloom, packed into bytes: every pixel reads it, and in software bytes filter several times faster.</summary>
    public Surface Glow { get; }

    public Surface Lens => lens ??= new Surface(gpu, Scene.Width, Scene.Height, InternalFormat.Rgba16f);

    /// <summary>The view of the picture before this one, for motion blur.</summary>
    public Matrix4x4? LastViewProjection { get; set; }

    /// <summary>Keeps the buffers that fit, and replaces those that do not.</summary>
    public static PictureBuffers Fit(PictureBuffers? old, Gpu gpu, int width, int height, int quality)
    {
        if (old is not null && (old.Scene.Width, old.Scene.Height, old.Quality) == (width, height, quality))
            return old;

        old?.Dispose();
        return new PictureBuffers(gpu, width, height, quality);
    }

    public void Resolve(bool withDepth) => Canvas.ResolveInto(Scene, withDepth);

    public void Dispose()
    {
        foreach (var surface in Bloom.Concat([Scene, Canvas, Glow, WallMask, WallScratch, lens]))
            surface?.Dispose();
    }
}
