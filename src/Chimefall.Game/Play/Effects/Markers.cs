namespace Chimefall.Game.Play.Effects;

// Marks that a scene or a template may put on an object. None has any behaviour.

public sealed class SelfSetEnabledBeatTrigger : Component;

public sealed class BallStartPoint : Component;

public sealed class RandomMaterialColorSetter : Component
{
    public Color[] colors = [];
}
