/*
 * Builds the bars' shapes in code and lists them as catalogue entries. Bar wraps a builder in a
 * Lazy that the entry's factory and its icon share, so a shape is built once, by whichever needs
 * it first. The builders work with length along x, and Bar turns the result a quarter round y
 * afterwards. Icon then projects that turned mesh on to a flat canvas. The last entry has no shape
 * here and leads to adding a model.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Game.Catalogues.Art;
using SkiaSharp;

namespace Chimefall.Game.Catalogues;

/// <summary>
/// The shapes of a bar: length along x, thickness along y and depth along z, round the origin. They differ only to the eye,
/// so each keeps its top where the collider's is.
/// </summary>
public static class Bars
{
    /// <summary>
    /// Far above the shapes' numbers, so that new shapes can go on from 7. UserWorldRefs finds the
    /// row by this value, and ByIndex throws if two entries share a number.
    /// </summary>
    public const int Add3dIndex = 999;

    private const float Length = WorldSizes.BarLength;
    private const float Thickness = WorldSizes.BarThickness;
    private const float Depth = WorldSizes.BarDepth;

    /// <summary>
    /// Turns a cylinder's own y axis on to z, so that a pipe lies along the bar's depth.
    /// </summary>
    private static readonly Quaternion AlongDepth = Quaternion.Euler(90f, 0f, 0f);
    /// <summary>
    /// Static fields are set from top to bottom, so this must stay above Entries: an icon painted
    /// while Entries is filled would otherwise read an unset shade.
    /// </summary>
    private static readonly Color Shaded = Patterns.Grey(0.45f);

    /// <summary>
    /// Numbers are written out, so the order of rows can change but a shape's number can't.
    /// Pebble's disc is Length across; scaling z by Depth / Length * 0.8 makes it 0.8 of Depth.
    /// </summary>
    public static SelectionItemModel[] Entries { get; } =
    [
        Bar(0, "Chime", Chime),
        Bar(1, "Pipes", Pipes),
        Bar(2, "Pebble", () => new Mesh().Append(Puck(), scale: new Vector3(1f, 1f, Depth / Length * 0.8f))),
        Bar(3, "Crystal", Crystal),
        Bar(4, "Slats", Slats),
        Bar(5, "Drum", Drum),
        Bar(6, "Block", () => Primitives.RoundedBox(new Vector3(Length, Thickness, Depth), 0.002f, 1)),
        Catalogue.Entry(Add3dIndex, "Add 3D model", () => BarTemplates.Bar(), Swatches.Glyph(Glyphs.Plus, Color.Hex(0xFFB547))),
    ];

    /// <summary>
    /// The index is what saved worlds keep, and the builder must return a mesh in the unturned
    /// axes.
    /// </summary>
    private static SelectionItemModel Bar(int index, string name, Func<Mesh> build)
    {
        // A bar's own x runs along the line of sight.
        var shape = new Lazy<Mesh>(() => new Mesh().Append(build(), rotation: Quaternion.Euler(0f, 90f, 0f)));
        // The mesh is asked for inside the factory, so listing the entry doesn't itself build it,
        // and repeated calls pass on the same mesh.
        return Catalogue.Entry(index, name, () => BarTemplates.Bar(shape.Value), Icon(shape));
    }

    /// <summary>A key with the two studs that would hold it to its frame.</summary>
    private static Mesh Chime()
    {
        var mesh = Primitives.RoundedBox(new Vector3(Length, Thickness, Depth), 0.011f);
        // Longer than the bar is thick by 0.004, so each end stands 0.002 clear of the face and
        // doesn't flicker against it.
        var stud = Primitives.Cylinder(0.008f, Thickness + 0.004f, 10);
        return mesh.Append(stud, new Vector3(0f, 0f, -0.105f), tint: Shaded).Append(stud, new Vector3(0f, 0f, 0.105f), tint: Shaded);
    }

    private static Mesh Pipes()
    {
        const float radius = Thickness / 2f;
        // The bore is a solid, darker cylinder, 0.001 longer than the pipe. Its ends show just in
        // front of the pipe's and pass for holes.
        var (mesh, pipe, bore) = (new Mesh(), Primitives.Cylinder(radius, Depth, 12), Primitives.Cylinder(0.6f * radius, Depth + 0.001f, 8));
        for (var i = -2; i <= 2; i++)
        {
            // Five pipes share the length. Scaling y shortens a pipe along its own axis before it
            // is laid down: the factors are 1 in the middle, then 0.88, then 0.76 at the ends.
            var (place, scale) = (new Vector3(i * Length / 5f, 0f, 0f), new Vector3(1f, 1f - 0.12f * Math.Abs(i), 1f));
            mesh.Append(pipe, place, AlongDepth, scale).Append(bore, place, AlongDepth, scale, Patterns.Grey(0.25f));
        }

        return mesh;
    }

    /// <summary>A disc with a round rim.</summary>
    private static Mesh Puck() => Primitives.Lathe(28, 8, share =>
    {
        const float rim = Thickness / 2f;
        // The angle runs from 0 at share 0.125 to π at 0.875, which draws the rim as a half
        // circle. At share 0.5 the sine is 1 and the radius is Length / 2. The 0.125 is one of
        // Lathe's 8 steps, so change them together.
        var (sin, cos) = MathF.SinCos(Scalar.InverseLerp(0.125f, 0.875f, share) * MathF.PI);
        // The two ends get radius 0 to close the disc in the middle. The second vector is the
        // normal.
        return (new Vector2(share is 0f or 1f ? 0f : Length / 2f - rim + rim * sin, rim * cos), new Vector2(sin, cos));
    });

    private static Mesh Crystal()
    {
        // Corners in x and z, as shares of Length and Depth. Their order makes the facets below
        // face outwards; reversing it would turn the crystal inside out.
        Vector2[] rim = [new(-0.5f, -0.3f), new(-0.5f, 0.3f), new(0f, 0.55f), new(0.5f, 0.3f), new(0.5f, -0.3f), new(0f, -0.55f)];
        var mesh = new Mesh();
        for (var i = 0; i < rim.Length; i++)
        {
            var (a, b) = (rim[i], rim[(i + 1) % rim.Length]);
            // For each side of the rim: one triangle of the flat top, two for the bevel that falls
            // from 0.8 of the reach to the full rim, and one down to a point 1.5 thicknesses below
            // the origin.
            Facet(At(default, 0f, 0.5f), At(a, 0.8f, 0.5f), At(b, 0.8f, 0.5f));
            Facet(At(a, 0.8f, 0.5f), At(a, 1f, 0f), At(b, 1f, 0f));
            Facet(At(a, 0.8f, 0.5f), At(b, 1f, 0f), At(b, 0.8f, 0.5f));
            Facet(At(a, 1f, 0f), At(default, 0f, -1.5f), At(b, 1f, 0f));
        }

        mesh.RecalculateNormals();
        return mesh;

        static Vector3 At(Vector2 corner, float reach, float height) => new(corner.X * reach * Length, height * Thickness, corner.Y * reach * Depth);

        // Adds three new vertices each time. Sharing them between facets would let
        // RecalculateNormals blend the normals and round off the edges.
        void Facet(Vector3 a, Vector3 b, Vector3 c) => mesh.AddTriangle(mesh.Add(new Vertex(a)), mesh.Add(new Vertex(b)), mesh.Add(new Vertex(c)));
    }

    private static Mesh Slats()
    {
        var (mesh, slat) = (new Mesh(), Primitives.RoundedBox(new Vector3(Length * 0.29f, Thickness * 0.65f, Depth), 0.005f, 1));
        var batten = Primitives.Box(new Vector3(Length * 0.96f, Thickness * 0.4f, 0.03f));
        for (var i = -1; i <= 1; i++)
        {
            // The slats span the full length: 2 × 0.355 + 0.29 = 1. Their top is at 0.175 + 0.65 /
            // 2 = 0.5 of the thickness, level with a plain bar's.
            mesh.Append(slat, new Vector3(i * Length * 0.355f, Thickness * 0.175f, 0f));
            // The same counter spreads the battens along z. They reach up to −0.1 of the thickness
            // and the slats down to −0.15, so the two overlap and leave no gap.
            mesh.Append(batten, new Vector3(0f, -Thickness * 0.3f, i * Depth * 0.4f), tint: Shaded);
        }

        return mesh;
    }

    private static Mesh Drum()
    {
        // The radius leaves room for the hoop's own 0.005, so the widest point is Length / 2. The
        // extra height goes downwards: the body's centre drops by a quarter of the thickness and
        // its top stays put.
        const float radius = Length / 2f - 0.005f, height = 1.5f * Thickness;
        var hoop = Primitives.Torus(radius, 0.005f, 28, 6);
        return new Mesh()
            .Append(Primitives.Cylinder(radius, height, 28), new Vector3(0f, (Thickness - height) / 2f, 0f))
            .Append(hoop, new Vector3(0f, Thickness / 2f - 0.003f, 0f), tint: Shaded)
            .Append(hoop, new Vector3(0f, Thickness / 2f - height, 0f), tint: Shaded);
    }

    private static Texture Icon(Lazy<Mesh> shape) => Texture.Paint(Swatches.Size, Swatches.Size, canvas =>
    {
        var turn = Quaternion.Euler(-32f, 0f, 0f).Times(Quaternion.Euler(0f, -55f, 0f));
        // The uniform scale takes the mesh to pixels and leaves the directions of the turn intact.
        var mesh = new Mesh().Append(shape.Value, rotation: turn, scale: new Vector3(Swatches.Size * 2.9f));
        var (vertices, color) = (mesh.Vertices.ToArray(), Color.Hex(0xFFC46B));
        // There is no depth buffer here. Triangles facing away, with normals whose z adds up to
        // 0.3 or more, are dropped. The rest are sorted by height in the unturned bar, so higher
        // parts are painted last, over lower ones.
        var corners = mesh.Indices.ToArray().Select(index => vertices[index]).Chunk(3)
            .Where(triangle => triangle.Sum(corner => corner.Normal.Z) < 0.3f)
            .OrderBy(triangle => triangle.Average(corner => (turn.Inverted * corner.Position).Y)).SelectMany(triangle => triangle).ToArray();

        using var paint = new SKPaint { Color = SKColors.White };
        canvas.Clear(ToSkia(Swatches.Ground));
        canvas.Translate(Swatches.Size / 2f, Swatches.Size / 2f);
        // The canvas's y runs down, hence the minus sign. The white paint leaves the corners' own
        // colours unchanged.
        canvas.DrawVertices(SKVertexMode.Triangles, [.. corners.Select(corner => new SKPoint(corner.Position.X, -corner.Position.Y))],
            [.. corners.Select(corner => ToSkia(color * corner.Color * Swatches.Brightness(corner.Normal)))], paint);
    });

    private static SKColor ToSkia(Color color) => new(Color.ToByte(color.R), Color.ToByte(color.G), Color.ToByte(color.B));
}
