/*
 * Opens sample levels in the world editor and saves pictures of its panels, dialogs and
 * walkthrough hints. The stops begin with Edit, which stores the level, opens it and bakes it up
 * to a chosen time, so that the editor stands at a known spot. From there Show presses a chain of
 * controls and takes a picture. The editor keeps its state from one Show to the next, so the order
 * of the calls matters, and many chains begin by closing what the last one opened.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Storage;
using Chimefall.Game;

namespace Chimefall.Tools.Tour;

/// <summary>The world editor and each of its panels.</summary>
internal static class WorldEditorStops
{
    /// <summary>
    /// One past the Publish step. Edit stores it unless told otherwise, so that no walkthrough hint
    /// covers the panels.
    /// </summary>
    private const int WalkthroughFinished = (int)WorldEditorWalkthroughStep.Publish + 1;

    public static readonly TourStop[] All =
    [
        new("world-editor-first-use", FirstUse),
        new("world-editor-items", Items),
        new("world-editor-scenery", Scenery),
        new("world-editor-decorations", Decorations),
        new("world-editor-two-balls", TwoBalls),
        new("world-editor-custom-bar", CustomBar),
    ];

    /// <summary>
    /// The step is stored before the editor opens, so the editor starts with it. Baking comes last,
    /// since it needs the opened level.
    /// </summary>
    private static async Task Edit(SampleLevel level, float until, int walkthroughStep = WalkthroughFinished)
    {
        ChimefallGame.RegisterScenes();
        await Loc.Initialize();
        UserSettings.I.walkthroughStep = walkthroughStep;
        level.Save();
        await level.Edit();
        SampleLevel.BakeUntil(until);
    }

    /// <summary>Presses some controls in turn, and takes a picture of where that leads.</summary>
    private static async Task Show(this Tourist tour, string name, params string[] controls)
    {
        // With no controls given, the loop does nothing and the picture shows the editor as it
        // stands.
        foreach (var control in controls)
            await tour.Press(control);
        await tour.Shoot("world-editor-" + name);
    }

    private static async Task FirstUse(Tourist tour)
    {
        await Edit(new SampleLevel(notes: 60, spacing: 0.9f), until: 0f, walkthroughStep: 0);
        await tour.Shoot("world-editor-new", settleSeconds: 1.5f);
        // The first step is already in the picture above, as the level was opened at step 0.
        // Picture names count from one, so the step with value 1 is saved as "walkthrough-2".
        foreach (var step in Enum.GetValues<WorldEditorWalkthroughStep>().Skip(1))
        {
            UserSettings.I.WalkthroughStep = (int)step;
            await tour.Shoot($"world-editor-walkthrough-{(int)step + 1}", settleSeconds: 1.2f);
        }

        UserSettings.I.WalkthroughStep = (int)WorldEditorWalkthroughStep.NextFrame;
        await tour.Press("Generate");
        await tour.Shoot("world-editor-generating", settleSeconds: 0.2f);
        // The button comes back into view when the generator is done, which may take far longer
        // than a usual wait, hence the limit of 300 seconds.
        await tour.UntilShown("Generate", seconds: 300f);
        await tour.Shoot("world-editor-generated", settleSeconds: 1.5f);
        await tour.Show("leaving", "Back");
        // The dialog that "Back" brought up is still open and has to be cancelled before "Play"
        // can be pressed.
        await tour.Show("playing", "Dialog/Cancel", "Play");
        await tour.Show("terms", "Pause", "Publish");
    }

    private static async Task Items(Tourist tour)
    {
        // The wide gap between the notes at 1.2 and 4 leaves room after the third bar, where the
        // fillers are added further down.
        await Edit(new SampleLevel([[0.2f, 0.7f, 1.2f, 4f]]), until: 1.6f);
        await tour.Show("bar");

        // The two hints about tilting, where they point at a bar's own controls.
        foreach (var step in new[] { WorldEditorWalkthroughStep.ManualRotate, WorldEditorWalkthroughStep.AutoRotate })
        {
            UserSettings.I.WalkthroughStep = (int)step;
            await tour.Shoot($"world-editor-walkthrough-{(int)step + 1}-on-a-bar", settleSeconds: 1.2f);
        }

        // Puts the hints away again, or the last one would stay in the pictures that follow.
        UserSettings.I.WalkthroughStep = WalkthroughFinished;
        await tour.Show("bar-shapes", "BarShape");
        await tour.Show("bar-before", "BarBefore");
        await tour.Show("bar-after", "BarAfter");
        SampleLevel.BakeUntil(1.7f);
        await tour.Show("add", "Close", "Add");
        await tour.Show("filler", "Rails");
        await tour.Show("rails-materials", "FillerMaterial");
        await tour.Show("tube-materials", "Close", "Add", "Tube", "FillerMaterial");
        await tour.Show("plane-materials", "Close", "Add", "Plane", "FillerMaterial");
    }

    private static async Task Scenery(Tourist tour)
    {
        await Edit(new SampleLevel(), until: 1.8f);
        await tour.Show("balls", "BallTool");
        // Sets the custom ball through the controller instead of the panel. The panel is then
        // closed and opened again, so that it is built for the new ball.
        WorldEditorRefs.I.worldEditorController.SetBallPrefabForCurrentPlayer(UserWorldRefs.I.BallPrefabCustom!);
        await tour.Show("custom-ball", "Close", "BallTool");
        await tour.Show("image-terms", "BallImage");
        await tour.Show("particles", "Dialog/Cancel", "ParticleTool");
        await tour.Show("walls", "WallTool");
        // Goes the same way as the custom ball: set directly, then shown by reopening the tool.
        WorldEditorRefs.I.worldEditorController.SetWallMaterial(UserWorldRefs.I.WallPrefabCustom!);
        await tour.Show("custom-wall", "Close", "WallTool", "WallTint");
        await tour.Show("light", "LightTool");
        await tour.Show("filters", "FilterTool");
        await tour.Show("camera", "CameraTool", "Pan");
        await tour.Show("settings", "SettingsTool");
        await tour.Show("save-template", "SaveTemplate");
        // The heaviest gravity with the dullest bounce that it leaves, whose slider says why it stops there.
        WorldPhysics.SetGravity(WorldPhysics.GravitySlider.Max);
        WorldPhysics.SetBounce(WorldPhysics.BounceReach(WorldPhysics.GravitySlider.Max).Min);
        await tour.Show("settings-reach", "Dialog/Cancel", "Close", "SettingsTool");

        // The widest value of all, which must stay on its line in every language.
        await tour.Slide("Friction", WorldPhysics.FrictionSlider.Max);
        await tour.Shoot("world-editor-settings-friction-10");
    }

    private static async Task Decorations(Tourist tour)
    {
        await Edit(new SampleLevel([[2f]]), until: 0.2f);
        // Accepted in advance, so that "ReplaceImage" leads on to the file and not to the terms,
        // which Scenery pictures.
        GlobalRefs.I.acceptedImageUploadTerms = true;
        await tour.Show("text", "Add", "FillerMenu/Text");
        // The file must be queued before the presses that ask for one, since the host answers its
        // file dialogs from this queue.
        Offer(tour, "picture.png", SampleObjects.Picture);
        await tour.Show("image", "Delete", "Add", "FillerMenu/Image", "ReplaceImage");
        OfferExported(tour);
        // "Delete" removes the image from the step before, so that the model stands alone in its
        // picture.
        await tour.Show("model", "Delete", "Add", "FillerMenu/Model", "Dialog/Ok");
    }

    private static async Task TwoBalls(Tourist tour)
    {
        // The two lists give each ball a beat track of its own. At 0.8 the first ball has a free
        // stretch until 2.5, where a portal can be added.
        await Edit(new SampleLevel([[0.2f, 2.5f], [0.2f, 0.7f, 1.2f, 1.7f]]), until: 0.8f);
        await tour.Show("two-balls");
        await tour.Show("add-portal", "Add");
        await tour.Show("in-portal", "PortalIn", "NextFrame", "Add");
    }

    private static async Task CustomBar(Tourist tour)
    {
        await Edit(new SampleLevel(), until: 2.1f);
        await tour.Press("BarShape");
        // The choice in the menu bears the prefab's own name, so it is read at run time and not
        // written out here.
        await tour.Press(UserWorldRefs.I.StaccatoPrefabAdd3d!.name);
        await tour.Show("custom-bar-question");
        await tour.Press("Dialog/Ok");
        await tour.Reach("Import");
        await tour.Show("custom-bar-empty");
        OfferExported(tour);
        await tour.Show("custom-bar-placing", "Import", "Dialog/Ok", "Rotate");
        // Drags from the middle of the view by 150 along Y, which moves the model before the side
        // view is pictured.
        await tour.DragAt(Viewport.Size / 2f, Viewport.Size / 2f + new Vector2(0f, 150f));
        await tour.Show("custom-bar-side", "SwitchCamera");
        await tour.Show("custom-bar-kept", "Done");
        await tour.Press("Back");
        await tour.Reach("SaveDraft");
        // Coming back from the bar's editor, the level is stepped to 2.1 again, the time that Edit
        // had baked it to, so that "BarShape" concerns the same bar.
        WorldRuntimeRefs.I.worldRuntimeController.StepUntilTime(2.1f);
        await tour.Press("BarShape");
        // The new shape is found by the text it shows, as this stop holds no prefab to take a name
        // from.
        await tour.PressText("Shape 1");
        await tour.Show("custom-bar-used");
    }

    /// <summary>A model as desktop tools export it, with its mesh and its picture in files beside it.</summary>
    private static void OfferExported(Tourist tour) =>
        tour.Host.FilesToPick.Enqueue(SampleObjects.WriteModelWithFilesBeside(Path.Combine(Disk.DataFolder, "export")));

    /// <summary>
    /// Writes the bytes into the stop's data folder first, because the host's queue takes paths and
    /// not contents.
    /// </summary>
    private static void Offer(Tourist tour, string name, byte[] bytes)
    {
        var path = Path.Combine(Disk.DataFolder, name);
        Disk.Write(path, bytes);
        tour.Host.FilesToPick.Enqueue(path);
    }
}
