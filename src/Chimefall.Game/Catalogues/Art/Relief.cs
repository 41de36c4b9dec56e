/*
 * Turns a height function into a normal map by sampling every height once into a grid, then taking
 * the slope at each pixel from its four neighbours.
 */
using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Catalogues.Art;

internal static class Relief
{
    /// <summary>A lazy normal map of a repeating surface whose height is given in the same units as uv.</summary>
    public static Texture Of(int size, Func<Vector2, float> heightAt) => Texture.Lazy(size, size, bytes =>
    {
        var heights = new float[size * size];
        // Rows run in parallel, so heightAt must bear calls from several threads at once.
        Parallel.For(0, size, y =>
        {
            for (var x = 0; x < size; x++)
                heights[y * size + x] = heightAt(new Vector2(x + 0.5f, y + 0.5f) / size);
        });

        Texture.Generate(size, size, uv =>
        {
            var (x, y) = ((int)(uv.X * size), (int)(uv.Y * size));
            // The neighbours are 2 / size apart in uv, so size / 2 makes the difference a slope:
            // at size 256, 0.002 gives 0.256.
            var lean = new Vector2(Height(x - 1, y) - Height(x + 1, y), Height(x, y + 1) - Height(x, y - 1)) * (size / 2f);
            return new Color(0.5f + 0.5f * lean.X, 0.5f + 0.5f * lean.Y, 1f);
        }).Pixels.CopyTo(bytes, 0);

        float Height(int x, int y) => heights[Scalar.Mod(y, size) * size + Scalar.Mod(x, size)];
    });
}
