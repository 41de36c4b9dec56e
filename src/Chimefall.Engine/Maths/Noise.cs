namespace Chimefall.Engine.Maths;

public static class Noise
{
    /// <summary>Smooth gradient noise in [0, 1], 0.5 at whole coordinates. With a period it repeats, so a texture of it tiles.</summary>
    public static float Perlin(float x, float y, int period = 1 << 20)
    {
        int cellX = Scalar.FloorToInt(x), cellY = Scalar.FloorToInt(y);
        float dx = x - cellX, dy = y - cellY;
        var low = Scalar.Lerp(Corner(0, 0), Corner(1, 0), Fade(dx));
        var high = Scalar.Lerp(Corner(0, 1), Corner(1, 1), Fade(dx));
        return Scalar.Clamp01(0.5f + 0.5f * Scalar.Lerp(low, high, Fade(dy)));

        float Corner(int i, int j)
        {
            var hash = Hash(Scalar.Mod(cellX + i, period), Scalar.Mod(cellY + j, period));
            return ((hash & 0xFFFF) / 32767.5f - 1f) * (dx - i) + ((hash >> 16) / 32767.5f - 1f) * (dy - j);
        }
    }

    /// <summary>Well-mixed bits for a grid cell.</summary>
    public static uint Hash(int x, int y)
    {
        var hash = (uint)x * 0x9E3779B1 ^ (uint)y * 0x85EBCA77 ^ 0x27D4EB2F;
        hash = (hash ^ hash >> 15) * 0x2C1B3C6D;
        hash = (hash ^ hash >> 12) * 0x297A2D39;
        return hash ^ hash >> 15;
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);
}
