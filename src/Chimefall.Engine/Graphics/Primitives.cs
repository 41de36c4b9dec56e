namespace Chimefall.Engine.Graphics;

/// <summary>Simple shapes round the origin. Each call builds a new mesh: keep it in a static field and share it.</summary>
public static class Primitives
{
    /// <summary>In the x-y plane, facing the camera (−z).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f) => new Mesh().AddGrid(1, 1, (column, row) =>
        new Vertex(new Vector3((column - 0.5f) * width, (0.5f - row) * height, 0f), Vector3.Back, new Vector2(column, row)));

    public static Mesh Box(Vector3 size) => RoundedBox(size, 0f, 0);

    /// <param name="segments">Steps in each half of an edge's curve.</param>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 2)
    {
        var half = size * 0.5f;
        radius = MathF.Min(radius, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        var core = half - new Vector3(radius);
        var steps = 2 * segments + 1;
        var mesh = new Mesh();
        foreach (var normal in (Vector3[])[Vector3.Back, Vector3.Forward, Vector3.Left, Vector3.Right, Vector3.Up, Vector3.Down])
        {
            var down = normal.Y == 0f ? Vector3.Down : Vector3.Back;
            var right = down.Cross(normal);
            mesh.AddGrid(steps, steps, (column, row) =>
            {
                var (across, along) = (Edge(column), Edge(row));
                var outward = (normal + right * across.Lean + down * along.Lean).Normalized;
                var position = (normal + right * across.Side + down * along.Side) * core + outward * radius;
                var share = position / size;
                return new Vertex(position, outward, new Vector2(share.Dot(right) + 0.5f, share.Dot(down) + 0.5f));
            });
        }

        return mesh;

        // Each face carries half of the curve of its four edges.
        (float Side, float Lean) Edge(int step)
        {
            var (side, outwards) = step <= segments ? (-1f, segments - step) : (1f, step - segments - 1);
            return (side, side * MathF.Tan(MathF.PI / 4f * outwards / Math.Max(segments, 1)));
        }
    }

    /// <summary>The middle of its texture faces the camera; its poles are on y.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 32) => Lathe(segments, segments / 2, share =>
    {
        var (sin, cos) = MathF.SinCos(share * MathF.PI);
        return (new Vector2(sin, cos) * radius, new Vector2(sin, cos));
    });

    /// <summary>Along y, with both caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 24) => Frustum(radius, radius, height, segments);

    /// <summary>Along y with its tip up; the origin is halfway between base and tip.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24) => Frustum(0f, radius, height, segments);

    /// <summary>A ring round the y axis.</summary>
    public static Mesh Torus(float radius, float tubeRadius, int segments = 40, int sides = 10) => Lathe(segments, sides, share =>
    {
        var (sin, cos) = MathF.SinCos(share * MathF.Tau);
        return (new Vector2(radius + sin * tubeRadius, cos * tubeRadius), new Vector2(sin, cos));
    });

    /// <summary>Turns a profile round the y axis. The profile runs down the outside, from share 0 to 1, as (distance from the axis, y).</summary>
    public static Mesh Lathe(int segments, int rows, Func<float, (Vector2 Point, Vector2 Normal)> profile) =>
        new Mesh().AddGrid(segments, rows, (column, row) =>
        {
            var uv = new Vector2((float)column / segments, (float)row / rows);
            var (sin, cos) = MathF.SinCos(uv.X * MathF.Tau);
            var (point, normal) = profile(uv.Y);
            return new Vertex(new Vector3(-sin * point.X, point.Y, cos * point.X), new Vector3(-sin * normal.X, normal.Y, cos * normal.X), uv);
        });

    private static Mesh Frustum(float topRadius, float bottomRadius, float height, int segments)
    {
        Vector2 top = new(topRadius, height / 2f), bottom = new(bottomRadius, -height / 2f);
        var mesh = Band(top, bottom).Append(Band(bottom, bottom with { X = 0f }));
        return topRadius > 0f ? mesh.Append(Band(top with { X = 0f }, top)) : mesh;

        Mesh Band(Vector2 from, Vector2 to) =>
            Lathe(segments, 1, share => (from.LerpTo(to, share), new Vector2(from.Y - to.Y, to.X - from.X).Normalized));
    }
}
