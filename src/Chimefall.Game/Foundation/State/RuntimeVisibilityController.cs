namespace Chimefall.Game.Foundation.State;

public sealed class RuntimeVisibilityController : SingleStateVisibility<RuntimeStateController, RuntimeState>
{
    public RuntimeState activeStates;

    /// <summary>Registers itself when it starts: for a template that is instantiated after the scene has started.</summary>
    public bool setOnStart;

    protected override RuntimeState Mask => activeStates;

    protected override void OnStart()
    {
        if (setOnStart)
            AddListener();
    }
}
