using System.Runtime.InteropServices;

namespace Chimefall.Engine.Graphics;

/// <summary>
/// Triangles. The front of triangle (a, b, c) is the side that (b − a) × (c − a) points to, from where it runs clockwise.
/// A mesh may be cleared and filled again every frame without allocating, and needs no disposing of.
/// </summary>
public sealed class Mesh
{
    private readonly List<Vertex> vertices = [];
    private readonly List<int> indices = [];

    public Mesh() { }

    /// <summary>Without normals, smooth ones are worked out.</summary>
    public Mesh(IReadOnlyList<Vector3> positions, IReadOnlyList<int> triangles, IReadOnlyList<Vector3>? normals = null,
        IReadOnlyList<Vector2>? uvs = null, IReadOnlyList<Color>? colors = null)
    {
        for (var i = 0; i < positions.Count; i++)
            Add(new Vertex(positions[i], normals?[i] ?? default, uvs?[i] ?? default, colors?[i] ?? Color.White));
        for (var i = 0; i + 2 < triangles.Count; i += 3)
            AddTriangle(triangles[i], triangles[i + 1], triangles[i + 2]);
        if (normals is null)
            RecalculateNormals();
    }

    public ReadOnlySpan<Vertex> Vertices => CollectionsMarshal.AsSpan(vertices);
    public ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(indices);

    public Bounds Bounds { get; private set; } = Bounds.Empty;

    /// <summary>Moves with every change.</summary>
    public int Version { get; private set; }

    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
        Bounds = Bounds.Empty;
        Version++;
    }

    /// <summary>Makes room for that many more, so that a mesh whose size is known holds no spare room: a list that grows by doubling
    /// keeps up to as much again, and a level's rails and tubes are most of what it holds.</summary>
    public void Reserve(int moreVertices, int moreIndices)
    {
        vertices.EnsureCapacity(vertices.Count + moreVertices);
        indices.EnsureCapacity(indices.Count + moreIndices);
    }

    /// <returns>The vertex's index.</returns>
    public int Add(Vertex vertex)
    {
        vertices.Add(vertex);
        Bounds = Bounds.Including(vertex.Position);
        Version++;
        return vertices.Count - 1;
    }

    /// <exception cref="ArgumentOutOfRangeException">One of the vertices has not been added.</exception>
    public void AddTriangle(int a, int b, int c)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(Math.Max((uint)a, Math.Max((uint)b, (uint)c)), (uint)vertices.Count, "index");
        indices.AddRange(a, b, c);
        Version++;
    }

    /// <summary>Corners in clockwise order.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Adds a sheet of (columns + 1) × (rows + 1) vertices. Seen from its front, columns run right and rows down.</summary>
    public Mesh AddGrid(int columns, int rows, Func<int, int, Vertex> vertexAt)
    {
        for (var row = 0; row <= rows; row++)
        {
            for (var column = 0; column <= columns; column++)
            {
                var here = Add(vertexAt(column, row));
                if (row > 0 && column > 0)
                    AddQuad(here - columns - 2, here - columns - 1, here, here - 1);
            }
        }

        return this;
    }

    /// <summary>Adds a copy of another mesh, scaled, turned, moved and tinted.</summary>
    public Mesh Append(Mesh part, Vector3 position = default, Quaternion? rotation = null, Vector3? scale = null, Color? tint = null)
    {
        var (first, turn, stretch) = (vertices.Count, rotation ?? Quaternion.Identity, scale ?? Vector3.One);
        foreach (var vertex in part.Vertices)
        {
            var normal = turn * (vertex.Normal / stretch).Normalized;
            Add(new Vertex(position + turn * (vertex.Position * stretch), normal, vertex.Uv, vertex.Color * (tint ?? Color.White)));
        }

        foreach (var index in part.Indices)
            indices.Add(first + index);
        return this;
    }

    /// <summary>Gives each vertex the mean normal of its triangles, weighted by their areas.</summary>
    public void RecalculateNormals()
    {
        var all = CollectionsMarshal.AsSpan(vertices);
        foreach (ref var vertex in all)
            vertex.Normal = Vector3.Zero;

        for (var i = 0; i < indices.Count; i += 3)
        {
            var corner = all[indices[i]].Position;
            var normal = (all[indices[i + 1]].Position - corner).Cross(all[indices[i + 2]].Position - corner);
            for (var k = 0; k < 3; k++)
                all[indices[i + k]].Normal += normal;
        }

        // Not Normalized, to which the area of a millimetre's triangle has no direction.
        foreach (ref var vertex in all)
            vertex.Normal = vertex.Normal.Magnitude is var length and > 0f ? vertex.Normal / length : Vector3.Back;
        Version++;
    }
}
