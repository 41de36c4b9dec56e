using Chimefall.Engine.Graphics;

namespace Chimefall.Desktop.Rendering;

/// <summary>
/// Stand-ins for the things that first appear in the middle of a level: sparks, halos, tubes, rails. Drawing them once,
/// unseen, has the driver compile their shaders while the level loads and not at its first bounce.
/// </summary>
internal static class Rehearsal
{
    public static IEnumerable<DrawItem> Items()
    {
        var speck = Primitives.Quad(0.001f, 0.001f);

        // Some drivers compile anew for each way of sampling: this one is a sprite's, and the other a surface's.
        Texture sprite = new(3, 3) { Repeats = false }, surface = new(4, 4);
        Material[] materials =
        [
            Material.Default,
            Material.Flat,
            new() { Texture = surface },
            new() { Blend = BlendMode.Additive, Unlit = true, Texture = sprite },
            new() { Blend = BlendMode.Glass },
            new() { Blend = BlendMode.Glass, Texture = surface },
        ];
        return materials.Select(material => new DrawItem(new SceneObject().Add(new MeshRenderer(speck, material)), speck, material, default, 0f, 0));
    }
}
