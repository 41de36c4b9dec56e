/*
 * Photographs catalogue entries one after another inside a sample level and keeps one contact
 * sheet per list. Each stop calls OpenLevel, which plays to a fixed moment and then sets the frame
 * length to zero, and hands Show a list, a delegate that applies one entry, and a fresh sheet.
 * Show applies an entry, lets frames pass in RunWithoutBall and shoots. What a stop hides or
 * changes carries over to its later sheets, so the order of the calls matters.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Game;

namespace Chimefall.Tools.Tour;

/// <summary>Every catalogue entry in place: a sheet for each catalogue, taken in a level that is stopped halfway.</summary>
public static class CatalogueStops
{
    private const float FrameLength = 1f / 60f;

    public static TourStop[] All { get; } =
    [
        new("catalogue-worlds", ShowWorlds),
        new("catalogue-balls", ShowBalls),
        new("catalogue-bars", ShowBars),
        new("catalogue-tracks", ShowTracks),
        new("catalogue-post", ShowPostEffects),
    ];

    private static UserWorldRefs Catalogues => UserWorldRefs.I;
    private static WorldRuntimeController Clock => WorldRuntimeRefs.I.worldRuntimeController;
    private static PlayerRuntimeController Ball => WorldRuntimeRefs.I.playerRuntimeControllers[0];

    private static async Task ShowWorlds(Tourist tour)
    {
        await OpenLevel();
        await tour.Shoot("catalogue-default", settleSeconds: 0f);
        await Show(tour, "environments", Catalogues.environmentModels, entry => Clock.SetEnvironmentPreset(entry.index), new(400, 710, 4));
        await Show(tour, "effects", Catalogues.vfxModels, entry => Clock.SetVfxIndex(entry.index), Upright());
        await Show(tour, "walls", Catalogues.wallMaterialModels, entry => Clock.SetWallMaterialIndex(entry.index), Upright());
        // Show has just gone back to the first wall, so the entry without a material is put on
        // here before the skies are shot. First throws if the list has no such entry.
        Clock.SetWallMaterialIndex(Catalogues.wallMaterialModels.First(entry => entry.value is null).index);
        await Show(tour, "skies", Unnumbered(Catalogues.skyboxes), entry => Clock.SetSkyboxIndex(entry.index), Upright());
    }

    private static async Task ShowBalls(Tourist tour)
    {
        await OpenLevel();
        CloseUp(halfHeight: 0.3f);
        await Show(tour, "particles", Catalogues.beatParticleModels, entry => Ball.SetBeatParticle(entry.index), Square(), frames: 12);
        Ball.bpc.Object.Active = false;
        var text = Stage.Instantiate(new SceneObject { Position = Ball.ballRb.Position + Vector3.Up * 0.15f })
            .Add(new TextRenderer("Chimefall 123\n音楽 موسيقى"));
        await Show(tour, "fonts", Catalogues.fontModels, entry => text.Font = (FontFace)entry.value!, Square());
        text.Enabled = false;
        CloseUp(halfHeight: 0.1f);
        await Show(tour, "balls", Catalogues.ballPrefabModels, entry => Ball.SetBall(entry.index), Square());
    }

    private static async Task ShowBars(Tourist tour)
    {
        await OpenLevel();
        var bars = Ball.objectsParent.GetAllInChildren<BarRenderer>();
        var colors = Ball.objectsParent.GetAllInChildren<SelfSetMaterialColorWithNoteValueBeatTrigger>();
        await Show(tour, "gradients", Unnumbered(Catalogues.barGradients, gradient => gradient.Name),
            entry => colors.ForEach(bar => Strike(bar, entry.index)), Upright());
        CloseUp(halfHeight: 0.36f);
        await Show(tour, "bars", Catalogues.staccatoPrefabModels,
            entry => bars.ForEach(bar => bar.Mesh = ((Func<SceneObject>)entry.value!)().GetInChildren<BarRenderer>()!.Mesh), Square());
        await Show(tour, "after", Catalogues.afterMaterialModels, entry => Dress(entry, bar => Strike(bar, 0)), Square());
        Ball.SetBacklights(false);
        await Show(tour, "before", Catalogues.beforeMaterialModels, entry => Dress(entry, bar => bar.ApplyBeforeColor()), Square());

        // Puts the material on before the colour, so the colouring runs with the new material in
        // place.
        void Dress(SelectionItemModel entry, Action<SelfSetMaterialColorWithNoteValueBeatTrigger> colour)
        {
            bars.ForEach(bar => bar.Material = (Material)entry.value!);
            colors.ForEach(colour);
        }

        static void Strike(SelfSetMaterialColorWithNoteValueBeatTrigger bar, int gradient)
        {
            bar.gradientIndex = gradient;
            bar.ApplyAfterColor();
        }
    }

    private static async Task ShowTracks(Tourist tour)
    {
        await OpenLevel();
        CloseUp(halfHeight: 0.36f);
        Ball.objectsParent.Active = Ball.beatIndicatorParent.Active = Ball.bpc.Object.Active = false;
        foreach (var (kind, entries) in new[]
                 {
                     (FillerKind.Rails, Catalogues.railsMaterialModels),
                     (FillerKind.Tube, Catalogues.tubeMaterialModels),
                     (FillerKind.Plane, Catalogues.planeMaterialModels),
                 })
        {
            var filler = (SplineTransformAnchor)ObjectInstantiator.InstantiateFiller(1000, (int)kind, Ball, addToFillerMap: false);
            filler.Object.Position = Ball.ballRb.Position + Vector3.Left * 0.12f;
            filler.Object.Rotation = Quaternion.LookRotation(Vector3.Up, Vector3.Left);
            await Show(tour, kind.ToString().ToLowerInvariant(), entries, Dress, Square());
            // The fillers of all three kinds stand at the same spot, so this one is hidden before
            // the next is made.
            filler.Object.Active = false;

            // setColor is true only for tube entries with an index below 5: tube 4 gets it, tube 5
            // and rails 4 don't. Both values must be set before UpdateColor runs.
            void Dress(SelectionItemModel entry)
            {
                (filler.Material, filler.setColor) = ((Material)entry.value!, kind == FillerKind.Tube && entry.index < 5);
                filler.UpdateColor();
            }
        }
    }

    private static async Task ShowPostEffects(Tourist tour)
    {
        await OpenLevel();
        var volume = RenderScene.Current.Volume!;
        (string Name, PostEffect? Effect)[] effects =
        [
            ("None", null), ("Bloom", volume.Bloom), ("Grading", volume.ColorGrading), ("Vignette", volume.Vignette), ("Grain", volume.Grain),
            ("Chromatic aberration", volume.ChromaticAberration), ("Depth of field", volume.DepthOfField), ("Motion blur", volume.MotionBlur),
        ];
        // Applying an entry turns on the effect of that name and turns off the others. None
        // matches no effect, so its picture has them all off, and so has the volume once Show goes
        // back to the first entry.
        await Show(tour, "post", Unnumbered(effects, effect => effect.Name),
            entry => Array.ForEach(effects, effect => effect.Effect?.Enabled = effect.Name == entry.name), new(400, 710, 4));
    }

    private static async Task OpenLevel()
    {
        ChimefallGame.RegisterScenes();
        await Loc.Initialize();
        WorldRuntimeRefs.Autoplay = true;
        // Steps of 3/60 = 0.05 seconds reach the chosen moment in few frames; the zero below then
        // holds the level there.
        App.CaptureFrameLength = 3f * FrameLength;
        var clock = await new SampleLevel(notes: 14, spacing: 0.5f).Play();
        clock.OnTutorialResume();
        await clock.Until(() => clock.currentTime > 3.72f);
        App.CaptureFrameLength = 0f;
    }

    /// <summary>Applies each entry in turn and takes its picture, and then goes back to the first.</summary>
    /// <param name="frames">For which time runs on before each picture, while the ball stands still.</param>
    private static async Task Show(
        Tourist tour, string name, SelectionItemModel[] entries, Action<SelectionItemModel> apply, ContactSheet sheet, int frames = 0)
    {
        foreach (var entry in entries)
        {
            apply(entry);
            await RunWithoutBall(frames);
            sheet.Shoot(entry.name, entry.icon);
        }

        // Lets the next sheet of the same stop start from the first entry, not the last. An empty
        // list throws here, before its sheet is kept.
        apply(entries[0]);
        tour.Keep($"catalogue-{name}", sheet);
    }

    /// <summary>
    /// Waits for frames + 1 frames, since left counts down to 0 inclusive: 12 gives 13 waits, and 0
    /// still gives one, in which the applied entry can show while time stands still. The clock is
    /// turned off and stays off afterwards.
    /// </summary>
    private static async Task RunWithoutBall(int frames)
    {
        Clock.Enabled = false;
        App.CaptureFrameLength = frames > 0 ? FrameLength : 0f;
        // The offset shrinks from (0.24, 0.144) at left = 12 to zero at left = 0, so the path
        // curves in and ends at the ball.
        for (var left = frames; left >= 0; left--)
        {
            // A trail needs a way to have come along.
            Ball.bpc.slidePs?.Position = Ball.ballRb.Position + new Vector3(0.02f, 0.001f * left, 0f) * left;
            await Wait.Frame(SceneManager.Lifetime);
        }

        App.CaptureFrameLength = 0f;
    }

    /// <summary>
    /// Puts the camera at the follow offset from the ball, looking back along it, and narrows the
    /// view until halfHeight fills half the picture at that distance. For 0.36 at a distance of 10,
    /// 2 * atan(0.036) is about 4.1 degrees. The brain is turned off so that the placement holds.
    /// </summary>
    private static void CloseUp(float halfHeight)
    {
        var (camera, offset) = (Camera.Main!, new VirtualCameraData().followOffset);
        camera.Object.Require<CameraBrain>().Enabled = false;
        camera.Object.Position = Ball.ballRb.Position + offset;
        camera.Object.Rotation = Quaternion.LookRotation(-offset);
        camera.FieldOfView = 2f * MathF.Atan(halfHeight / offset.Magnitude) * Scalar.Rad2Deg;
    }

    /// <summary>
    /// Wraps plain assets as entries numbered by their place in the array. The value is left unset,
    /// so the delegate given to Show must go by index or name.
    /// </summary>
    private static SelectionItemModel[] Unnumbered<T>(T[] assets, Func<T, string>? nameOf = null) where T : notnull =>
        [.. assets.Select((asset, index) => new SelectionItemModel { index = index, name = nameOf?.Invoke(asset) ?? asset.ToString()! })];

    private static ContactSheet Upright() => new(270, 480, 7);

    private static ContactSheet Square() => new(320, 320, 5);
}
