/*
 * Shows its object while the state of PreviewStateController, which registers it on starting, lies
 * within previewStates.
 */
namespace Chimefall.Game.Foundation.State;

public sealed class PreviewVisibilityController : SingleStateVisibility<PreviewStateController, PreviewState>
{
    public PreviewState previewStates;

    protected override PreviewState Mask => previewStates;
}
