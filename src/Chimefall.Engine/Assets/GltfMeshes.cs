/*
 * Flattens a scene into one mesh for each material, in the order the materials are first met.
 * Flatten starts at the default scene's top nodes, or the first scene's; AddNode carries the pose
 * down the tree, and AddPrimitive bakes it into the vertices, so the result needs no hierarchy.
 * Meshes, materials and the element count build up in one instance for each call.
 * GltfScreening.Check must have run before, as the recursion relies on its refusal of rings and of
 * trees too deep.
 */
using Chimefall.Engine.Graphics;
using Gltf = SharpGLTF.Schema2;

namespace Chimefall.Engine.Assets;

/// <summary>Gathers the triangles of a glTF scene by material, with every node's pose applied.</summary>
internal sealed class GltfMeshes
{
    /// <summary>Of vertices and triangles' corners together, counted each time that a mesh is placed.</summary>
    private const int MaxElements = 4_000_000;

    /// <summary>glTF is right-handed, with a model's front to positive z; our camera looks from negative z.</summary>
    private static readonly Matrix4x4 ToLeftHanded = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly GltfMaterials materials = new();
    private readonly OrderedDictionary<Material, Mesh> meshes = [];
    private long elements;

    public static List<(Mesh, Material)> Flatten(Gltf.ModelRoot root)
    {
        var gathered = new GltfMeshes();
        foreach (var node in (root.DefaultScene ?? root.LogicalScenes.FirstOrDefault())?.VisualChildren ?? [])
            gathered.AddNode(node, ToLeftHanded);
        return [.. gathered.meshes.Select(pair => (pair.Value, pair.Key))];
    }

    private void AddNode(Gltf.Node node, Matrix4x4 parentPose)
    {
        // Nodes cost something even when empty.
        Spend(1);
        // Vectors are rows here, so the node's own pose applies first. The starting pose mirrors
        // z, so an ordinary node has a negative determinant and gets its corners swapped below,
        // while a node that mirrors one axis itself comes out positive and keeps them.
        var pose = node.LocalMatrix * parentPose;
        foreach (var primitive in node.Mesh?.Primitives ?? [])
            AddPrimitive(primitive, pose);
        foreach (var child in node.VisualChildren)
            AddNode(child, pose);
    }

    private void AddPrimitive(Gltf.MeshPrimitive primitive, Matrix4x4 pose)
    {
        var positions = primitive.GetVertexAccessor("POSITION");
        // Paid before any vertex is read, so that an oversized model fails early. 1,000 vertices
        // with 3,000 indices cost 4,001; without indices the vertices count twice.
        Spend(1 + (positions?.Count ?? 0) + ((primitive.IndexAccessor ?? positions)?.Count ?? 0));
        // A pose that cannot be inverted, such as a scale of zero on one axis, flattens the shape
        // and leaves no normals to compute, so the primitive is skipped.
        if (positions is null || !Matrix4x4.Invert(pose, out var inverse) || primitive.GetTriangleIndices().ToList() is not [_, ..] triangles)
            return;

        // A mirroring pose turns triangles inside out.
        if (pose.GetDeterminant() < 0f)
            triangles = triangles.ConvertAll(corners => (corners.A, corners.C, corners.B));

        // The inverse transpose keeps normals perpendicular under uneven scale: where x is
        // stretched by 2, a normal's x is halved.
        var vertices = ReadVertices(primitive, pose, Matrix4x4.Transpose(inverse));
        var material = materials.For(primitive.Material);
        meshes.TryAdd(material, new Mesh());
        if (primitive.GetVertexAccessor("NORMAL") is null)
            AddFlat(meshes[material], vertices, triangles);
        else
            AddSmooth(meshes[material], vertices, triangles);
    }

    private static Vertex[] ReadVertices(Gltf.MeshPrimitive primitive, Matrix4x4 pose, Matrix4x4 normalPose)
    {
        // Without normals each vertex gets a placeholder direction, which AddFlat replaces.
        var normals = primitive.GetVertexAccessor("NORMAL")?.AsVector3Array();
        var uvs = primitive.GetVertexAccessor("TEXCOORD_0")?.AsVector2Array();
        var colors = primitive.GetVertexAccessor("COLOR_0")?.AsColorArray();
        return
        [
            .. primitive.GetVertexAccessor("POSITION").AsVector3Array().Select((position, i) => new Vertex(
                Finite(Vector3.Transform(position, pose)),
                Direction(Vector3.TransformNormal(normals?[i] ?? default, normalPose)),
                uvs?[i] ?? default,
                colors is null ? Color.White : GltfMaterials.FromLinear(colors[i]))),
        ];
    }

    private static void AddSmooth(Mesh mesh, Vertex[] vertices, List<(int A, int B, int C)> triangles)
    {
        // The mesh may already hold other primitives' vertices, so the file's indices must be
        // mapped to those that Add returns.
        var indices = Array.ConvertAll(vertices, mesh.Add);
        foreach (var (a, b, c) in triangles)
            mesh.AddTriangle(indices[a], indices[b], indices[c]);
    }

    /// <summary>Without normals the format asks for facets.</summary>
    private static void AddFlat(Mesh mesh, Vertex[] vertices, List<(int A, int B, int C)> triangles)
    {
        foreach (var (a, b, c) in triangles)
        {
            // Taken from posed corners after any swap, so the normal agrees with the final
            // winding. Corners are not shared: two triangles with a common edge make six vertices,
            // not four.
            var normal = Direction((vertices[b].Position - vertices[a].Position).Cross(vertices[c].Position - vertices[a].Position));
            mesh.AddTriangle(Corner(a), Corner(b), Corner(c));

            int Corner(int index) => mesh.Add(vertices[index] with { Normal = normal });
        }
    }

    /// <summary>Models come in millimetres and in kilometres, so no length is too short to have a direction.</summary>
    private static Vector3 Direction(Vector3 vector) => float.IsNormal(vector.Magnitude) ? vector / vector.Magnitude : Vector3.Back;

    /// <summary>
    /// Refuses NaN and infinity, and also finite points whose square overflows, such as a
    /// coordinate of 1e20.
    /// </summary>
    private static Vector3 Finite(Vector3 point) => float.IsFinite(point.SqrMagnitude) ? point : throw ModelFault.Damaged.Error();

    private void Spend(int count)
    {
        elements += count;
        if (elements > MaxElements)
            throw ModelFault.TooLarge.Error();
    }
}
