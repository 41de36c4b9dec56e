/*
 * Sets one light's intensity between two level times, with the light itself as the key that chains
 * triggers on the same target.
 */
using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Runtime.Triggers.Kinds;

/// <summary>Dims or brightens a light.</summary>
public sealed class SetLightIntensityTrigger : TickTrigger
{
    public float intensity = 1f;
    public Light light = null!;

    /// <summary>
    /// GetValueAtLerpValue is not overridden, so the light jumps to this value just after the in
    /// time and does not fade.
    /// </summary>
    public override object ExitValue => intensity;

    public override object GetUniquePath() => light;

    public override object GetInitialValue() => light.Intensity;

    /// <summary>
    /// Unboxing needs exactly a float; null or another number type throws.
    /// </summary>
    public override void Apply(object? value) => light.Intensity = (float)value!;

    public override string Export() => RecordJson.Write(new SetLightIntensityTriggerData { intensity = intensity, light = PathOf(light.Object) });

    public override void Import(string json)
    {
        var data = RecordJson.Read<SetLightIntensityTriggerData>(json);
        (intensity, light) = (data.intensity, ComponentAt<Light>(data.light));
    }

    public sealed class SetLightIntensityTriggerData
    {
        public float intensity;
        public string light = "";
    }
}
