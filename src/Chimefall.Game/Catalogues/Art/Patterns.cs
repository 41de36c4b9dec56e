namespace Chimefall.Game.Catalogues.Art;

/// <summary>The pieces that procedural textures are made of. All that take a uv repeat over 0 to 1.</summary>
internal static class Patterns
{
    /// <summary>0 at <paramref name="from"/>, easing to 1 at <paramref name="to"/>; either may be the larger.</summary>
    public static float Ramp(float from, float to, float value) => Scalar.SmoothStep(0f, 1f, Scalar.InverseLerp(from, to, value));

    public static float Fraction(float value) => value - MathF.Floor(value);

    /// <summary>From the nearest whole number: 0 to 0.5.</summary>
    public static float FromWhole(float value) => MathF.Abs(value - MathF.Round(value));

    /// <summary>A number in [0, 1] that belongs to one cell of a grid.</summary>
    public static float Luck(float x, float y, int period = 1 << 20) =>
        (Noise.Hash(Scalar.Mod(Scalar.FloorToInt(x), period), Scalar.Mod(Scalar.FloorToInt(y), period)) & 0xFFFF) / 65535f;

    /// <summary>Noise round 0.5, with finer and fainter layers on top.</summary>
    public static float Clouds(Vector2 uv, int cells, int layers = 3)
    {
        var (sum, weight) = (0.5f, 1f);
        for (var layer = 0; layer < layers; layer++, cells *= 2, weight *= 0.5f)
            sum += (Noise.Perlin(uv.X * cells, uv.Y * cells, cells) - 0.5f) * weight;
        return sum;
    }

    /// <summary>Noise round 0.5 that has no seam on a sphere.</summary>
    public static float Clouds(Vector3 point, float scale)
    {
        point = point * scale + new Vector3(11.3f, 23.7f, 5.1f);
        return Noise.Perlin(point.X, point.Y) + Noise.Perlin(point.Y + 7f, point.Z) + Noise.Perlin(point.Z, point.X + 3f) - 1f;
    }

    /// <summary>Scattered cells: how far a point is from its cell's border, and that cell's luck.</summary>
    public static (float Border, float Luck) Cells(Vector2 uv, int count)
    {
        var point = uv * count;
        var (nearest, second, luck) = (9f, 9f, 0f);
        for (var i = 0; i < 9; i++)
        {
            var cell = new Vector2(MathF.Floor(point.X) + i % 3 - 1, MathF.Floor(point.Y) + i / 3 - 1);
            var own = Luck(cell.X, cell.Y, count);
            var distance = point.DistanceTo(cell + new Vector2(0.15f) + 0.7f * new Vector2(Fraction(own * 31f), Fraction(own * 173f)));
            (nearest, second, luck) = distance < nearest ? (distance, nearest, own) : (nearest, MathF.Min(second, distance), luck);
        }

        return (second - nearest, luck);
    }

    /// <summary>Bricks in courses, each shifted by a share of a brick: the distance from the joint in uv, and the brick's luck.</summary>
    public static (float Joint, float Luck) Courses(Vector2 uv, int columns, int rows, float shift)
    {
        var y = uv.Y * rows;
        var x = uv.X * columns + MathF.Floor(y) * shift;
        var luck = Luck(Scalar.Mod(Scalar.FloorToInt(x), columns), Scalar.Mod(Scalar.FloorToInt(y), rows));
        return (MathF.Min(FromWhole(x) / columns, FromWhole(y) / rows), luck);
    }

    /// <summary>
    /// A honeycomb of 7 by 8, which fits a square to within a percent: the distance from the border (up to 0.5), and the cell's
    /// luck.
    /// </summary>
    public static (float Border, float Luck) Hexagons(Vector2 uv)
    {
        const float rowHeight = 0.8660254f;
        var point = uv * new Vector2(7f, 8f);
        var (border, luck) = (-1f, 0f);
        for (var row = MathF.Floor(point.Y); row <= point.Y + 1f; row++)
        {
            var shift = Fraction(row / 2f);
            var column = MathF.Round(point.X - shift);
            var offset = Vector2.Abs(new Vector2(point.X - shift - column, (point.Y - row) * rowHeight));
            var inside = 0.5f - MathF.Max(offset.X, 0.5f * offset.X + rowHeight * offset.Y);
            if (inside > border)
                (border, luck) = (inside, Luck(Scalar.Mod((int)column, 7), Scalar.Mod((int)row, 8)));
        }

        return (border, luck);
    }

    /// <summary>Where a uv of <see cref="Engine.Graphics.Primitives.Sphere"/> lies on the unit sphere.</summary>
    public static Vector3 OnSphere(Vector2 uv)
    {
        var ((sin, cos), (ring, height)) = (MathF.SinCos(uv.X * MathF.Tau), MathF.SinCos(uv.Y * MathF.PI));
        return new Vector3(-sin * ring, height, cos * ring);
    }

    public static Color Grey(float shade) => new(shade, shade, shade);
}
