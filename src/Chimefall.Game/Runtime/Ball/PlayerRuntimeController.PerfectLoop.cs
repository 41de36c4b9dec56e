/*
 * Clones the records near either end of the bake and places them again one lap away, those near
 * the start moved forward and those near the end moved back. Fillers, portals, texts and images go
 * through CopyEnds, which selects by tick. Bars are selected by note time instead, lose their beat
 * listeners and are frozen in a struck or unstruck look. The ball must be loaded first, since
 * physicsStates, beatItemMap and indicatorMap are read here.
 */
namespace Chimefall.Game.Runtime.Ball;

// A perfect loop shows no seam because its end is copied before its start and its start after its end. The copies are only scenery.
public sealed partial class PlayerRuntimeController
{
    /// <summary>Seconds of each end of the level that are copied.</summary>
    private const float PerfectLoopDuration = 10f;

    private void CreatePerfectLoopCopies(BallData data)
    {
        // If the bake runs from (0, 0, 0) to (40, -12, 0), the lap is (40, -12, 0), which carries
        // the level's start onto its end.
        var lap = physicsStates[^1].position - physicsStates[0].position;
        CreatePerfectLoopPads(data.pads, lap);
        CreatePerfectLoopFillers(data.fillers, lap);
        CreatePerfectLoopPortals(data.portals, lap);
        CreatePerfectLoopTexts(data.texts, lap);
        CreatePerfectLoopImages(data.images, lap);
    }

    private void CreatePerfectLoopFillers(FillerData[] fillers, Vector3 lap) =>
        CopyEnds(fillers, lap, r => (r.tickIndex, r.transform, r.childTransforms), copy => PlaceFiller(copy, addToMap: false));

    private void CreatePerfectLoopPortals(FillerData[] portals, Vector3 lap) =>
        CopyEnds(portals, lap, r => (r.tickIndex, r.transform, r.childTransforms), copy => PlacePortal(copy, addToMap: false));

    private void CreatePerfectLoopTexts(TextData[] texts, Vector3 lap) =>
        CopyEnds(texts, lap, r => (r.tickIndex, r.transform, r.childTransforms), copy => PlaceText(copy));

    private void CreatePerfectLoopImages(ImageData[] images, Vector3 lap) =>
        CopyEnds(images, lap, r => (r.tickIndex, r.transform, r.childTransforms), PlaceImage);

    /// <summary>
    /// Shift changes poses in place, so read must hand back the record's own transform objects, not
    /// copies of them.
    /// </summary>
    private void CopyEnds<T>(
        T[] records, Vector3 lap, Func<T, (int Tick, SerializableTransform Pose, SerializableTransform[] Children)> read, Action<T> place)
        where T : class
    {
        // With a span of 600 and 3000 states, ticks below 600 are copied forward and ticks above
        // 2399 back. In a short level one record can meet both tests and is copied both ways.
        var span = Ticks.FromTime(PerfectLoopDuration);
        Copy(records.Where(record => read(record).Tick < span), lap);
        Copy(records.Where(record => read(record).Tick > physicsStates.Count - 1 - span), -lap);

        void Copy(IEnumerable<T> originals, Vector3 offset)
        {
            // Cloning first keeps the loaded record at its own position.
            foreach (var copy in originals.Select(RecordJson.Clone))
            {
                Shift(read(copy).Pose, read(copy).Children, offset);
                place(copy);
            }
        }
    }

    private void CreatePerfectLoopPads(PadData[] pads, Vector3 lap)
    {
        if (pads.Length == 0)
            return;

        // The outer entries stand for the earliest and latest notes, so pads must be in time
        // order. With notes from 2 s to 95 s, those after 85 s and those before 12 s are copied.
        var (first, last) = (NoteOf(pads[0]).startTime, NoteOf(pads[^1]).startTime);
        foreach (var pad in pads.Where(pad => NoteOf(pad).startTime > last - PerfectLoopDuration))
            ShowAsStruck(CopyBar(pad, -lap), NoteOf(pad));
        foreach (var pad in pads.Where(pad => NoteOf(pad).startTime < first + PerfectLoopDuration))
            ShowAsUnstruck(CopyBar(pad, lap));
    }

    private SceneObject CopyBar(PadData original, Vector3 offset)
    {
        var copy = RecordJson.Clone(original);
        Shift(copy.transform, copy.childTransforms, offset);
        var bar = PlaceBar(copy, addToMap: false);
        bar.AnchoredBeatItem = indicatorMap.GetValueOrDefault(copy.beatItemId);
        // Without its listeners the copy does not react to play and keeps the look that its caller
        // gives it.
        foreach (var listener in bar.Object.Components.Where(part => part is UserBeatListener or ExactBeatListener))
        {
            listener.Enabled = false;
            listener.Remove();
        }

        return bar.Object;
    }

    private static void ShowAsStruck(SceneObject bar, StaccatoItem note)
    {
        if (bar.Get<SelfSetMaterial>() is { } material)
        {
            material.Prepare();
            material.ApplyAfterMaterial(material.afterMaterial);
            material.Enabled = false;
        }

        if (bar.Get<SelfSetMaterialColorWithNoteValueBeatTrigger>() is { } color)
        {
            color.Prepare();
            color.OnStaccato(note, note.TapIndicator);
            color.Enabled = false;
        }

        // A backlight whose trigger is disabled, as SetBacklights(false) leaves it, is not lit on
        // the copy either.
        if (bar.Get<SelfSetActiveBeatTrigger>() is { Enabled: true } backlight)
        {
            backlight.target.Active = true;
            backlight.Enabled = false;
        }
    }

    private static void ShowAsUnstruck(SceneObject bar)
    {
        if (bar.Get<SelfSetMaterial>() is { } material)
        {
            material.ApplyBeforeMaterial(material.beforeMaterial);
            material.Enabled = false;
        }

        if (bar.Get<SelfSetMaterialColorWithNoteValueBeatTrigger>() is { } color)
        {
            color.Prepare();
            color.ApplyBeforeColor();
            color.Enabled = false;
        }
    }

    /// <summary>
    /// Children get the same offset as their parent, so their saved positions are treated as
    /// sharing its space, not as relative to it.
    /// </summary>
    private static void Shift(SerializableTransform pose, SerializableTransform[] children, Vector3 offset)
    {
        pose.position += offset;
        foreach (var child in children)
            child.position += offset;
    }
}
