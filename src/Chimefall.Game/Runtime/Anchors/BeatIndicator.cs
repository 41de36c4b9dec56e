namespace Chimefall.Game.Runtime.Anchors;

/// <summary>Marks one beat of a ball's bake in the world, and remembers how the ball came and left.</summary>
public class BeatIndicator : Component
{
    public BeatItem beatItem = null!;
    public PhysicsState prevState = null!;
    public PhysicsState nextState = null!;
}
