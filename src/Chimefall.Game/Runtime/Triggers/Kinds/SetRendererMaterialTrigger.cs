/*
 * Puts a material on one renderer and chains with other triggers of this kind on that renderer,
 * which the base class uses as the key.
 */
using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Runtime.Triggers.Kinds;

/// <summary>Gives a renderer a material. Its record can only name one that the renderer had when the level was loaded.</summary>
public sealed class SetRendererMaterialTrigger : RendererTrigger
{
    public Material? material;

    public override object? ExitValue => material;

    public override object? GetInitialValue() => mainRenderer.Material;

    public override void Apply(object? value) => mainRenderer.Material = (Material?)value;

    public override string Export() =>
        RecordJson.Write(new SetRendererMaterialTriggerData { mainRenderer = PathOf(mainRenderer.Object), material = 0 });

    public override void Import(string json)
    {
        var data = RecordJson.Read<SetRendererMaterialTriggerData>(json);
        // Must come before the next line, which reads this renderer's material.
        mainRenderer = ComponentAt<Renderer>(data.mainRenderer);
        // The list has one entry, so position 0 gives the material the renderer has at this
        // moment, and any other position throws KeyNotFoundException.
        material = AtPosition([mainRenderer.Material], data.material, "material");
    }

    public sealed class SetRendererMaterialTriggerData
    {
        public string mainRenderer = "";
        public int material;
    }
}
