/*
 * Passes the verdict of MultiStateVisibility to one component's Enabled, skipping a component that
 * is missing or no longer alive.
 */
namespace Chimefall.Game.Foundation.State;

public sealed class ComponentMultiStateVisibilityController : MultiStateVisibility
{
    [ValueRequired] public Component? component;

    protected override void Switch(bool on)
    {
        if (component is { IsAlive: true })
            component.Enabled = on;
    }
}
