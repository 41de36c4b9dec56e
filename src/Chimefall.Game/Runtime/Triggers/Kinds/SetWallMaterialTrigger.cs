/*
 * Switches the wall to another material index through the world controller. The inherited target
 * key is the same for each wall trigger, so they form one chain.
 */
namespace Chimefall.Game.Runtime.Triggers.Kinds;

/// <summary>Changes what the wall is made of.</summary>
public sealed class SetWallMaterialTrigger : TickTrigger
{
    public int materialIndex;

    public override object ExitValue => materialIndex;

    private static int IndexInUse => WorldRuntimeRefs.I.wallPooler.wallMaterialIndex;

    public override object GetInitialValue() => IndexInUse;

    public override void Apply(object? value)
    {
        // A running trigger applies its value on every tick, so the controller is called only when
        // the index differs from the one in use.
        if (value is int index && index != IndexInUse)
            WorldRuntimeRefs.I.worldRuntimeController.SetWallMaterialIndex(index);
    }

    public override string Export() => RecordJson.Write(new SetWallMaterialTriggerData { materialIndex = materialIndex });

    public override void Import(string json) => materialIndex = RecordJson.Read<SetWallMaterialTriggerData>(json).materialIndex;

    public sealed class SetWallMaterialTriggerData
    {
        public int materialIndex;
    }
}
