/*
 * Drives the editor for custom bar shapes through its own buttons, from picking a model file to
 * placing it and playing it in a level. InEditor opens the editor directly, Offer queues a file
 * and confirms the import, and Import also waits until the shape has been added. The tests then
 * compare three things that can differ: the model in the scene (Models), the stored settings
 * (Saved) and the files in the model folder.
 */
using Chimefall.Engine.Assets;
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Storage;
using Chimefall.Game.WorldEditor.BarCustomize;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.WorldEditor;

public class CustomBarEditorTests
{
    private static BarCustomizeRefs Refs => BarCustomizeRefs.I;

    /// <summary>
    /// Holds one model while a shape is being placed and is empty when none is.
    /// </summary>
    private static IReadOnlyList<SceneObject> Models => Refs.template.barTransform.Children;

    /// <summary>
    /// Goes through UserSettings.Load and not the live UserSettings.I, so a placement shows up here
    /// once Done has stored it.
    /// </summary>
    private static List<CustomBarData> Saved => UserSettings.Load().customBars;

    private static Vector2 Middle => Viewport.Size / 2f;

    [Fact]
    public void AShapeIsMadeFromTheBarPickerAndThenPlayedInTheLevel() => Playing.Run(async game =>
    {
        var level = new SampleLevel();
        level.Save();
        await level.Bake();
        await game.Press("BarShape");
        await game.PressText(UserWorldRefs.I.StaccatoPrefabAdd3d!.name);
        await game.Press("Dialog/Ok");
        await Import(game, SampleObjects.Model);

        var model = Models.Single();
        var size = model.LocalScale.X;
        // The editor starts in its moving mode, so this first drag shifts the model. The Rotate
        // and Scale buttons then change what a drag or the wheel does.
        await game.DragAt(Middle, Middle + new Vector2(40f, 0f));
        await game.Press("Rotate");
        await game.DragAt(Middle, Middle + new Vector2(0f, 100f));
        await game.Press("Scale");
        await game.WheelAt(Middle, 2f);
        await game.Press("Done");
        var pose = Saved.Single().transform;
        // A sideways drag must leave Y at exactly 0. The turn about X comes from the vertical
        // drag, and the larger scale from the wheel.
        Assert.True(pose is { position: { X: > 0.01f, Y: 0f }, rotation.X: > 0.2f } && pose.localScale.X > size);

        await game.Press("Back");
        await game.Reach("Preview");
        game.Clock.StepUntilTime(0.6f);
        await game.Press("BarShape");
        await game.PressText("Shape 1");
        await game.Press("Preview");
        await game.Reach("StartMenu/Start");
        var bar = Assert.IsType<Custom3dBeatTransformAnchor>(WorldRuntimeRefs.I.playerRuntimeControllers[0].staccatoBeatMap["note-0-0"]);
        var body = bar.barTransform.Children.Single();
        // The played bar has to show the model with the stored placement, not the one it was
        // imported with.
        Assert.Equal((pose.position, pose.localScale), (body.LocalPosition, body.LocalScale));
    });

    [Fact]
    public void ResetAndTheCamerasComeRoundAndOnlyDoneKeepsAPlacement() => InEditor(async game =>
    {
        await Import(game, SampleObjects.Model);
        var brain = Camera.Main!.Object.Require<CameraBrain>();
        var tools = Refs.modelEditorCanvas;
        // Three presses go through all the cameras and end on the forward one. Waiting for each to
        // be live makes sure that every press has taken effect before the next.
        foreach (var camera in new[] { tools.vcamRight, tools.vcamLeft, tools.vcamForward })
        {
            await game.Press("SwitchCamera");
            await game.Until(() => brain.Live == camera);
        }

        await game.DragAt(Middle, Middle + new Vector2(40f, 0f));
        // The drag has moved the model on the screen, but nothing is stored before Done.
        Assert.Equal(Vector3.Zero, Saved.Single().transform.position);
        await game.Press("Reset");
        await game.Press("Done");
        Assert.Equal((Vector3.Zero, Vector3.Zero), (Models.Single().LocalPosition, Saved.Single().transform.position));

        // Done has ended the placing, so the same drag no longer moves the model.
        await game.DragAt(Middle, Middle + new Vector2(40f, 0f));
        Assert.Equal(Vector3.Zero, Models.Single().LocalPosition);
    });

    [Fact]
    public void AShapeFromAGltfFileWithFilesBesideItIsKeptAsOneGlb() => InEditor(async game =>
    {
        game.Host.FilesToPick.Enqueue(SampleObjects.WriteModelWithFilesBeside(Path.Combine(Disk.DataFolder, "export")));
        await game.Press("Import");
        await game.Press("Dialog/Ok");
        await game.Until(() => UserSettings.I.customBars.Count == 1);
        await game.Reach("Done");

        var kept = File.ReadAllBytes(Saved.Single().modelPath);
        // A binary glTF file starts with these four bytes. The texture's size, checked next, shows
        // that the picture beside the source file was taken into the kept one.
        Assert.Equal("glTF"u8.ToArray(), kept[..4]);
        Assert.Equal(new Vector2(64f, 8f), GltfModel.Read(kept).Parts[0].Material.Texture!.Size);
        Assert.Single(Models);
    });

    [Fact]
    public void AnIndexIsNeverHandedOutTwice() => InEditor(async game =>
    {
        // Starts a second import while the first is still running. It must add nothing, which the
        // count of 2 further down confirms.
        await Import(game, SampleObjects.Model, meanwhile: () => Refs.Object.Require<BarCustomizeController>().Import().Forget());
        await Import(game, SampleObjects.Model);
        // Held on to so that the switch back to Shape 1 can be noticed: the second model is
        // destroyed when the first takes its place.
        var second = Models.Single();
        await game.PressText("Shape 1");
        await game.Until(() => !second.IsAlive);
        await game.Press("Delete");
        await game.Press("Dialog/Cancel");
        Assert.Equal(2, Saved.Count);

        await game.Press("Delete");
        await game.Press("Dialog/Ok");
        await game.Until(() => Models.Count == 0);
        await Import(game, SampleObjects.Model);
        // Indices count down from -1. Shape 1 had -1 and is deleted, yet the next import gets -3
        // and neither -1 nor a number still in use; the file names follow the indices.
        Assert.Equal([("Shape 2", -2), ("Shape 3", -3)], Saved.Select(shape => (shape.name, shape.index)));
        Assert.Equal(["mdl_-2.glb", "mdl_-3.glb"], Directory.GetFiles(SceneController.GetModelDirectory()).Select(Path.GetFileName).Order());
    });

    [Theory]
    [InlineData("model_not_found")]
    [InlineData("failed_load_model")]
    public void AShapeThatWillNotLoadLeavesTheOneBeingPlaced(string messageKey) => InEditor(async game =>
    {
        await Import(game, SampleObjects.Model);
        await Import(game, SampleObjects.Model);
        // The first shape's file is removed or overwritten with text while the second is being
        // placed, so the failure comes when the first is chosen again.
        var path = Saved[0].modelPath;
        File.Delete(path);
        if (messageKey == "failed_load_model")
            Disk.Write(path, "not a model");

        await game.DragAt(Middle, Middle + new Vector2(40f, 0f));
        await game.PressText("Shape 1");
        await game.UntilSays(Loc.GetFormat(messageKey, path));
        Assert.Equal(1, Refs.customBarListAdapter.activeIndex);
        await game.Press("Done");
        // The drag made before the failed switch is still there for Done to store, and it goes to
        // the second shape alone.
        Assert.Equal([false, true], Saved.Select(shape => shape.transform.position.X > 0f));
    });

    [Theory]
    [InlineData("damaged")]
    [InlineData("blocked")]
    [InlineData(RefusingDisk.Full)]
    [InlineData(RefusingDisk.ReadOnly)]
    public void AnImportThatFailsSaysSoAndAddsNothing(string failure) => InEditor(async game =>
    {
        await Import(game, SampleObjects.Model);
        var first = File.ReadAllBytes(Saved[0].modelPath);
        // The first import took index -1, so the next one writes to the path for -2. A folder of
        // that name makes the write fail.
        if (failure == "blocked")
            Directory.CreateDirectory(SceneController.GetModelPath("-2"));
        else if (failure != "damaged")
            RefusingDisk.Refuse(failure, path => path.EndsWith(".glb"));

        // A binary model reaches the reader; a damaged .gltf file is refused sooner, as it is brought together.
        await Offer(game, failure == "damaged" ? [.. "glTF"u8, .. SampleObjects.Model[..200]] : SampleObjects.Model);
        if (failure is RefusingDisk.Full or RefusingDisk.ReadOnly)
            await game.UntilSays(Loc.GetFormat("error_import_glb", RefusingDisk.Error(failure).Message));
        await game.UntilSays(Loc.Get("error_title"));
        await game.Press("Dialog/Ok");
        // The failed import still uses up index -2, though no shape is added and no model is left
        // in the scene.
        Assert.Equal((1, -2, 0), (Saved.Count, UserSettings.I.lastCustomBarIndex, Models.Count));
        Assert.Equal((false, -1), (game.IsShown("ModelEditor"), Refs.customBarListAdapter.activeIndex));
        Assert.Equal(first, File.ReadAllBytes(Saved[0].modelPath));
        // No half-written temporary file may stay behind.
        Assert.Empty(Directory.GetFiles(SceneController.GetModelDirectory(), "*.tmp"));
    });

    private static void InEditor(Func<TestGame, Task> script) => Playing.Run(async game =>
    {
        await SceneController.I.LoadCustomBarEditor();
        await script(game);
    });

    /// <summary>
    /// Puts the file on disk, queues it as the answer to the file picker and confirms the dialog.
    /// It does not wait for the outcome, so that failing imports can use it too.
    /// </summary>
    private static async Task Offer(TestGame game, byte[] file)
    {
        var path = Path.Combine(Disk.DataFolder, "ring.gltf");
        Disk.Write(path, file);
        game.Host.FilesToPick.Enqueue(path);
        await game.Press("Import");
        await game.Press("Dialog/Ok");
    }

    /// <summary>
    /// The count is taken before the file is offered, because the wait is for it to grow. The
    /// callback runs after the dialog is confirmed and before that wait, while the import may still
    /// be under way.
    /// </summary>
    private static async Task Import(TestGame game, byte[] file, Action? meanwhile = null)
    {
        var count = UserSettings.I.customBars.Count;
        await Offer(game, file);
        meanwhile?.Invoke();
        await game.Until(() => UserSettings.I.customBars.Count > count);
        await game.Reach("Done");
        await game.Pause(1f);
    }
}
