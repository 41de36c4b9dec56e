namespace Chimefall.Game.Runtime.Triggers;

/// <summary>A timed change of the world: between two level times it takes one target from an enter value to an exit value.</summary>
public abstract class TickTrigger : Component
{
    public float inTime;
    public float outTime;

    private bool initialValueSet;
    private object? initialValue;

    /// <summary>The target's present state until a value is set.</summary>
    public object? EnterValue
    {
        get => initialValueSet ? initialValue : GetInitialValue();
        set => (initialValue, initialValueSet) = (value, true);
    }

    public abstract object? ExitValue { get; }

    /// <summary>What the trigger leaves behind, and the next one on the same target starts from.</summary>
    public object? FinalValue => GetValueAtTime(outTime);

    /// <summary>Equal for triggers of one kind that act on the same target.</summary>
    public virtual object GetUniquePath() => "";

    public abstract object? GetInitialValue();

    public abstract void Apply(object? value);

    /// <summary>The kind's own settings, as JSON.</summary>
    public abstract string Export();

    /// <summary>Reads the kind's own settings and finds their targets. Throws when one cannot be found.</summary>
    public abstract void Import(string json);

    public float GetT(float time) => (time - inTime) / (outTime - inTime);

    public virtual void OnEnter() => Apply(EnterValue);

    public virtual void OnExit() => Apply(FinalValue);

    /// <summary>Time went back before the out time.</summary>
    public virtual void OnEnterReverse() => Apply(FinalValue);

    /// <summary>Time went back before the in time.</summary>
    public virtual void OnExitReverse() => Apply(EnterValue);

    public virtual void OnTick(float time) => Apply(GetValueAtTime(time));

    public virtual object? GetValueAtTime(float time) => time - inTime < Ticks.Tolerance ? EnterValue : GetValueAtLerpValue(GetT(time));

    /// <summary>Values jump; nothing fades.</summary>
    public virtual object? GetValueAtLerpValue(float t) => ExitValue;

    /// <summary>Empty for a target that has been deleted since, so that the next load skips the trigger.</summary>
    protected static string PathOf(SceneObject target) => target.GetFullPath() ?? "";

    protected static SceneObject ObjectAt(string path) =>
        Stage.FindByPath(path) is { ActiveInHierarchy: true } found && IsScenery(found)
            ? found
            : throw new KeyNotFoundException($"No object at '{path}'");

    protected static T ComponentAt<T>(string path) where T : class => ObjectAt(path).Require<T>();

    protected static T AtPosition<T>(IReadOnlyList<T> list, int position, string what) =>
        position >= 0 && position < list.Count ? list[position] : throw new KeyNotFoundException($"No {what} at position {position}");

    /// <summary>Paths come from downloaded worlds. One that could switch off the clock or a screen would leave the player no way out.</summary>
    private static bool IsScenery(SceneObject target)
    {
        var refs = WorldRuntimeRefs.I;
        Component[] parts = [refs.wallPooler, refs.mainCamera, refs.postProcessController, .. refs.playerRuntimeControllers];
        return Stage.Current.Roots.Any(root => target.IsWithin(root) && parts.Any(part => part.Object.IsWithin(root)));
    }
}
