using Chimefall.Engine.Physics;

namespace Chimefall.Game.Runtime.Triggers.Kinds;

/// <summary>Sets the gravity of the bake. Every level has one at its start, made from the world's own value.</summary>
public sealed class SetGravityTrigger : TickTrigger
{
    public Vector3 gravity;

    public override object ExitValue => gravity;

    public override object GetInitialValue() => PhysicsWorld.Main.Gravity;

    public override void Apply(object? value) => PhysicsWorld.Main.Gravity = (Vector3)value!;

    public override string Export() => RecordJson.Write(new SetGravityTriggerData { gravity = gravity });

    public override void Import(string json) => gravity = RecordJson.Read<SetGravityTriggerData>(json).gravity;

    public sealed class SetGravityTriggerData
    {
        public Vector3 gravity;
    }
}
