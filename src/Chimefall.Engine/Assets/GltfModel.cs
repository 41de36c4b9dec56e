using Chimefall.Engine.Graphics;
using Chimefall.Engine.Scene;
using SharpGLTF.Schema2;
using SharpGLTF.Validation;
using Material = Chimefall.Engine.Graphics.Material;
using Mesh = Chimefall.Engine.Graphics.Mesh;
using Texture = Chimefall.Engine.Graphics.Texture;

namespace Chimefall.Engine.Assets;

/// <summary>A glTF model at rest, as one mesh for each of its materials, with its front to the camera. It can be built many times.</summary>
public sealed class GltfModel
{
    private GltfModel(IReadOnlyList<(Mesh Mesh, Material Material)> parts)
    {
        Parts = parts;
        Bounds = parts.Aggregate(Bounds.Empty, (bounds, part) => bounds.Including(part.Mesh.Bounds));
    }

    public IReadOnlyList<(Mesh Mesh, Material Material)> Parts { get; }

    /// <summary>In the file's own units.</summary>
    public Bounds Bounds { get; }

    private float LongestSide => MathF.Max(Bounds.Size.X, MathF.Max(Bounds.Size.Y, Bounds.Size.Z));

    /// <summary>Reads a .glb file, or a .gltf file with its data inside it, on any thread. No other file or address is ever opened.</summary>
    /// <exception cref="AssetException">The file is damaged, too large, or has nothing to show.</exception>
    public static GltfModel Read(byte[] bytes) => AssetException.Guard(cause => ModelFault.Damaged.Error(cause: cause), () =>
    {
        GltfScreening.Check(bytes);

        // Only pictures are still outside after the screening; a plain white one stands in for them.
        var context = ReadContext.Create(_ => Images.EncodePng(new Texture(1, 1, [255, 255, 255, 255])));

        // Strict validation refuses everyday exports over trifles; what matters here is checked as it is used.
        context.Validation = ValidationMode.Skip;
        var model = new GltfModel(GltfMeshes.Flatten(context.ReadSchema2(new MemoryStream(bytes, writable: false))));
        return float.IsNormal(model.LongestSide) ? model : throw ModelFault.NothingToShow.Error();
    });

    /// <summary>An object named "Model", of scale one, in which the model lies centred with its longest side of the given size.</summary>
    public SceneObject Build(float size)
    {
        var scale = size / LongestSide;
        return new SceneObject("Model").Holding(
            new SceneObject("Imported") { LocalPosition = -Bounds.Center * scale, LocalScale = new Vector3(scale) }.Holding(
                Parts.Select(part => new SceneObject(part.Material.Name).With(new MeshRenderer(part.Mesh, part.Material)))));
    }
}
