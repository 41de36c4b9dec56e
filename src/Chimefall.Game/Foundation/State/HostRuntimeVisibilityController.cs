/*
 * Shows its object while the state of HostRuntimeStateController, which registers it on starting,
 * lies within activeStates.
 */
namespace Chimefall.Game.Foundation.State;

public sealed class HostRuntimeVisibilityController : SingleStateVisibility<HostRuntimeStateController, RuntimeState>
{
    public RuntimeState activeStates;

    protected override RuntimeState Mask => activeStates;
}
