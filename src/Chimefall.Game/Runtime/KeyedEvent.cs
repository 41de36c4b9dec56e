namespace Chimefall.Game.Runtime;

/// <summary>
/// An event whose listeners each care for one key, such as a beat or a tick, so that raising it costs the same in a level
/// of any length. Raise it with <c>theEvent[key]?.Invoke(…)</c>.
/// </summary>
public sealed class KeyedEvent<TKey, THandler> where TKey : notnull where THandler : Delegate
{
    private readonly Dictionary<TKey, THandler> byKey = [];
    private THandler? forEveryKey;

    /// <summary>A snapshot of those who listen for this key, after those who listen for every key.</summary>
    public THandler? this[TKey key] => byKey.TryGetValue(key, out var keyed) ? (THandler)Delegate.Combine(forEveryKey, keyed) : forEveryKey;

    public void Add(TKey key, THandler handler) => byKey[key] = (THandler)Delegate.Combine(byKey.GetValueOrDefault(key), handler);

    public void Remove(TKey key, THandler handler)
    {
        if (Delegate.Remove(byKey.GetValueOrDefault(key), handler) is THandler rest)
            byKey[key] = rest;
        else
            byKey.Remove(key);
    }

    public void AddForEveryKey(THandler handler) => forEveryKey = (THandler)Delegate.Combine(forEveryKey, handler);

    public void RemoveForEveryKey(THandler handler) => forEveryKey = (THandler?)Delegate.Remove(forEveryKey, handler);
}
