using Chimefall.Engine.Platform;
using Chimefall.Engine.Tasks;

namespace Chimefall.Engine.Scene;

/// <summary>
/// A behaviour of a <see cref="SceneObject"/>. Nothing is called until the object is on stage and active; then create and
/// enable run at once, and start before the next frame step. An exception in any of them is logged and goes no further.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private bool created;
    private bool started;
    private bool destroyed;
    private CancellationTokenSource? lifetime;

    /// <summary>The object that carries this component.</summary>
    public SceneObject Object { get; internal set; } = null!;

    public string Name => Object.Name;

    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            if (created)
                Refresh();
        }
    }

    /// <summary>True between <see cref="OnEnable"/> and <see cref="OnDisable"/>.</summary>
    public bool IsRunning { get; private set; }

    public bool IsAlive => !destroyed;

    /// <summary>Cancelled when the component or its object is destroyed.</summary>
    public CancellationToken Lifetime => destroyed ? new CancellationToken(true) : (lifetime ??= new()).Token;

    internal bool IsDoomed { get; private set; }

    /// <summary>Whether the frame loop's list holds this component, which it may for a frame after it stopped running.</summary>
    internal bool IsListed { get; set; }

    /// <summary>Whether the frame loop's queue of components waiting for their start step holds this one.</summary>
    internal bool IsWaiting { get; set; }

    /// <summary>Takes the component off its object at the end of the frame.</summary>
    public void Remove()
    {
        if (IsDoomed || destroyed)
            return;

        IsDoomed = true;
        Stage.Current.Graveyard.Add(this);
    }

    public Task NextFrame() => Wait.Frame(Lifetime);

    public Task Delay(float seconds) => Wait.Seconds(seconds, Lifetime);

    public Task Until(Func<bool> condition) => Wait.Until(condition, Lifetime);

    public override string ToString() => destroyed ? "null" : $"{Object?.Name} ({GetType().Name})";

    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    protected virtual void OnStart() { }

    protected virtual void OnFrame() { }

    protected virtual void OnLateFrame() { }

    protected virtual void OnDisable() { }

    /// <summary>Runs only for a component that was created.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>
    /// The object's world pose has changed. Called once until the pose is next read, in the middle of the change:
    /// note it, and read the pose later.
    /// </summary>
    protected internal virtual void OnMoved() { }

    internal void Create()
    {
        if (created || destroyed || !Object.ActiveInHierarchy)
            return;

        created = true;
        Guard(static c => c.OnCreate());
    }

    /// <summary>Enables or disables the component when its own flag or its object asks for it.</summary>
    internal void Refresh()
    {
        var wanted = created && enabled && !destroyed && Object.ActiveInHierarchy;
        if (wanted == IsRunning)
            return;

        IsRunning = wanted;
        if (wanted)
        {
            Stage.Current.Components.Add(this, needsStart: !started);
            Guard(static c => c.OnEnable());
        }
        else
        {
            Guard(static c => c.OnDisable());
        }
    }

    internal void Start()
    {
        if (started || !IsRunning)
            return;

        started = true;
        Guard(static c => c.OnStart());
    }

    internal void Frame()
    {
        if (IsRunning && started)
            Guard(static c => c.OnFrame());
    }

    internal void LateFrame()
    {
        if (IsRunning && started)
            Guard(static c => c.OnLateFrame());
    }

    internal void AnnounceDestruction()
    {
        if (created && !destroyed)
            Guard(static c => c.OnDestroy());
    }

    internal void Die()
    {
        destroyed = true;
        lifetime?.Cancel();
    }

    private void Guard(Action<Component> step)
    {
        try
        {
            step(this);
        }
        catch (Exception error)
        {
            Log.Error(error, ToString());
        }
    }
}
