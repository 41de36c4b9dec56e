using System.Runtime.InteropServices;
using SkiaSharp;

namespace Chimefall.Engine.Graphics;

/// <summary>
/// A picture as RGBA bytes with straight alpha, top row first; uv (0, 0) is its top left. There is nothing to dispose of:
/// whoever draws it keeps a copy for as long as it is drawn, and takes a new one when <see cref="Version"/> moves.
/// </summary>
public class Texture
{
    private readonly Action<byte[]>? fill;
    private readonly Lock making = new();
    private byte[]? pixels;

    /// <param name="pixels">Taken over, not copied. Null gives a clear picture.</param>
    public Texture(int width, int height, byte[]? pixels = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (pixels is not null && pixels.Length != 4L * width * height)
            throw new ArgumentException($"{pixels.Length} bytes are not {width} x {height} pixels.", nameof(pixels));

        (Width, Height, this.pixels) = (width, height, pixels);
    }

    private Texture(int width, int height, Action<byte[]> fill) : this(width, height) => this.fill = fill;

    public int Width { get; }
    public int Height { get; }
    public Vector2 Size => new(Width, Height);

    public int Version { get; private set; }

    /// <summary>Tiles beyond uv 0 to 1; otherwise the edge is drawn out.</summary>
    public bool Repeats { get; set; } = true;

    /// <summary>After writing to these, call <see cref="MarkChanged"/>.</summary>
    public virtual byte[] Pixels => pixels ?? Make();

    public SKImageInfo Info => new(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);

    public Color this[int x, int y]
    {
        get
        {
            var pixel = Pixels.AsSpan(4 * (y * Width + x), 4);
            return new Color(pixel[0] / 255f, pixel[1] / 255f, pixel[2] / 255f, pixel[3] / 255f);
        }
        set
        {
            Store(Pixels, y * Width + x, value);
            MarkChanged();
        }
    }

    /// <summary>A picture whose bytes are worked out when they are first needed.</summary>
    public static Texture Lazy(int width, int height, Action<byte[]> fill) => new(width, height, fill);

    /// <summary>A lazy picture given by its colour at each uv. The function runs on several threads.</summary>
    public static Texture Generate(int width, int height, Func<Vector2, Color> colorAt) => Lazy(width, height, bytes =>
        Parallel.For(0, height, y =>
        {
            for (var x = 0; x < width; x++)
                Store(bytes, y * width + x, colorAt(new Vector2((x + 0.5f) / width, (y + 0.5f) / height)));
        }));

    /// <summary>A lazy picture drawn on a clear canvas. It does not repeat.</summary>
    public static Texture Paint(int width, int height, Action<SKCanvas> paint)
    {
        var texture = Lazy(width, height, bytes =>
        {
            using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var canvas = new SKCanvas(bitmap);
            canvas.Clear();
            paint(canvas);

            using var painted = bitmap.PeekPixels();
            var pin = GCHandle.Alloc(bytes, GCHandleType.Pinned);
            painted.ReadPixels(bitmap.Info.WithAlphaType(SKAlphaType.Unpremul), pin.AddrOfPinnedObject(), 4 * width);
            pin.Free();
        });
        texture.Repeats = false;
        return texture;
    }

    public void MarkChanged() => Version++;

    private byte[] Make()
    {
        // One lazy picture may be read by all the threads that generate another.
        lock (making)
        {
            if (pixels is not null)
                return pixels;

            var made = new byte[4 * Width * Height];
            fill?.Invoke(made);
            return pixels = made;
        }
    }

    private static void Store(byte[] bytes, int pixel, Color color)
    {
        bytes[4 * pixel] = Color.ToByte(color.R);
        bytes[4 * pixel + 1] = Color.ToByte(color.G);
        bytes[4 * pixel + 2] = Color.ToByte(color.B);
        bytes[4 * pixel + 3] = Color.ToByte(color.A);
    }
}
