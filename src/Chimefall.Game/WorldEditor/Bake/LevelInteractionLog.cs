namespace Chimefall.Game.WorldEditor.Bake;

/// <summary>
/// What one ball touched and when, and the tick at which it reached each beat. Everything is kept in order of time, so that
/// rolling back costs only as much as is forgotten.
/// </summary>
public sealed class LevelInteractionLog
{
    private readonly List<Interaction> _all = [];
    private readonly Dictionary<string, Interaction> _open = [];
    private readonly Stack<Interaction> _closed = [];
    private readonly Dictionary<string, int> _beatTick = [];
    private readonly List<(string Id, int Tick)> _beatsInOrder = [];
    private readonly List<string> _keysOfFrame = [];
    private int _lastTick = -1;

    /// <summary>The contacts, in the order in which they began.</summary>
    public IReadOnlyList<Interaction> All => _all;

    /// <summary>By beat item id.</summary>
    public IReadOnlyDictionary<string, int> BeatTicks => _beatTick;

    /// <summary>The entries of <see cref="BeatTicks"/>, earliest first.</summary>
    public IReadOnlyList<(string Id, int Tick)> BeatsInOrder => _beatsInOrder;

    /// <summary>−1 when nothing is recorded.</summary>
    public int LastTick => _lastTick;

    /// <summary>Records what was touched in a tick. Recording a tick again replaces it and all that followed it.</summary>
    public void RecordFrame(int tick, IReadOnlyList<TransformAnchor> contacts)
    {
        if (_lastTick >= tick)
            RollbackTo(tick);

        _keysOfFrame.Clear();
        for (var i = 0; i < contacts.Count; i++)
            Touch(contacts[i], tick);

        foreach (var (key, contact) in _open)
        {
            if (_keysOfFrame.Contains(key))
                continue;

            contact.offTick = tick;
            _closed.Push(contact);
            _open.Remove(key);
        }

        _lastTick = tick;
    }

    public void MarkBeatReached(string? beatId, int tick)
    {
        if (string.IsNullOrEmpty(beatId))
            return;

        if (_beatTick.TryGetValue(beatId, out var earlier))
            _beatsInOrder.Remove((beatId, earlier));
        _beatTick[beatId] = tick;

        var place = _beatsInOrder.Count;
        while (place > 0 && _beatsInOrder[place - 1].Tick > tick)
            place--;
        _beatsInOrder.Insert(place, (beatId, tick));
    }

    /// <summary>Forgets everything recorded at or after a tick.</summary>
    public void RollbackTo(int tick)
    {
        for (; _all is [.., var last] && last.onTick >= tick; _all.RemoveAt(_all.Count - 1))
        {
            if (last.IsOpen)
                _open.Remove(last.Key);
        }

        while (_closed.TryPeek(out var contact) && contact.offTick >= tick)
        {
            _closed.Pop().offTick = -1;
            if (contact.onTick < tick)
                _open[contact.Key] = contact;
        }

        for (; _beatsInOrder is [.., var beat] && beat.Tick >= tick; _beatsInOrder.RemoveAt(_beatsInOrder.Count - 1))
            _beatTick.Remove(beat.Id);
        _lastTick = tick - 1;
    }

    public void Clear()
    {
        RollbackTo(int.MinValue + 1);
        _lastTick = -1;
    }

    private void Touch(TransformAnchor anchor, int tick)
    {
        if (Interaction.KeyOf(anchor) is not { } key)
            return;

        _keysOfFrame.Add(key);
        if (!_open.ContainsKey(key))
            _all.Add(_open[key] = Interaction.FromAnchor(anchor, tick)!);
    }
}
