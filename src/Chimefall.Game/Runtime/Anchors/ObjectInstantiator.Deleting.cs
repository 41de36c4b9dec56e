/*
 * Takes bars, indicators, fillers and decorations out of the world. What a ball's maps hold goes
 * through Delete, which removes the entry by its key and then discards the part; a missing key is
 * logged and nothing is destroyed. Text, image and 3D anchors are discarded without a map lookup.
 */
namespace Chimefall.Game.Runtime.Anchors;

public static partial class ObjectInstantiator
{
    public static void DeleteBeatIndicator(BeatItem currentBeatItem, PlayerRuntimeController? prc) =>
        Delete((prc ?? EditedBall).indicatorMap, currentBeatItem.id, "BeatIndicator not found for beatItem: ");

    public static void DeletePad(BeatItem currentBeatItem, PlayerRuntimeController? prc) =>
        Delete((prc ?? EditedBall).staccatoBeatMap, currentBeatItem.id, "Pad not found for beatItem: ");

    public static void DeleteFiller(TickTransformAnchor tta, PlayerRuntimeController? prc)
    {
        // The selection must let go of the filler first, while it is still active and in the map.
        if (WorldEditorRefs.OrNull?.gizmoBeatListener is { } selection && selection.CurrentItem == tta)
            selection.OffFiller(tta);
        // The lookup goes by tick, so what is discarded is whichever filler holds that tick in the
        // map.
        DeleteFiller(tta.tickIndex, prc);
    }

    public static void DeleteFiller(int tickIndex, PlayerRuntimeController? prc) =>
        Delete((prc ?? EditedBall).fillerTickMap, tickIndex, "Filler not found for tickIndex: ");

    public static void DeleteTextAnchor(TextTransformAnchor tta)
    {
        Discard(tta);
        // Raised after the discard, so listeners receive an anchor that is already inactive.
        DecorationEvents.Current.RaiseTextDeleted(tta);
    }

    public static void DeleteImageAnchor(CustomImageTransformAnchor cita) => Discard(cita);

    public static void Delete3dAnchor(Custom3dTransformAnchor cita) => Discard(cita);

    private static void Delete<TKey, TPart>(Dictionary<TKey, TPart> map, TKey key, string notFound) where TKey : notnull where TPart : Component
    {
        if (map.Remove(key, out var part))
            Discard(part);
        else
            Log.Error(notFound + key);
    }

    // Destruction waits for the frame's end, and until then the object would collide and pose itself in every re-bake.
    private static void Discard(Component part)
    {
        part.Object.Active = false;
        part.Object.Destroy();
    }
}
