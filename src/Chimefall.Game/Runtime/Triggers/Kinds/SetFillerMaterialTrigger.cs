/*
 * Saves and restores a material change for a group of fillers, while the base class applies it to
 * their renderers.
 */
namespace Chimefall.Game.Runtime.Triggers.Kinds;

/// <summary>Gives fillers another of the materials of their kind.</summary>
public sealed class SetFillerMaterialTrigger : RenderersMaterialTrigger
{
    public FillerType type;

    public override string Export() =>
        RecordJson.Write(new SetFillerMaterialTriggerData { renderers = RendererPaths, material = type.IndexOfMaterial(material), type = type });

    public override void Import(string json)
    {
        var data = RecordJson.Read<SetFillerMaterialTriggerData>(json);
        (RendererPaths, type, material) = (data.renderers, data.type, data.type.MaterialAt(data.material));
    }

    public sealed class SetFillerMaterialTriggerData
    {
        public string[] renderers = [];
        public int material;
        /// <summary>
        /// Saved beside the index because Import calls MaterialAt on it: the index alone does not
        /// identify a material.
        /// </summary>
        public FillerType type;
    }
}
