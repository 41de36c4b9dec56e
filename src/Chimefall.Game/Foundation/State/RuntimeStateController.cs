namespace Chimefall.Game.Foundation.State;

/// <summary>Whether the world scene is played or edited.</summary>
public sealed class RuntimeStateController : StateHolder<RuntimeState>
{
    protected override void OnStart()
    {
        foreach (var visibility in AllInScene<RuntimeVisibilityController>().Where(visibility => !visibility.setOnStart))
            visibility.AddListener();
    }
}
