namespace Chimefall.Game.Foundation.State;

/// <summary>A visibility rule that begins when its object is created, or earlier when the scene's <see cref="VisibilityManager"/> asks.</summary>
public abstract class VisibilityController : Component
{
    public bool initialized;

    public void Init()
    {
        if (initialized)
            return;

        initialized = true;
        OnInit();
    }

    public void DeInit()
    {
        if (!initialized)
            return;

        initialized = false;
        OnDeInit();
    }

    protected abstract void OnInit();

    protected abstract void OnDeInit();

    protected override void OnCreate() => Init();

    protected override void OnDestroy() => DeInit();
}
