/*
 * Builds a picture file and a model file in memory and returns their bytes, which recipes pass on
 * to Scenery. Star paints straight onto a canvas and encodes the result. Crystal lists its
 * triangles, flattens them into floats with a normal for each corner, and gives the bytes to Glb,
 * which describes them in JSON and packs both into one container. Crystal and Glb share a layout
 * of six floats a corner and the model's bounds, so a change to either in one method needs the
 * same change in the other.
 */
using System.Runtime.InteropServices;
using System.Text.Json;
using Chimefall.Engine.Assets;
using Chimefall.Engine.Graphics;
using SkiaSharp;

namespace Chimefall.Tools.Authoring;

/// <summary>The pictures and models that the built-in levels show, drawn and built here so that they are wholly ours.</summary>
internal static class Props
{
    /// <summary>A PNG file of a five-pointed star in a soft halo, on a clear ground.</summary>
    public static byte[] Star(uint colour)
    {
        const int side = 256;
        return Images.EncodePng(Texture.Paint(side, side, canvas =>
        {
            // SKColor reads its top byte as alpha, so a plain RGB value would be fully
            // transparent: 0xFFD36B becomes 0xFFFFD36B.
            var (centre, tint) = (new SKPoint(side / 2f, side / 2f), new SKColor(colour | 0xFF000000));
            // The alpha falls from 110 at the centre to 0 at radius 128, the edge of the picture,
            // so the halo is not cut off there.
            using var halo = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(centre, side / 2f, [tint.WithAlpha(110), tint.WithAlpha(0)], SKShaderTileMode.Clamp),
            };
            canvas.Clear(SKColors.Transparent);
            canvas.DrawCircle(centre, side / 2f, halo);
            using var outline = new SKPathBuilder();
            for (var point = 0; point < 10; point++)
            {
                // Ten corners lie 36 degrees apart, starting at -90, which is straight up because
                // the canvas's y grows downwards. Even ones are tips at radius 92.16, odd ones
                // notches at 38.4.
                var (angle, radius) = (MathF.PI * (point / 5f - 0.5f), point % 2 == 0 ? side * 0.36f : side * 0.15f);
                var corner = new SKPoint(centre.X + radius * MathF.Cos(angle), centre.Y + radius * MathF.Sin(angle));
                if (point == 0)
                    outline.MoveTo(corner);
                else
                    outline.LineTo(corner);
            }

            outline.Close();
            using var star = outline.Detach();
            // White at the centre reaches the full tint at radius 92.16, just where the tips end;
            // the notches are about 42 per cent of the way there.
            using var fill = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(centre, side * 0.36f, [SKColors.White, tint], SKShaderTileMode.Clamp),
            };
            canvas.DrawPath(star, fill);
        }));
    }

    /// <summary>A GLB file of a faceted crystal that glows faintly from within: a six-sided column with pointed ends, flat-shaded.</summary>
    public static byte[] Crystal(uint colour)
    {
        const int sides = 6;
        var (top, bottom) = (new Vector3(0f, 1.6f, 0f), new Vector3(0f, -1.1f, 0f));
        // Side 6 comes round to the angle of side 0, so the last face meets the first without a
        // special case.
        Vector3 Rim(int side, float y) => new(0.5f * MathF.Cos(MathF.Tau * side / sides), y, 0.5f * MathF.Sin(MathF.Tau * side / sides));
        List<Vector3> faces = [];
        for (var side = 0; side < sides; side++)
        {
            var (a, b, c, d) = (Rim(side, 0.7f), Rim(side + 1, 0.7f), Rim(side, -0.5f), Rim(side + 1, -0.5f));
            // Each side gives four triangles: one up to the top, two for the upright face and one
            // down to the bottom, so 6 × 4 × 3 = 72 corners in all. The corners are ordered so
            // that the cross product below points outwards; swapping two would turn that face's
            // normal inwards.
            faces.AddRange([top, b, a, a, b, d, a, d, c, c, d, bottom]);
        }

        List<float> data = [];
        for (var corner = 0; corner < faces.Count; corner += 3)
        {
            var (a, b, c) = (faces[corner], faces[corner + 1], faces[corner + 2]);
            // All three corners get the normal of their own triangle, which makes the facets look
            // flat. This is why corners are repeated in the list and not shared between triangles.
            var normal = Vector3.Cross(b - a, c - a).Normalized;
            foreach (var point in new[] { a, b, c })
                data.AddRange([point.X, point.Y, point.Z]);
            for (var i = 0; i < 3; i++)
                data.AddRange([normal.X, normal.Y, normal.Z]);
        }

        // The span looks into the list's own storage, so nothing may be added before ToArray has
        // copied it. The crystal comes to 72 × 24 = 1728 bytes.
        return Glb(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(data)).ToArray(), faces.Count, Color.Hex(colour));
    }

    /// <summary>One mesh whose buffer holds the corners of its triangles, each followed by its normal.</summary>
    private static byte[] Glb(byte[] buffer, int corners, Color colour)
    {
        // Each corner takes 24 bytes, with the position at 0 and the normal at 12. The bounds are
        // fixed numbers, not measured from the buffer: they suit a shape within 0.5 of the axis
        // and between -1.1 and 1.6 in height.
        var json = JsonSerializer.SerializeToUtf8Bytes(new
        {
            asset = new { version = "2.0", generator = "Chimefall" },
            scene = 0,
            scenes = new[] { new { nodes = new[] { 0 } } },
            nodes = new[] { new { mesh = 0 } },
            meshes = new[] { new { primitives = new[] { new { attributes = new { POSITION = 0, NORMAL = 1 }, material = 0 } } } },
            materials = new[]
            {
                new
                {
                    pbrMetallicRoughness = new { baseColorFactor = new[] { colour.R, colour.G, colour.B, 1f }, metallicFactor = 0.1f, roughnessFactor = 0.25f },
                    emissiveFactor = new[] { 0.5f * colour.R, 0.5f * colour.G, 0.5f * colour.B },
                },
            },
            accessors = new object[]
            {
                new { bufferView = 0, byteOffset = 0, componentType = 5126, count = corners, type = "VEC3", min = new[] { -0.5f, -1.1f, -0.5f }, max = new[] { 0.5f, 1.6f, 0.5f } },
                new { bufferView = 0, byteOffset = 12, componentType = 5126, count = corners, type = "VEC3" },
            },
            bufferViews = new[] { new { buffer = 0, byteLength = buffer.Length, byteStride = 24 } },
            buffers = new[] { new { byteLength = buffer.Length } },
        });
        // Spaces after the JSON are still valid JSON, whereas zeros there would not be.
        var text = Padded(json, (byte)' ');
        var binary = Padded(buffer, 0);
        using var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        writer.Write(0x46546C67u);
        writer.Write(2u);
        // Counts the 12-byte file header, two 8-byte chunk heads and the padded chunks, so both
        // paddings must be done first.
        writer.Write((uint)(12 + 8 + text.Length + 8 + binary.Length));
        writer.Write((uint)text.Length);
        writer.Write(0x4E4F534Au);
        writer.Write(text);
        writer.Write((uint)binary.Length);
        writer.Write(0x004E4942u);
        writer.Write(binary);
        writer.Flush();
        return file.ToArray();
    }

    /// <summary>Chunks of a GLB file are whole multiples of four bytes.</summary>
    private static byte[] Padded(byte[] bytes, byte filler) => [.. bytes, .. Enumerable.Repeat(filler, (4 - bytes.Length % 4) % 4)];
}
