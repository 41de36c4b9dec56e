using System.Runtime.InteropServices;
using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Runtime.Anchors;

/// <summary>A flat ribbon through points, each of which says which way is sideways there.</summary>
public sealed class LegatoLineRenderer : Renderer
{
    /// <summary>The ribbon's width.</summary>
    public float size = 0.05f;

    public float offsetY = -0.045f;

    /// <summary>False makes the points local to the object.</summary>
    public bool useWorldSpace = true;

    private readonly List<(Vector3 Point, Vector3 Right)> points = [];
    private readonly Mesh mesh = new();
    private bool isStale;

    /// <summary>Points that are added start at zero.</summary>
    public int positionCount
    {
        get => points.Count;
        set
        {
            var kept = Math.Min(points.Count, value);
            CollectionsMarshal.SetCount(points, value);
            CollectionsMarshal.AsSpan(points)[kept..].Clear();
            isStale = true;
        }
    }

    public override bool IsInWorldSpace => useWorldSpace;

    public override Mesh Shape
    {
        get
        {
            if (isStale)
                Redraw();
            return mesh;
        }
    }

    public Vector3 GetPosition(int index) => points[index].Point;

    public Vector3 GetRight(int index) => points[index].Right;

    public void SetPosition(int index, Vector3 point, Vector3 right)
    {
        if (index >= points.Count)
        {
            Log.Error("Segment index out of bounds");
            return;
        }

        points[index] = (point, right);
        isStale = true;
    }

    public void Redraw()
    {
        ClearSegments();
        foreach (var (point, right) in points)
        {
            var centre = point + Vector3.Up * offsetY;
            var first = mesh.Add(new Vertex(centre - right * (size / 2f)));
            mesh.Add(new Vertex(centre + right * (size / 2f)));
            if (first == 0)
                continue;

            mesh.AddTriangle(first - 2, first, first - 1);
            mesh.AddTriangle(first - 1, first, first + 1);
        }

        mesh.RecalculateNormals();
    }

    /// <summary>Empties the mesh and keeps the points, from which <see cref="Redraw"/> brings it back.</summary>
    public void ClearSegments()
    {
        mesh.Clear();
        isStale = false;
    }
}
