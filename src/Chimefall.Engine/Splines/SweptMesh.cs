using Chimefall.Engine.Graphics;

namespace Chimefall.Engine.Splines;

/// <summary>Makes the triangles of a swept shape. Texture u runs round it, and v along it in metres.</summary>
internal static class SweptMesh
{
    private const int RingsPerSegment = 28;
    private const int RingsPerEnd = 3;

    /// <param name="span">The part of the spline drawn, closed at both of its ends as the whole is.</param>
    public static Mesh Build(Spline spline, SweptShape shape, Vector3 scale, SplineSpan span)
    {
        var mesh = new Mesh();
        if (spline.SegmentCount == 0)
            return mesh;

        var rings = Rings(spline, span.Clamped());
        var stretch = Vector2.Abs(scale.XY);
        var outlines = Outlines(shape);
        mesh.Reserve(outlines.Sum(outline => outline.Length) * rings.Count, outlines.Sum(outline => outline.Length - 1) * (rings.Count - 1) * 6);
        foreach (var outline in outlines)
        {
            mesh.AddGrid(outline.Length - 1, rings.Count - 1, (column, row) =>
            {
                var ((core, outward), (at, lean, distance)) = (outline[column], rings[row]);
                var (sin, cos) = MathF.SinCos(lean);
                var across = (core + outward * (shape.Rounding * cos)) * stretch;
                var offset = at.Normal * across.X + at.Deck * across.Y + at.Forward * (shape.Rounding * sin);
                var normal = (at.Normal * outward.X + at.Deck * outward.Y) * cos + at.Forward * sin;
                var uv = new Vector2(column / (outline.Length - 1f), distance * Scalar.Sign(scale.Z));
                return new Vertex(at.Position + offset * at.Size, normal, uv);
            });
        }

        return mesh;
    }

    /// <summary>The places of the cross-sections. At both ends the surface leans over, in radians, until it closes on the core.</summary>
    private static List<(SplineSample At, float Lean, float Distance)> Rings(Spline spline, SplineSpan span)
    {
        List<(SplineSample At, float Lean, float Distance)> rings = [];
        var length = span.To - span.From;
        var count = Math.Max(1, (int)Math.Ceiling(spline.SegmentCount * RingsPerSegment * length));
        var (at, distance) = (spline.Evaluate(span.From), 0f);
        for (var i = -RingsPerEnd; i <= count + RingsPerEnd; i++)
        {
            var along = Scalar.Clamp(i, 0, count);
            var next = spline.Evaluate(span.From + length * along / count);
            (distance, at) = (distance + at.Position.DistanceTo(next.Position), next);
            rings.Add((at, (i - along) * (MathF.PI / 2f / RingsPerEnd), distance));
        }

        return rings;
    }

    /// <summary>Closed loops of points on the core, each with the way out to the surface, which lies to the loop's left.</summary>
    private static (Vector2 Core, Vector2 Outward)[][] Outlines(SweptShape shape) => shape switch
    {
        RailsShape rails =>
        [
            [.. Turn(12).Select(outward => (new Vector2(rails.HalfGauge, 0f), outward))],
            [.. Turn(12).Select(outward => (new Vector2(-rails.HalfGauge, 0f), outward))],
        ],
        TubeShape tube =>
        [
            [.. Turn(24).Reverse().Select(outward => (outward * tube.CoreRadius, -outward))],
            [.. Turn(24).Select(outward => (outward * tube.CoreRadius, outward))],
        ],
        StripShape strip =>
        [
            [
                .. Turn(12).Take(7).Select(outward => (new Vector2(strip.CoreHalfWidth, -strip.CoreDepth), outward)),
                .. Turn(12).Skip(6).Select(outward => (new Vector2(-strip.CoreHalfWidth, -strip.CoreDepth), outward)),
                (new Vector2(strip.CoreHalfWidth, -strip.CoreDepth), Vector2.UnitY),
            ],
        ],
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    /// <summary>Unit vectors clockwise from up and round to it again.</summary>
    private static IEnumerable<Vector2> Turn(int steps) =>
        Enumerable.Range(0, steps + 1).Select(i => new Vector2(MathF.Sin(i * MathF.Tau / steps), MathF.Cos(i * MathF.Tau / steps)));
}
