/*
 * Collects pictures in memory and lays them out as one PNG grid. Shoot takes the main camera's
 * picture at once, so the scene must be in the wanted state by then. Save sizes the grid from the
 * number of cells and has Paint fill it row by row, in the order they were shot.
 */
using Chimefall.Engine.Assets;
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Storage;
using SkiaSharp;

namespace Chimefall.Tools.Tour;

/// <summary>Small pictures from the main camera, side by side with their names and icons.</summary>
public sealed class ContactSheet(int width, int height, int columns)
{
    private const int IconSize = 56;

    private readonly List<(string Name, Texture Picture, Texture? Icon)> cells = [];

    public void Shoot(string name, Texture? icon = null) => cells.Add((name, Camera.Main!.Picture(width, height), icon));

    /// <summary>
    /// Rounds the row count up, dividing before it multiplies: 8 cells in 7 columns make (8 + 6) /
    /// 7 = 2 rows.
    /// </summary>
    public void Save(string path) =>
        Disk.Write(path, Images.EncodePng(Texture.Paint(columns * width, (cells.Count + columns - 1) / columns * height, Paint)));

    private static void Draw(SKCanvas canvas, Texture texture, SKRect area)
    {
        using var image = SKImage.FromPixelCopy(texture.Info, texture.Pixels);
        canvas.DrawImage(image, area, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    }

    private void Paint(SKCanvas canvas)
    {
        using var font = new SKFont(FontFace.Default.Typeface, 14f);
        using var ink = new SKPaint { Color = SKColors.White, IsAntialias = true };
        canvas.Clear(SKColors.Black);
        foreach (var (index, (name, picture, icon)) in cells.Index())
        {
            // With 7 columns of 270 by 480, index 8 is column 1 of row 1, so its corner is (270,
            // 480).
            var (left, top) = (index % columns * width, index / columns * height);
            Draw(canvas, picture, SKRect.Create(left, top, width, height));
            canvas.DrawText(name, left + 8, top + height - 8, SKTextAlign.Left, font, ink);
            if (icon is not null)
                Draw(canvas, icon, SKRect.Create(left + 4, top + 4, IconSize, IconSize));
        }
    }
}
