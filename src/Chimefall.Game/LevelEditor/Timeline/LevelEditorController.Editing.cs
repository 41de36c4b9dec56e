using System.Diagnostics.CodeAnalysis;

namespace Chimefall.Game.LevelEditor.Timeline;

// Adding, moving and deleting beats.
public sealed partial class LevelEditorController
{
    /// <summary>Seconds: two beats of a track that are closer fall on one tick.</summary>
    private const float CollisionDistance = 0.02f;

    /// <summary>Goes before any item with the same start.</summary>
    public void AddBeatItemSorted(BeatItem item) => ItemsOf(item.track).Insert(ItemsOf(item.track).FirstFrom(item.startTime), item);

    public bool HasAnyCollidingBeatInTrack(int trackIndex, float time, string excludedId)
    {
        var items = ItemsOf(trackIndex);
        return items.Skip(items.FirstFrom(time - 2f * CollisionDistance))
            .TakeWhile(item => item.startTime < time + 2f * CollisionDistance)
            .Any(item => MathF.Abs(item.startTime - time) < CollisionDistance && item.id != excludedId);
    }

    /// <summary>False when the beat would collide with another.</summary>
    public bool AddBeatSorted(int trackIndex, float time, float value, [NotNullWhen(true)] out StaccatoItem? item)
    {
        item = HasAnyCollidingBeatInTrack(trackIndex, time, "") ? null : new StaccatoItem { track = trackIndex, startTime = time, value = value };
        if (item is not null)
            AddBeatItemSorted(item);
        return item is not null;
    }

    /// <summary>Null when the beat would collide with another.</summary>
    public StaccatoBeatController? CreateBeatObject(int trackIndex, float time, float value) =>
        AddBeatSorted(trackIndex, snapToBeat ? SnapTime(time) : time, value, out var item) ? CreateStaccatoObject(item) : null;

    public void AddBeatAtView()
    {
        if (CreateBeatObject(activeTrack, Scalar.Clamp(ViewTime, 0f, Refs.music.length), 0f) is { } beat)
            Selection.Replace(beat);
    }

    /// <summary>Takes a point of the timeline as a beat's new time, row and height.</summary>
    public void OnBeatPositionChanged(BeatController beat, Vector3 position)
    {
        var (value, track) = PositionYToValueAndTrackIndex(position.Y);
        Move(beat, position.X / UnitsPerSecond, value, track);
    }

    public static void OnBeatPositionChangeEnded(BeatController beat) =>
        (beat as LegatoSubBeatController)?.splineController.OnSubBeatPositionChangeEnded();

    /// <summary>A colliding beat may stay where it is; it is only marked.</summary>
    public void MarkCollision(BeatController beat) => beat.IsColliding =
        beat is StaccatoBeatController { beatItem: var item } && HasAnyCollidingBeatInTrack(item.track, item.startTime, item.id);

    public void SnapSelectedObjectsToBeat()
    {
        foreach (var beat in Selection.Selected.OfType<BeatController>())
            Move(beat, SnapTime(beat.beatItem.startTime), beat.beatItem.value, beat.beatItem.track);
    }

    /// <summary>Moves every beat and tempo marker by so many seconds.</summary>
    public void AddOffset(float offset)
    {
        foreach (var beat in Beats)
            beat.beatItem.startTime += offset;

        // All starts move before any held note looks for its place, so that it finds its track in order.
        curves.ForEach(curve => curve.legatoItem.startTime += offset);
        foreach (var curve in curves)
        {
            curve.SortAndUpdateItems();
            curve.UpdateSplinePoints();
        }

        BeatMap.tempoMap.ForEach(tempo => tempo.time += offset);
        UpdateBpmIndicators();
    }

    /// <summary>A tempo marker goes only when it is selected alone, so that a box around beats does not take the grid with it.</summary>
    public void DeleteAnySelectedObject()
    {
        if (Selection.Only is BpmIndicator marker)
            RemoveBpmIndicator(marker);

        foreach (var beat in Selection.Selected.OfType<BeatController>().ToList())
        {
            if (beat is LegatoSubBeatController subBeat)
                subBeat.splineController.DeleteLegatoSubBeatController(subBeat);
            else
                DeleteStaccatoObject(beat);
        }
    }

    public void DeleteStaccatoObject(BeatController controller)
    {
        ItemsOf(controller.beatItem.track).Remove(controller.beatItem);
        Forget(controller);
    }

    private List<BeatItem> ItemsOf(int track) => BeatMap.beatTracks[track].beatItems;

    private void Move(BeatController beat, float time, float value, int track)
    {
        var item = beat.beatItem;
        if (beat is not LegatoSubBeatController subBeat)
        {
            ItemsOf(item.track).Remove(item);
            (item.startTime, item.value, item.track) = (time, value, track);
            AddBeatItemSorted(item);
            MarkCollision(beat);
        }
        else if (track == item.track)
        {
            (item.startTime, item.value) = (time, value);
            subBeat.splineController.OnSubBeatPositionChanged();
        }
        else
        {
            Log.Error("LEGATO ITEM CANNOT CHANGE TRACK");
        }
    }
}
