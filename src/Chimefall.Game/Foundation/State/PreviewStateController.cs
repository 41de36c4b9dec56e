namespace Chimefall.Game.Foundation.State;

/// <summary>Whether the level is watched in autoplay.</summary>
public sealed class PreviewStateController : StateHolder<PreviewState>
{
    protected override void OnStart() => AllInScene<PreviewVisibilityController>().ForEach(visibility => visibility.AddListener());
}
