/*
 * Sets an object's active flag to a fixed value, and reads the present flag in the same boxed
 * form, so that either can be handed to Apply.
 */
namespace Chimefall.Game.Runtime.Triggers.Kinds;

/// <summary>Shows or hides an object.</summary>
public sealed class SetActiveTrigger : SceneObjectTrigger
{
    public bool isActive;

    public override object ExitValue => isActive;

    public override object GetInitialValue() => mainObject.Active;

    public override void Apply(object? value) => mainObject.Active = (bool)value!;

    /// <summary>
    /// The object is saved as a path, which Import resolves back into an object.
    /// </summary>
    public override string Export() => RecordJson.Write(new SetActiveTriggerData { isActive = isActive, mainObject = PathOf(mainObject) });

    public override void Import(string json)
    {
        var data = RecordJson.Read<SetActiveTriggerData>(json);
        (isActive, mainObject) = (data.isActive, ObjectAt(data.mainObject));
    }

    public sealed class SetActiveTriggerData
    {
        public bool isActive;
        public string mainObject = "";
    }
}
