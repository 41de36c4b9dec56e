/*
 * Follows four state holders through didChange and hands subclasses a single verdict through
 * Switch. Each notification reads all four states again, so it does not matter which one changed.
 * It subscribes in OnInit by itself, so no controller has to register it.
 */
namespace Chimefall.Game.Foundation.State;

/// <summary>Switches something on while all four states of the scene lie within their masks.</summary>
public abstract class MultiStateVisibility : VisibilityController
{
    /// <summary>Every state from <see cref="GameState.GameStart"/> to <see cref="GameState.ContinueAccept"/>.</summary>
    public const GameState OrdinaryStates = (GameState)262142;

    public bool invert;
    public RuntimeState hostRuntimeStates = RuntimeState.Editor | RuntimeState.Runtime;
    public RuntimeState runtimeStates = RuntimeState.Editor | RuntimeState.Runtime;
    public PreviewState previewStates = PreviewState.Default | PreviewState.Preview;
    /// <summary>
    /// By default PausedPuzzleSection (1 &lt;&lt; 18) and the states above it fall outside the
    /// mask.
    /// </summary>
    public GameState gameStates = OrdinaryStates;

    private StateHolder[] holders = [];

    protected abstract void Switch(bool on);

    protected override void OnInit()
    {
        holders =
        [
            StateHolder.Of<GameStateController>(), StateHolder.Of<RuntimeStateController>(),
            StateHolder.Of<PreviewStateController>(), StateHolder.Of<HostRuntimeStateController>(),
        ];
        foreach (var holder in holders)
            holder.didChange += Apply;
        // The holders announce only later assignments, so the present states are applied here.
        Apply();
    }

    protected override void OnDeInit()
    {
        // Uses the holders kept from OnInit, so it leaves exactly those it subscribed to.
        foreach (var holder in holders)
            holder.didChange -= Apply;
    }

    private void Apply()
    {
        // Each mask must contain the current state. A game state not yet set is zero, which
        // HasFlag finds in any mask.
        var shown = gameStates.HasFlag(StateHolder.Of<GameStateController>().State)
            && runtimeStates.HasFlag(StateHolder.Of<RuntimeStateController>().State)
            && previewStates.HasFlag(StateHolder.Of<PreviewStateController>().State)
            && hostRuntimeStates.HasFlag(StateHolder.Of<HostRuntimeStateController>().State);
        // Inverts the combined verdict, not each mask: one state outside its mask is then enough
        // to switch on.
        Switch(shown != invert);
    }
}
