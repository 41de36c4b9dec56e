namespace Chimefall.Game.Foundation.State;

/// <summary>Shows its object in the game states of a mask.</summary>
public class ObjectVisibilityController : GameStateVisibility
{
    public override void HandleChange(GameState state, GameState previousState) => Object.Active = IsWantedIn(state);
}
