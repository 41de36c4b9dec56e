using Chimefall.Engine.Graphics;
using SkiaSharp;

namespace Chimefall.Game.Runtime.Templates;

/// <summary>The few pictures that the templates need, drawn when they are first shown.</summary>
internal static class WorldPictures
{
    public static readonly Material Backlight =
        new("Backlight") { Unlit = true, Blend = BlendMode.Additive, LightsWall = true, Color = Color.White.WithAlpha(0.6f) };

    /// <summary>A dark whirlpool with bright arms.</summary>
    public static readonly Texture Whirl = Texture.Generate(128, 128, uv =>
    {
        var offset = (uv - new Vector2(0.5f)) * 2f;
        var arm = 0.5f + 0.5f * MathF.Sin(3f * MathF.Atan2(offset.Y, offset.X) + 9f * offset.Magnitude);
        var light = offset.SqrMagnitude * (0.25f + 0.75f * arm * arm);
        return new Color(light, light, light, Scalar.Clamp01((1f - offset.Magnitude) * 30f));
    });

    /// <summary>Stands where the player has not yet chosen an image: hills under a sun.</summary>
    public static readonly Texture NoImage = Texture.Paint(256, 192, canvas =>
    {
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0xE61E1E2E) };
        canvas.DrawRoundRect(0f, 0f, 256f, 192f, 18f, 18f, paint);
        paint.Color = new SKColor(0xFFFFB547);
        canvas.DrawCircle(184f, 58f, 20f, paint);
        paint.Color = new SKColor(0xFF4FD1C5);
        using var hills = SKPath.ParseSvgPathData("M30 160 L98 66 L144 128 L172 100 L226 160 Z");
        canvas.DrawPath(hills, paint);
    });
}
