namespace Chimefall.Game.LevelEditor.Timeline;

/// <summary>A held note on the timeline: keeps its item, its points and the curve through them in step.</summary>
public sealed class LegatoSplineController(LevelEditorController editor, LegatoItem item)
{
    private bool pendingUpdate;

    public LegatoItem legatoItem => item;

    /// <summary>In time order, except while one of them is being dragged past another.</summary>
    public List<LegatoSubBeatController> legatoSubBeatControllers { get; private set; } = [];

    /// <summary>The curve's points with their two handles, in timeline units.</summary>
    public IReadOnlyList<(Vector3 Incoming, Vector3 Position, Vector3 Outgoing)> spline { get; private set; } = [];

    /// <summary>For a stored item, whose order is kept as it is.</summary>
    public void CreateLegatoSubBeatControllers()
    {
        legatoSubBeatControllers = [.. item.items.Select(CreateLegatoSubBeatController)];
        UpdateSplinePoints();
    }

    /// <summary>Makes a point of each beat. The beats themselves are the caller's to delete.</summary>
    public void AddLegatoControllersFromStaccatoControllers(IEnumerable<StaccatoBeatController> beats)
    {
        legatoSubBeatControllers.AddRange(beats.Select(beat => beat.beatItem).Select(tap => CreateLegatoSubBeatController(
            new LegatoSubItem { id = tap.id, startTime = tap.startTime, track = tap.track, value = tap.value })));
        SortAndUpdateItems();
        UpdateSplinePoints();
    }

    /// <summary>A held note needs two points, so the last but one takes it along.</summary>
    public void DeleteLegatoSubBeatController(LegatoSubBeatController subBeat)
    {
        if (!legatoSubBeatControllers.Remove(subBeat))
            return;

        editor.Forget(subBeat);
        if (legatoSubBeatControllers.Count > 1)
        {
            SortAndUpdateItems();
            UpdateSplinePoints();
            return;
        }

        legatoSubBeatControllers.ForEach(editor.Forget);
        legatoSubBeatControllers.Clear();
        item.items.Clear();
        editor.DeleteLegatoObject(this);
    }

    public void SortAndUpdateItems()
    {
        legatoSubBeatControllers = [.. legatoSubBeatControllers.OrderBy(subBeat => subBeat.beatItem.startTime)];
        item.items = [.. legatoSubBeatControllers.Select(subBeat => subBeat.BeatItem)];
        UpdateSpan();
    }

    public void UpdateSplinePoints()
    {
        var places = item.items.Select(editor.GetItemPosition).ToList();
        spline = [.. places.Select((here, i) => (
            LegatoHandles.CalculatePrevTangentForMode(here, i > 0 ? places[i - 1] : here - Vector3.UnitX, item.items[i].transition),
            here,
            LegatoHandles.CalculateNextTangentForMode(here, i + 1 < places.Count ? places[i + 1] : here + Vector3.UnitX, item.items[i].transition)))];
    }

    /// <summary>A point moved or changed its kind. The points are not sorted until it is let go, or the curve would jump under the hand.</summary>
    public void OnSubBeatPositionChanged()
    {
        UpdateSpan();
        UpdateSplinePoints();
    }

    public void OnSubBeatPositionChangeEnded() => UpdateAtEndOfFrame().Forget();

    public void OnSubBeatDeselected() => UpdateAtEndOfFrame().Forget();

    private LegatoSubBeatController CreateLegatoSubBeatController(LegatoSubItem subItem) =>
        editor.Remember(new LegatoSubBeatController(subItem, this));

    /// <summary>Play relies on a track being in time order, so the item takes its place anew.</summary>
    private void UpdateSpan()
    {
        if (item.items is not [var first, ..])
            return;

        editor.BeatMap.beatTracks[item.track].beatItems.Remove(item);
        (item.startTime, item.endTime, item.track) = (first.startTime, item.items[^1].startTime, first.track);
        editor.AddBeatItemSorted(item);
    }

    private async Task UpdateAtEndOfFrame()
    {
        if (pendingUpdate)
            return;

        pendingUpdate = true;
        await Wait.EndOfFrame(editor.Lifetime);
        pendingUpdate = false;
        if (!editor.Curves.Contains(this))
            return;

        SortAndUpdateItems();
        UpdateSplinePoints();
    }
}
