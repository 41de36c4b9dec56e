namespace Chimefall.Engine.Graphics;

/// <summary>A band through points that always shows its face to the camera.</summary>
public sealed class LineRenderer : Renderer
{
    private readonly List<Vector3> points = [];
    private readonly Mesh mesh = new();
    private bool isStale;

    public IReadOnlyList<Vector3> Points => points;

    /// <summary>In world units, whatever the object's scale.</summary>
    public float Width { get; set; } = 0.005f;

    public Color Color { get; set; } = Color.White;

    /// <summary>False makes the points local to the object.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public override bool IsInWorldSpace => UseWorldSpace;

    public override Bounds LocalBounds => points.Count < 2 ? Bounds.Empty : Shape.Bounds.Grown(Width);

    /// <summary>Two vertices at each point, with the line's direction for a normal; they are spread to either side when drawn.</summary>
    public override Mesh Shape
    {
        get
        {
            if (isStale)
                Rebuild();
            return mesh;
        }
    }

    public void SetPoints(params IEnumerable<Vector3> replacement)
    {
        points.Clear();
        points.AddRange(replacement);
        isStale = true;
    }

    public void SetPoint(int index, Vector3 point)
    {
        points[index] = point;
        isStale = true;
    }

    public void AddPoint(Vector3 point)
    {
        points.Add(point);
        isStale = true;
    }

    /// <summary>Drops the points from that many on.</summary>
    public void Truncate(int count)
    {
        count = Math.Clamp(count, 0, points.Count);
        points.RemoveRange(count, points.Count - count);
        isStale = true;
    }

    public override Color Tint(Color surface) => surface * Color;

    private void Rebuild()
    {
        isStale = false;
        mesh.Clear();
        mesh.Reserve(points.Count * 2, Math.Max(points.Count - 1, 0) * 6);
        var direction = Vector3.Right;
        for (var i = 0; i < points.Count; i++)
        {
            var chord = (points[Math.Min(i + 1, points.Count - 1)] - points[Math.Max(i - 1, 0)]).Normalized;
            direction = chord == Vector3.Zero ? direction : chord;
            var along = (float)i / Math.Max(points.Count - 1, 1);
            var left = mesh.Add(new Vertex(points[i], direction, new Vector2(along, 0f)));
            var right = mesh.Add(new Vertex(points[i], direction, new Vector2(along, 1f)));
            if (i > 0)
                mesh.AddQuad(left - 2, left, right, right - 2);
        }
    }
}
