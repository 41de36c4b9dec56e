/*
 * Puts the objects of a world on a sample level and saves pictures of them, with and without their
 * handles. Edit opens a level and bakes it to a given time, and the stops then add objects at that
 * point or call up gizmos directly, without going through the editor's menus. Where an object has
 * to stretch or take effect, the level is baked a little further before the picture. The held note
 * is pictured twice, first in the editor and then in play.
 */
using Chimefall.Game;

namespace Chimefall.Tools.Tour;

/// <summary>Everything that a world can hold, and the handles that move it.</summary>
internal static class WorldObjectStops
{
    public static readonly TourStop[] All =
    [
        new("objects-bars", Bars),
        new("objects-fillers", Fillers),
        new("objects-decorations", Decorations),
        new("objects-portals", Portals),
        new("objects-held-note", HeldNote),
    ];

    private static async Task Edit(SampleLevel level, float until)
    {
        ChimefallGame.RegisterScenes();
        await Loc.Initialize();
        await level.Edit();
        SampleLevel.BakeUntil(until);
    }

    private static async Task Bars(Tourist tour)
    {
        await Edit(new SampleLevel(), until: 3f);
        // Baking to 3 makes the later bars exist, and stepping back to 1.16 then brings the view
        // to an earlier one with its dial.
        WorldRuntimeRefs.I.worldRuntimeController.StepBackWardsToTime(1.16f);
        await tour.Shoot("objects-bar-dial");

        var bars = WorldRuntimeRefs.I.playerRuntimeControllers[0].staccatoBeatMap.Values.ToArray();
        // Clears the editor's own gizmos, so that the picture holds just the ones made below. They
        // use bars 0 to 4, so the level must have baked at least five.
        WorldEditorRefs.I.gizmoBeatListener.DeactivateAll();
        bars[0].InstantiateSwitchGizmo();
        bars[1].InstantiateRotateSimpleGizmo();
        bars[2].InstantiateMoveHorizontalGizmo();
        bars[3].InstantiateMoveGizmo();
        ObjectInstantiator.GhostPad(bars[4].AnchoredBeatItem!.beatItem, null, Color.White)!.Object.Active = true;
        await tour.Shoot("objects-puzzle-gizmos");
    }

    private static async Task Fillers(Tourist tour)
    {
        // Opens a fresh level for each kind, so that no filler shows up in the next one's picture.
        // The filler is added at 1 and the level baked on to 1.2, which gives it a stretch to
        // cover.
        foreach (var kind in (FillerKind[])[FillerKind.ThreePointRails, FillerKind.Tube, FillerKind.Plane])
        {
            await Edit(new SampleLevel([[0.2f, 3f]]), until: 1f);
            var filler = SampleObjects.Add<SplineTransformAnchor>(kind);
            SampleLevel.BakeUntil(1.2f);
            await tour.Shoot($"objects-{filler.type}-handles".ToLowerInvariant());
            // The same filler is pictured again without its handles, so this must come between the
            // two pictures.
            filler.OnDeactivate();
            await tour.Shoot($"objects-{filler.type}".ToLowerInvariant());
        }
    }

    private static async Task Decorations(Tourist tour)
    {
        await Edit(new SampleLevel([[2f]]), until: 0.2f);
        Spread(SampleObjects.Add<ImageTransformAnchor>(FillerKind.Watermark), 0f, 0.3f);
        var text = Spread(SampleObjects.Add<TextTransformAnchor>(FillerKind.Text), 0f, 0.1f);
        Spread(SampleObjects.Add<Custom3dTransformAnchor>(FillerKind.Model), 0.3f, -0.2f).SetModel(SampleObjects.Model, shouldSelect: false);
        Spread(SampleObjects.Add<CustomImageTransformAnchor>(FillerKind.Image), 0f, -0.35f).SetTexture(SampleObjects.Picture);
        // This one is given no texture, so the picture also shows an image that is still empty.
        Spread(SampleObjects.Add<CustomImageTransformAnchor>(FillerKind.Image), 0f, -0.85f);
        await tour.Shoot("objects-decorations");
        text.OnTextEdit();
        await tour.Shoot("objects-text-edit");
    }

    /// <summary>
    /// Moves an anchor aside, as the objects are added at the same moment and would otherwise crowd
    /// together. It returns the anchor in its own type, so that calls such as SetModel can follow
    /// on.
    /// </summary>
    private static T Spread<T>(T anchor, float x, float y) where T : TransformAnchor
    {
        anchor.Object.Position += new Vector3(x, y, 0f);
        return anchor;
    }

    private static async Task Portals(Tourist tour)
    {
        await Edit(new SampleLevel([[0.2f, 2.5f], [0.2f, 0.7f, 1.2f, 1.7f]]), until: 0.8f);
        SampleObjects.Add<PortalInTransformAnchor>(FillerKind.PortalIn);
        SampleLevel.BakeUntil(1.1f);
        // Read only after baking to 1.1, because the way out is placed 0.3 to the right of where
        // the second ball is by then.
        var other = WorldRuntimeRefs.I.playerRuntimeControllers[1].ballRb.Position;
        SampleObjects.Add<PortalOutTransformAnchor>(FillerKind.PortalOut).Object.Position = other + Vector3.Right * 0.3f;
        SampleLevel.BakeUntil(1.4f);
        await tour.Shoot("objects-portals");
    }

    private static async Task HeldNote(Tourist tour)
    {
        var level = new SampleLevel([[0.2f, 2f]]);
        LegatoSubItem[] curve = [new() { startTime = 0.3f }, new() { startTime = 0.5f, value = 0.5f }, new() { startTime = 0.7f, value = -0.5f }];
        // Index 1 keeps the items in order of time: 0.2, then the held note from 0.3 to 0.7, then
        // 2. The curve starts and ends with the note, and its first point keeps the default value
        // of 0.
        level.Data.beatmap.beatTracks[0].beatItems.Insert(1, new LegatoItem { startTime = 0.3f, endTime = 0.7f, items = [.. curve] });
        await Edit(level, until: 1.1f);
        await tour.Shoot("objects-held-note");

        // The same note played, halfway through its hold, in the colours of its verdicts.
        WorldRuntimeRefs.Autoplay = true;
        var clock = await level.Play();
        await tour.Press("Start");
        // 0.5 is the middle of the hold from 0.3 to 0.7. The picture is taken without settling, or
        // the note could be over before it is saved.
        await tour.Until(() => clock.SignedMusicTime > 0.5f);
        await tour.Shoot("objects-held-note-played", settleSeconds: 0f);
    }
}
