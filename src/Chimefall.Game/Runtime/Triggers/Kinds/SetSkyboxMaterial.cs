using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Runtime.Triggers.Kinds;

/// <summary>Changes the sky, and with it the ambient light.</summary>
public sealed class SetSkyboxMaterial : TickTrigger
{
    public Sky? skyboxMaterial;

    public override object? ExitValue => skyboxMaterial;

    public override object? GetInitialValue() => Lighting.Current.Sky;

    // A running trigger applies its value on every tick. Setting the same sky again would take the ambient light back from a
    // beat's flash of it.
    public override void Apply(object? value)
    {
        if (!ReferenceEquals(value, Lighting.Current.Sky))
            Lighting.Current.Sky = (Sky?)value;
    }

    public override string Export() =>
        RecordJson.Write(new SetSkyboxMaterialData { skyboxMaterial = Array.IndexOf(UserWorldRefs.I.skyboxes, skyboxMaterial) });

    public override void Import(string json) =>
        skyboxMaterial = AtPosition(UserWorldRefs.I.skyboxes, RecordJson.Read<SetSkyboxMaterialData>(json).skyboxMaterial, "sky");

    public sealed class SetSkyboxMaterialData
    {
        public int skyboxMaterial;
    }
}
