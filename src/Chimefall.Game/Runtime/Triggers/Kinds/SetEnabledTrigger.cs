/*
 * Records a component by its object's path and its type name, and finds it again on load so that
 * the base class can switch it.
 */
namespace Chimefall.Game.Runtime.Triggers.Kinds;

/// <summary>Switches a component that an object already has.</summary>
public sealed class SetEnabledTrigger : ToggleTrigger
{
    public override string Export() => RecordJson.Write(new SetEnabledTriggerData
    {
        componentEnabled = componentEnabled,
        componentPath = PathOf(component.Object),
        componentType = component.GetType().FullName!,
    });

    public override void Import(string json)
    {
        var data = RecordJson.Read<SetEnabledTriggerData>(json);
        componentEnabled = data.componentEnabled;
        // The full name must match the runtime type exactly, so a subclass does not count. Of
        // several components of one type, the first is taken.
        component = ObjectAt(data.componentPath).Components.FirstOrDefault(candidate => candidate.GetType().FullName == data.componentType)
            ?? throw new KeyNotFoundException($"No {data.componentType} at '{data.componentPath}'");
    }

    public sealed class SetEnabledTriggerData
    {
        public bool componentEnabled;
        public string componentPath = "";
        public string componentType = "";
    }
}
