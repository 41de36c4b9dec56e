namespace Chimefall.Game.Runtime.Triggers.Kinds;

/// <summary>Gives several renderers one material. Its record cannot name a material, so a loaded one uses the first renderer's.</summary>
public sealed class SetMultiRendererMaterialTrigger : RenderersMaterialTrigger
{
    public override string Export() =>
        RecordJson.Write(new SetMultiRendererMaterialTriggerData { renderers = RendererPaths, initialMaterial = 0, material = 1 });

    public override void Import(string json)
    {
        RendererPaths = RecordJson.Read<SetMultiRendererMaterialTriggerData>(json).renderers;
        initialMaterial = material = renderers[0].Material;
    }

    public sealed class SetMultiRendererMaterialTriggerData
    {
        public string[] renderers = [];
        public int initialMaterial;
        public int material;
    }
}
