namespace Chimefall.Game.Foundation.State;

/// <summary>Enables a component in the game states of a mask.</summary>
public class ComponentVisibilityController : GameStateVisibility
{
    [ValueRequired] public Component component = null!;

    public override void HandleChange(GameState state, GameState previousState) => component.Enabled = IsWantedIn(state);
}
