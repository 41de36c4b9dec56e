/*
 * Saves and restores a material change for a group of bars, as renderer paths and a material
 * index, while the base class applies it.
 */
namespace Chimefall.Game.Runtime.Triggers.Kinds;

/// <summary>Gives bars another of the materials that a bar has before it is hit.</summary>
public sealed class SetBarMaterialTrigger : RenderersMaterialTrigger
{
    public override string Export() => RecordJson.Write(
        new SetBarMaterialTriggerData { renderers = RendererPaths, material = UserWorldRefs.I.beforeMaterialModels.IndexOfAsset(material) });

    public override void Import(string json)
    {
        var data = RecordJson.Read<SetBarMaterialTriggerData>(json);
        // Throws on an empty list or a path that cannot be found, before any material is looked
        // up.
        RendererPaths = data.renderers;
        material = UserWorldRefs.I.BeforeMaterialDict.GetValueOrFirst(data.material);
    }

    public sealed class SetBarMaterialTriggerData
    {
        public string[] renderers = [];
        public int material;
    }
}
