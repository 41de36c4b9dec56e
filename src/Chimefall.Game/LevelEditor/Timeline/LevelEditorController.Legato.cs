/*
 * Turns selected tap notes into points of a held note, either a new one or one that already has a
 * point selected, and switches how the selected points bend. Both ways check the selection first,
 * log an error and change nothing if it does not fit, and otherwise end in Absorb.
 */
namespace Chimefall.Game.LevelEditor.Timeline;

// Making and shaping held notes.
public sealed partial class LevelEditorController
{
    /// <summary>The selected tap notes on the track of the earliest of them, in time order.</summary>
    public static List<StaccatoBeatController> GetSelectedStaccatoBeatControllersOnSameTrack()
    {
        var taps = Selection.Selected.OfType<StaccatoBeatController>().OrderBy(beat => beat.beatItem.startTime).ToList();
        // With no taps selected, the test is not run for any element, so taps[0] is not read and
        // the result is an empty list.
        return taps.FindAll(beat => beat.beatItem.track == taps[0].beatItem.track);
    }

    public static LegatoSplineController? GetFirstLegatoBeatController() =>
        Selection.Selected.OfType<LegatoSubBeatController>().FirstOrDefault()?.splineController;

    public static void ToggleSelectedLegatoSubBeatObjectTypes()
    {
        foreach (var subBeat in Selection.Selected.OfType<LegatoSubBeatController>())
        {
            subBeat.Transition = subBeat.Transition.Next();
            // Setting the transition only writes the item; the curve's handles depend on it and
            // have to be worked out again.
            subBeat.splineController.OnSubBeatPositionChanged();
        }
    }

    public void ConvertAnySelectedObjectsToLegato()
    {
        if (GetSelectedStaccatoBeatControllersOnSameTrack() is { Count: >= 2 } taps)
            Absorb(taps, CreateLegatoObject(new LegatoItem(), withSubObjects: false));
        else
            Log.Error("Should have more points for legato");
    }

    public void JoinSelectedObjectsToLegato()
    {
        var (taps, curve) = (GetSelectedStaccatoBeatControllersOnSameTrack(), GetFirstLegatoBeatController());
        if (curve is null)
            Log.Error("Should contain a point from a legato controller");
        else if (taps.Count == 0)
            Log.Error("Should have at least one beat controller");
        else if (taps[0].beatItem.track != curve.legatoItem.track)
            Log.Error("Should be in the same track");
        else
            Absorb(taps, curve);
    }

    public void DeleteLegatoObject(LegatoSplineController controller)
    {
        Log.Warning("Delete legato");
        ItemsOf(controller.legatoItem.track).Remove(controller.legatoItem);
        curves.Remove(controller);
    }

    /// <summary>
    /// The points are made from the taps' items before the taps are deleted. The list is a copy of
    /// the selection, so deselecting each tap does not disturb the loop.
    /// </summary>
    private void Absorb(List<StaccatoBeatController> taps, LegatoSplineController curve)
    {
        curve.AddLegatoControllersFromStaccatoControllers(taps);
        taps.ForEach(DeleteStaccatoObject);
    }
}
