namespace Chimefall.Game.Foundation.State;

/// <summary>A state of the world scene that others listen to. Every <c>onChange</c> subscriber hears before any of <see cref="didChange"/>.</summary>
public abstract class StateHolder : Component
{
    public event Action? didChange;

    /// <summary>The scene's holder of a kind, whichever of the two objects was created first.</summary>
    public static T Of<T>() where T : StateHolder
    {
        if (Singleton<T>.OrNull is null && Stage.Find<T>(includeInactive: true) is { } found)
            Singleton<T>.Publish(found);
        return Singleton<T>.Instance;
    }

    /// <summary>Includes inactive objects, which a change of state may be about to show.</summary>
    protected static List<T> AllInScene<T>() where T : Component => [.. Stage.FindAll<T>(includeInactive: true)];

    protected void RaiseDidChange() => didChange?.Invoke();
}

/// <summary>A holder that announces every assignment, also of the value that it already has.</summary>
public abstract class StateHolder<TState>(TState state = default) : StateHolder where TState : struct, Enum
{
    public event Action<TState>? onChange;

    public TState State
    {
        get => state;
        set
        {
            state = value;
            onChange?.Invoke(value);
            RaiseDidChange();
        }
    }
}
