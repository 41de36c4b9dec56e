namespace Chimefall.Game.Foundation.State;

/// <summary>What the game runs in. There is no authoring tool to host it, so this is always <see cref="RuntimeState.Runtime"/>.</summary>
public sealed class HostRuntimeStateController() : StateHolder<RuntimeState>(RuntimeState.Runtime)
{
    protected override void OnStart() => AllInScene<HostRuntimeVisibilityController>().ForEach(visibility => visibility.AddListener());
}
