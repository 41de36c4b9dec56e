/*
 * Converts glTF's linear colours and material channels into the engine's materials. For answers
 * from a cache or calls Convert, which has PictureOf decode each picture on first use. Both caches
 * are keyed by the library's own objects, so an instance serves one loaded model, and GltfMeshes
 * relies on getting the same material back to group triangles.
 */
using Chimefall.Engine.Graphics;
using Gltf = SharpGLTF.Schema2;

namespace Chimefall.Engine.Assets;

/// <summary>Turns the materials of one glTF file into ours, each material and each picture once.</summary>
internal sealed class GltfMaterials
{
    private const int MaxPictures = 64;
    private const int PictureSide = 1024;

    private readonly Dictionary<Gltf.Material, Material> materials = [];
    private readonly Dictionary<Gltf.Image, Texture> pictures = [];

    /// <summary>
    /// Alpha is coverage, not light, so it is only clamped.
    /// </summary>
    public static Color FromLinear(Vector4 color) => new(Encode(color.X), Encode(color.Y), Encode(color.Z), Unit(color.W));

    public Material For(Gltf.Material? source)
    {
        if (source is null)
            return Material.Default;
        if (!materials.TryGetValue(source, out var material))
            materials[source] = material = Convert(source);
        return material;
    }

    private static float Unit(float value) => float.IsNaN(value) ? 0f : Scalar.Clamp01(value);

    /// <summary>
    /// The sRGB curve: 0.5 becomes about 0.735. Negative input takes the straight part and clamps
    /// to 0; NaN fails the comparison, passes through Pow and ends as 0 in Unit.
    /// </summary>
    private static float Encode(float linear) => linear <= 0.0031308f ? Unit(12.92f * linear) : Unit(1.055f * MathF.Pow(linear, 1f / 2.4f) - 0.055f);

    private Material Convert(Gltf.Material source)
    {
        // Diffuse is the colour channel of the older specular and glossiness materials, which have
        // no BaseColor.
        var surface = source.FindChannel("BaseColor") ?? source.FindChannel("Diffuse");
        var glow = source.FindChannel("Emissive");
        var finish = source.FindChannel("MetallicRoughness");

        // We have no maps of metal and roughness, and the factors that go with one mean nothing alone.
        var (metallic, roughness) = finish is { Texture: null } plain
            ? (plain.GetFactor("MetallicFactor"), plain.GetFactor("RoughnessFactor"))
            : (0f, 0.5f);
        // Missing channels fall back to a white surface and a black glow. Alpha masks count as
        // transparent, since only OPAQUE maps to Opaque.
        return new Material(source.Name ?? "Material")
        {
            Color = FromLinear(surface?.Color ?? Vector4.One),
            Texture = PictureOf(surface),
            Emission = FromLinear(glow?.Color ?? Vector4.UnitW),
            EmissionMap = PictureOf(glow),
            Relief = PictureOf(source.FindChannel("Normal")),
            Metallic = Unit(metallic),
            Smoothness = 1f - Unit(roughness),
            Blend = source.Alpha == Gltf.AlphaMode.OPAQUE ? BlendMode.Opaque : BlendMode.Transparent,
            Unlit = source.Unlit,
            DoubleSided = source.DoubleSided,
        };
    }

    private Texture? PictureOf(Gltf.MaterialChannel? channel)
    {
        if (channel?.Texture?.PrimaryImage is not { } image)
            return null;
        if (pictures.TryGetValue(image, out var known))
            return known;
        // Checked after the lookup, so a picture shared by many materials counts once; the 65th
        // different one is refused.
        if (pictures.Count >= MaxPictures)
            throw ModelFault.TooLarge.Error();

        return pictures[image] = Images.Decode(image.Content.Content, PictureSide);
    }
}
