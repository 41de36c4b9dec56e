namespace Chimefall.Game.Runtime.Triggers.Kinds;

/// <summary>Turns an object at a steady rate.</summary>
public sealed class SetRotationWithAngularVelocityTrigger : SceneObjectTrigger
{
    /// <summary>Degrees a second about the object's own x, y and z.</summary>
    public Vector3 angularVelocity;

    public override object ExitValue => GetValueAtTime(outTime);

    public override object GetInitialValue() => new RotationWithAngularVelocity(Vector3.Zero, mainObject.Rotation);

    public override void Apply(object? value) => mainObject.Rotation = ((RotationWithAngularVelocity)value!).quaternion;

    public override object GetValueAtTime(float time)
    {
        var change = angularVelocity * (time - inTime);
        return new RotationWithAngularVelocity(change, ((RotationWithAngularVelocity)EnterValue!).quaternion.Times(Quaternion.Euler(change)));
    }

    public override string Export() => RecordJson.Write(
        new SetRotationWithAngularVelocityTriggerData { angularVelocity = angularVelocity, mainObject = PathOf(mainObject) });

    public override void Import(string json)
    {
        var data = RecordJson.Read<SetRotationWithAngularVelocityTriggerData>(json);
        (angularVelocity, mainObject) = (data.angularVelocity, ObjectAt(data.mainObject));
    }

    /// <param name="angularChange">Degrees turned since the in time.</param>
    /// <param name="quaternion">The world rotation that results.</param>
    public readonly record struct RotationWithAngularVelocity(Vector3 angularChange, Quaternion quaternion);

    public sealed class SetRotationWithAngularVelocityTriggerData
    {
        public Vector3 angularVelocity;
        public string mainObject = "";
    }
}
