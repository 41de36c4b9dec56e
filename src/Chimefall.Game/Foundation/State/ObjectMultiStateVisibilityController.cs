/*
 * Applies the verdict of MultiStateVisibility to its own object's Active.
 */
namespace Chimefall.Game.Foundation.State;

public sealed class ObjectMultiStateVisibilityController : MultiStateVisibility
{
    protected override void Switch(bool on) => Object.Active = on;
}
