namespace Chimefall.Engine.Scene;

/// <summary>Reuses the objects of one template. Those given back wait, switched off, where they were, and end with their parent.</summary>
public sealed class Pool<T>(Func<T> template) where T : SceneObject
{
    private readonly Stack<T> idle = [];
    private readonly HashSet<T> isIdle = [];

    /// <summary>An active object under the parent. <paramref name="prepare"/> runs before its components are enabled.</summary>
    public T Take(SceneObject? parent = null, Action<T>? prepare = null)
    {
        var taken = TakeIdle();
        if (taken is null)
            (taken = template().Inactive()).SetParent(parent);
        else if (taken.Parent != parent)
            taken.SetParent(parent);

        prepare?.Invoke(taken);
        taken.Active = true;
        return taken;
    }

    public void GiveBack(T taken)
    {
        if (taken.IsDoomed || !isIdle.Add(taken))
            return;

        taken.Active = false;
        idle.Push(taken);
    }

    private T? TakeIdle()
    {
        while (idle.TryPop(out var candidate))
        {
            isIdle.Remove(candidate);
            if (!candidate.IsDoomed)
                return candidate;
        }

        return null;
    }
}
