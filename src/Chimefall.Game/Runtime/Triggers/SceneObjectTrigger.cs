namespace Chimefall.Game.Runtime.Triggers;

/// <summary>A trigger that acts on one object.</summary>
public abstract class SceneObjectTrigger : TickTrigger
{
    public SceneObject mainObject = null!;

    public override object GetUniquePath() => mainObject;
}
