using Chimefall.Engine.Graphics;
using SkiaSharp;
using static SkiaSharp.SKEncodedOrigin;

namespace Chimefall.Engine.Assets;

/// <summary>Picture files to textures and back. Any thread may call.</summary>
public static class Images
{
    /// <summary>What every graphics card takes.</summary>
    public const int LargestSide = 4096;

    /// <summary>A small file can claim any size, and decoding needs four bytes a pixel.</summary>
    private const long MaxPixels = 40_000_000;

    private const string Damaged = "The image is damaged or of an unknown kind.";

    /// <summary>Reads PNG, JPEG, WebP, GIF or BMP, turned upright and shrunk until neither side is over <paramref name="maxSide"/>.</summary>
    /// <exception cref="AssetException">The file is damaged or too large.</exception>
    public static Texture Decode(ReadOnlyMemory<byte> bytes, int maxSide = LargestSide) => AssetException.Guard(Damaged, () =>
    {
        using var data = SKData.CreateCopy(bytes.Span);
        using var codec = SKCodec.Create(data) ?? throw new AssetException(Damaged);
        var scale = Math.Min(1f, (float)maxSide / Math.Max(codec.Info.Width, codec.Info.Height));
        var size = new SKSizeI(Math.Max(1, (int)MathF.Round(codec.Info.Width * scale)), Math.Max(1, (int)MathF.Round(codec.Info.Height * scale)));

        // A photograph can be decoded at a fraction of its size; twice what is wanted leaves enough to filter.
        using var decoded = DecodeAt(codec, codec.GetScaledDimensions(Math.Min(1f, 2f * scale)));
        using var shrunk = scale < 1f ? decoded.Resize(size, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear)) : null;
        return Upright(new Texture(size.Width, size.Height, (shrunk ?? decoded).Bytes), codec.EncodedOrigin);
    });

    /// <summary>Null for a file that <see cref="Decode"/> refuses.</summary>
    public static Texture? TryDecode(ReadOnlyMemory<byte> bytes)
    {
        try
        {
            return Decode(bytes);
        }
        catch (AssetException)
        {
            return null;
        }
    }

    public static byte[] EncodePng(Texture texture) => Encode(texture, SKEncodedImageFormat.Png, 100);

    /// <summary>Alpha is dropped.</summary>
    /// <param name="quality">1 to 100.</param>
    public static byte[] EncodeJpeg(Texture texture, int quality = 75) => Encode(texture, SKEncodedImageFormat.Jpeg, quality);

    private static byte[] Encode(Texture texture, SKEncodedImageFormat format, int quality)
    {
        using var image = SKImage.FromPixelCopy(texture.Info, texture.Pixels);
        using var pixels = image.PeekPixels();
        using var data = pixels.Encode(format, quality) ?? throw new AssetException($"The image cannot be saved as {format}.");
        return data.ToArray();
    }

    private static SKBitmap DecodeAt(SKCodec codec, SKSizeI size)
    {
        if ((long)size.Width * size.Height > MaxPixels)
            throw new AssetException($"The image is too large ({codec.Info.Width} × {codec.Info.Height} pixels).");

        var bitmap = new SKBitmap(new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul, SKColorSpace.CreateSrgb()));
        if (codec.GetPixels(bitmap.Info, bitmap.GetPixels()) == SKCodecResult.Success)
            return bitmap;

        bitmap.Dispose();
        throw new AssetException(Damaged);
    }

    /// <summary>Cameras store a picture as the sensor lay, and note which corner the first pixel is.</summary>
    private static Texture Upright(Texture stored, SKEncodedOrigin origin)
    {
        if (origin == TopLeft)
            return stored;

        var onItsSide = origin >= LeftTop;
        var fromRight = origin is TopRight or BottomRight or RightTop or RightBottom;
        var fromBottom = origin is BottomLeft or BottomRight or LeftBottom or RightBottom;
        var upright = onItsSide ? new Texture(stored.Height, stored.Width) : new Texture(stored.Width, stored.Height);
        for (var y = 0; y < upright.Height; y++)
        {
            for (var x = 0; x < upright.Width; x++)
            {
                var (across, down) = (fromRight ? upright.Width - 1 - x : x, fromBottom ? upright.Height - 1 - y : y);
                upright[x, y] = onItsSide ? stored[down, across] : stored[across, down];
            }
        }

        return upright;
    }
}
