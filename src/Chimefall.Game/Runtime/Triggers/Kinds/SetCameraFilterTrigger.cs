using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Runtime.Triggers.Kinds;

/// <summary>Switches a screen effect of its own on the main camera.</summary>
public sealed class SetCameraFilterTrigger : ToggleTrigger
{
    public override string Export() =>
        RecordJson.Write(new SetCameraFilterTriggerData { componentEnabled = componentEnabled, componentType = component.GetType().FullName! });

    public override void Import(string json)
    {
        var data = RecordJson.Read<SetCameraFilterTriggerData>(json);

        // The name comes from a downloaded world: it may choose among the catalogue's effects and nothing else.
        component = UserWorldRefs.I.VfxDict.Values.FirstOrDefault(effect => effect?.GetType().FullName == data.componentType)?.Copy()
            ?? throw new KeyNotFoundException($"No camera effect '{data.componentType}'");
        componentEnabled = data.componentEnabled;
        component.Enabled = false;
        Camera.Main!.Object.Add(component);
    }

    public sealed class SetCameraFilterTriggerData
    {
        public bool componentEnabled;
        public string componentType = "";
    }
}
