namespace Chimefall.Game.LevelEditor.Timeline;

public sealed class TimelineSelection
{
    private readonly List<TimelineObject> selected = [];

    /// <summary>In the order in which they were selected.</summary>
    public IReadOnlyList<TimelineObject> Selected => selected;

    /// <summary>The selection, if it is just one object.</summary>
    public TimelineObject? Only => selected is [var only] ? only : null;

    public void Select(TimelineObject target)
    {
        if (!target.IsSelected)
            selected.Add(target);
        target.IsSelected = true;
    }

    public void Deselect(TimelineObject target)
    {
        if (selected.Remove(target))
            Release(target);
    }

    /// <summary>What stays selected keeps its place in the order.</summary>
    public void Replace(params IReadOnlyCollection<TimelineObject> wanted)
    {
        var kept = wanted.ToHashSet();
        var dropped = selected.FindAll(target => !kept.Contains(target));
        selected.RemoveAll(target => !kept.Contains(target));
        dropped.ForEach(Release);
        foreach (var target in wanted)
            Select(target);
    }

    public void Clear() => Replace();

    private static void Release(TimelineObject target)
    {
        target.IsSelected = false;
        target.OnDeselected();
    }
}
