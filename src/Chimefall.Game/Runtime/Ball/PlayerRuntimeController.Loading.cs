/*
 * Turns a ball's saved record back into scene objects. PrepareBallData needs beatItemMap to be
 * filled first, as LoadBeatData does, because indicators and bars are resolved through it by beat
 * item id. It sets up the ball and its trace, places each kind of record, and may finish with the
 * perfect-loop copies. Most Load methods place a record and also remember its look as a default,
 * while the Place methods only build the object, so the loop copies can reuse them without
 * touching those defaults.
 */
namespace Chimefall.Game.Runtime.Ball;

// Rebuilds a saved ball and everything placed for it. The look of the last object of each kind becomes that of the next new one.
public sealed partial class PlayerRuntimeController
{
    public void LoadBeatData(List<BeatItem> items)
    {
        beatItemMap = items.ToDictionary(item => item.id);
        // Without staccato items DefaultIfEmpty supplies a single zero, so Min and Max do not
        // throw and the range becomes 0 to 0.1.
        var notes = items.OfType<StaccatoItem>().Select(item => item.noteValue).DefaultIfEmpty().ToArray();
        trackMin = notes.Min();
        trackMax = MathF.Max(trackMin + 0.1f, notes.Max());
    }

    public void PrepareBallData(BallData data, int index, bool perfectLoop)
    {
        (trackIndex, physicsStates) = (index, data.physicsStates);
        SetBallData(data);
        InternalSetBeatParticle(data.beatParticlePrefabIndex);
        lineRenderer.SetPoints(physicsStates.Select(state => state.position));

        // Indicators must be in indicatorMap before the loop copies are made, since CopyBar looks
        // them up there.
        Array.ForEach(data.indicators, LoadIndicator);
        Array.ForEach(data.fillers, LoadFiller);
        Array.ForEach(data.portals, portal => PlacePortal(portal, addToMap: true));
        Array.ForEach(data.texts, LoadText);
        Array.ForEach(data.images, PlaceImage);
        Array.ForEach(data.models, model => (Instantiate(model.tickIndex, model.prefabIndex) as Custom3dTransformAnchor)?.Import(model));

        // A note has one bar. Thousands on one note would each be told of all the others' arrival.
        data.pads = [.. data.pads.DistinctBy(pad => pad.beatItemId)];
        // The shortened array was written back to the record, so the loop copies also work from
        // one bar per note.
        Array.ForEach(data.pads, pad => LoadBar(pad, data.waitsForTrack));

        // The lap is measured from the first to the last baked state, so an empty bake gets no
        // copies.
        if (perfectLoop && WorldRuntimeRefs.Runtime && physicsStates.Count > 0)
            CreatePerfectLoopCopies(data);
    }

    private void LoadIndicator(IndicatorData record)
    {
        // A record whose beat item is gone is skipped, and of several records for one item the
        // first wins.
        if (!beatItemMap.TryGetValue(record.beatItemId, out var item) || indicatorMap.ContainsKey(item.id))
            return;

        var indicator = ObjectInstantiator.InstantiateBeatIndicator(item, record.prevState, record.nextState);
        record.transform.ApplyToTransform(indicator.Object);
        (indicator as StaccatoBeatIndicator)?.type = record.type;
        indicatorMap[item.id] = indicator;
    }

    private void LoadFiller(FillerData record)
    {
        // The placed object's type, not the record, decides which material index is remembered;
        // the other two keep their values.
        switch (PlaceFiller(record, addToMap: true).type)
        {
            case FillerType.Plane:
                planeMaterialIndex = record.planeMaterial;
                break;
            case FillerType.Tube:
                tubeMaterialIndex = record.tubeMaterial;
                break;
            case FillerType.Rails:
                railsMaterialIndex = record.railsMaterial;
                break;
        }

        UserWorldRefs.I.fillerFriction = record.friction;
    }

    private void LoadText(TextData record)
    {
        // An object that turns out not to be a text leaves the text defaults alone.
        if (PlaceText(record) is null)
            return;

        var defaults = UserWorldRefs.I;
        (defaults.defaultText, defaults.fontIndex) = (record.text, record.fontIndex);
        (defaults.fontSize, defaults.fontColor) = (record.size, record.color.ToColor());
    }

    /// <param name="automatic">The ball's track is still to be made: its bars keep to their automatic tilts, as before the save.</param>
    private void LoadBar(PadData record, bool automatic)
    {
        PlaceBar(record, addToMap: true);

        // A tilt that lies in the plane of play is kept when the bar is baked again.
        if (!automatic && record.childTransforms is [var body, ..] && body.rotation * Vector3.Up is { Z: > -0.5f and < 0.5f } up)
        {
            // The angle is measured from upright, in radians: an up vector of (0, 1) gives 0 and
            // one of (1, 0) gives about 1.57.
            BeatTransformAnchor.ForcedTilt[record.beatItemId] = MathF.Atan2(up.X, up.Y);
            if (BeatTransformAnchor.ShiftOf(record) is var shift and not 0f)
                BeatTransformAnchor.KeyShift[record.beatItemId] = shift;
            if (BeatTransformAnchor.BodyOf(record) is { } drawn)
                BeatTransformAnchor.KeyBody[record.beatItemId] = drawn;
        }

        UserWorldRefs.I.barBounciness = record.bounciness;
        (barPrefabIndex, barBeforeMaterialIndex, barAfterMaterialIndex) = (record.prefabIndex, record.beforeMaterialIndex, record.afterMaterialIndex);
    }

    private BeatTransformAnchor PlaceBar(PadData record, bool addToMap)
    {
        // NoteOf is evaluated before the call, so a record without a staccato item throws before
        // its bar is created.
        var bar = ObjectInstantiator.InstantiatePad(NoteOf(record), record.prefabIndex, addToMap);
        bar.Import(record, disableChildRotation: false);
        return bar;
    }

    private SplineTransformAnchor PlaceFiller(FillerData record, bool addToMap)
    {
        // The cast throws for a prefab of another kind, whereas a mismatched model or image merely
        // goes without its import.
        var filler = (SplineTransformAnchor)Instantiate(record.tickIndex, record.prefabIndex, addToMap);
        filler.Import(record, Vector3.Zero);
        return filler;
    }

    private void PlacePortal(FillerData record, bool addToMap) =>
        ((PortalTransformAnchor)Instantiate(record.tickIndex, record.prefabIndex, addToMap)).Import(record);

    private TextTransformAnchor? PlaceText(TextData record)
    {
        var anchor = Instantiate(record.tickIndex, record.prefabIndex);
        record.transform.ApplyToTransform(anchor.Object);
        var text = anchor as TextTransformAnchor;
        text?.Import(record);
        return text;
    }

    private void PlaceImage(ImageData record) => (Instantiate(record.tickIndex, record.prefabIndex) as CustomImageTransformAnchor)?.Import(record);

    private TickTransformAnchor Instantiate(int tick, int prefabIndex, bool addToMap = false) =>
        ObjectInstantiator.InstantiateFiller(tick, prefabIndex, this, addToMap);

    private StaccatoItem NoteOf(PadData bar) => beatItemMap.GetValueOrDefault(bar.beatItemId) switch
    {
        StaccatoItem note => note,
        null => throw new InvalidDataException("Cannot find beat item"),
        _ => throw new InvalidDataException("Cannot find staccato item"),
    };
}
