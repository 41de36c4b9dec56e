/*
 * Checks the decorating side of the level editor: bar shapes and materials, fillers, scenery,
 * text, pictures, models, the camera and the world settings. Most tests open a SampleLevel, press
 * the editor's buttons through TestGame and then look at the exported world, the scene or the text
 * on screen. ChooseSecond and OpenPicker work the selection lists, and Offer queues a file for the
 * file picker. Export with write off gives the level's data for comparing, while the test of a
 * model's saved file needs it on.
 */
using System.Text;
using Chimefall.Engine.Assets;
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Input;
using Chimefall.Engine.Storage;
using Chimefall.Engine.Ui;
using Chimefall.Game.WorldEditor.Pickers;
using Chimefall.Game.WorldEditor.Screen;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.WorldEditor;

public sealed class DecoratingTests : EditorTest
{
    private static WorldEditorScreen Screen => Refs.screen!;

    private static UserWorldRefs Catalogues => UserWorldRefs.I;

    [Fact]
    public void EveryChoiceIsSavedWithADraftAndShownAgainAfterReopening() => Run(async game =>
    {
        // The last beat lies far ahead, which leaves room after the bake to 1.1 s for three
        // fillers ten ticks apart.
        var level = new SampleLevel([[0.2f, 0.7f, 4f]]);
        level.Save();
        await level.Edit();
        SampleLevel.BakeUntil(1.1f);
        foreach (var tool in (string[])["BarShape", "BarBefore", "BarAfter"])
            await ChooseSecond(game, tool, forAll: true);
        foreach (var filler in (string[])["Rails", "Tube", "Plane"])
        {
            GoTo(Clock.CurrentTick + 10);
            await AddByMenu(game, filler);
            await ChooseSecond(game, "FillerMaterial");
        }
        string[] sceneryTools = ["BallTool", "ParticleTool", "WallTool", "LightTool", "FilterTool"];
        foreach (var tool in sceneryTools)
            await ChooseSecond(game, tool);
        await AddByMenu(game, "Text");
        await game.Slide("FontSize", 30f);
        // Adding the text has already opened its font picker, so there is no tool to press.
        await ChooseSecond(game, tool: null);
        await game.Press("SaveDraft");
        await game.Press("Dialog/Ok");

        // Opened anew by its id, so that the checks below see what the draft kept and not what the
        // editor still held.
        await HeadlessEditor.Open(level.Group.id);
        var world = Editor.Export(write: false);
        var ball = world.balls[0];
        Assert.All(ball.pads, pad => Assert.Equal((1, 1, 1), (pad.prefabIndex, pad.beforeMaterialIndex, pad.afterMaterialIndex)));
        // Each filler has one of the three materials chosen as 1 and the other two left at 0, so
        // the sum is 1 whichever kind it is.
        Assert.Equal([1, 1, 1], ball.fillers.Select(filler => filler.railsMaterial + filler.tubeMaterial + filler.planeMaterial));
        Assert.Equal((1, 30f), (ball.texts[0].fontIndex, ball.texts[0].size));
        foreach (var tool in sceneryTools)
        {
            await game.Press(tool);
            await game.UntilShown("Picker");
            // The tool's name is on both sides so that a failure shows which picker is wrong.
            Assert.Equal((tool, 1), (tool, OpenPicker(game).activeIndex));
        }
    });

    [Fact]
    public void ApplyingToAllIgnoresNoRowAndTheRowThatAddsAModel() => Run(async game =>
    {
        await new SampleLevel().Bake();
        await game.Press("BarShape");
        // The row for adding a model is out of view at first and has to be scrolled to before it
        // can be pressed.
        Screen.barPrefabListAdapter.Data.ScrollTo(Catalogues.staccatoPrefabModels.Length - 1);
        await game.Press(Catalogues.StaccatoPrefabAdd3d!.name);
        // The row for adding a model is the chosen one at this moment, and it is no shape that a
        // bar could take. Cancelling the dialog brings the choice back to row 0.
        Editor.SetPrefabForAll();
        await game.Press("Dialog/Cancel");
        await game.Until(() => Screen.barPrefabListAdapter.activeIndex == 0);

        // With -1 no row is chosen. Applying to all must then change nothing, and neither may the
        // two material calls, whose pickers were not used here.
        Screen.barPrefabListAdapter.SetActiveIndex(-1);
        await game.Press("ApplyToAll");
        Editor.SetBeforeMaterialForAll();
        Editor.SetMaterialForAllTubes();
        Assert.All(Editor.Export(write: false).balls[0].pads, pad => Assert.Equal(0, pad.prefabIndex));
    });

    [Fact]
    public void ChoosingABarsMaterialMovesTheCursorToWhereItShows() => RunBaked(new SampleLevel(), _ =>
    {
        GoTo(60);
        // Tick 60 lies after the second beat, so the current bar is that beat's, and bounce is the
        // tick on which the ball meets it.
        var (bar, bounce) = (Refs.gizmoBeatListener.CurrentItem!, Ticks.FromTime(Clock.RealBeatTime(Ball.playerRtCtrl.BeatItems[1])));
        var shown = bar.Object.Require<SelfSetMaterial>().renderers[0];

        Editor.SetBeforeMaterialForCurrentBeatTransformAnchor(Catalogues.beforeMaterialModels[2]);
        // A bar wears its before material until the ball has met it and its after material from
        // then on. The cursor therefore goes one tick ahead of the beat for the first and one past
        // it for the second, so that the choice can be seen.
        Assert.Equal((bounce - 1, Catalogues.beforeMaterialModels[2].value), (Clock.CurrentTick, shown.Material));
        Editor.SetAfterMaterialForCurrentBeatTransformAnchor(Catalogues.afterMaterialModels[3]);
        Assert.Equal((bounce + 1, Catalogues.afterMaterialModels[3].value), (Clock.CurrentTick, shown.Material));
    });

    [Fact]
    public void TheFocusAndTheOutlineFollowAReplacedBall() => Run(async game =>
    {
        await new SampleLevel(balls: 2).Edit();
        await game.Press("BallTool");
        Editor.SetBallPrefabForCurrentPlayer(Catalogues.ballPrefabModels[3]);
        // The new prefab brings a new ball object, so the camera and the outline both have to be
        // moved over to it.
        Assert.Same(Ball.ballRb.Object, Screen.ballFocusCamera.Follow);
        Assert.True(Ball.ballRb.Object.Require<Outline>().Enabled);

        await game.Press("Close");
        Assert.False(Screen.ballFocusCamera.Object.Active);
    });

    [Fact]
    public void APictureCanBeDraggedAndADamagedFileChangesNothing() => Run(async game =>
    {
        await new SampleLevel([[2f]]).Edit();
        // Taken as accepted already, so that adding a picture does not stop at the terms.
        GlobalRefs.I.acceptedImageUploadTerms = true;
        await AddByMenu(game, "Image");
        var image = Editor.currentImageTransform!;
        Offer(game, "good.png", SampleObjects.Picture);
        await game.Press("ReplaceImage");
        await game.Until(() => image.Bytes is not null);
        var good = image.Bytes;

        // The first 40 bytes of a picture cannot be read as a whole one.
        Offer(game, "bad.png", SampleObjects.Picture[..40]);
        await game.Press("ReplaceImage");
        await game.UntilSays(Loc.Get("error_load_image"));
        await game.Press("Dialog/Ok");
        await game.UntilGone("Dialog");
        // The same array is still in use, so the failed file did not replace the picture even for
        // a moment that lasted.
        Assert.Same(good, image.Bytes);

        var before = image.childTransform!.Position;
        var grip = Camera.Main!.WorldToScreen(before + Vector3.Left * 0.2f).XY;
        await game.DragAt(grip, grip + new Vector2(80f, 80f));
        Assert.True(image.childTransform.Position.X > before.X + 0.05f);
        // The picture slides in its own plane: the drag changes X but not its depth.
        Assert.Equal(before.Z, image.childTransform.Position.Z, 1e-5f);
    });

    [Fact]
    public void AModelIsMovedAndScaledWithoutMovingAFreeCameraAndADamagedOneLeavesNothing() => Run(async game =>
    {
        game.ExpectError("Error importing GLB");
        await new SampleLevel([[2f]]).Edit();
        // A free camera stays where the user put it, so dragging the model must leave the camera's
        // position exactly as it was.
        Editor.UnlockCamera();
        Offer(game, "bad.gltf", SampleObjects.Model[..200]);
        await AddByMenu(game, "Model");
        await game.PressText(Loc.Get("import"));
        await game.UntilSays(Loc.Get("error_title"));
        await game.PressText(Loc.Get("ok"));
        // The decoration is made for the model being imported, so a failed import has to take it
        // away again.
        Assert.Empty(Ball.playerRtCtrl.fillerParent.Children);

        Offer(game, "ring.gltf", SampleObjects.Model);
        await AddByMenu(game, "Model");
        await game.PressText(Loc.Get("import"));
        await game.Until(GameState.ModelEdit);
        await game.Pause(2f);
        var model = Screen.modelEditorCanvas.transformController.Target!;
        var (start, eye) = (model.Position, Camera.Main!.Object.Position);
        await game.DragAt(Viewport.Size / 2f, Viewport.Size / 2f + new Vector2(60f, 0f));
        Assert.True(model.Position.X > start.X + 0.01f);
        Assert.Equal(eye, Camera.Main.Object.Position);

        // The panel takes no wheel of its own, so over it the wheel scales as it does over the world.
        await game.Press("Scale");
        var size = model.LocalScale.X;
        await game.WheelAt((await game.Reach("ModelEditor")).ScreenRect.Center, 2f);
        // One notch of the wheel scales by 1.12, so two give 1.2544 times the size.
        Assert.Equal(size * 1.12f * 1.12f, model.LocalScale.X, 1e-4f);
        await game.Press("Done");
        Assert.Single(Editor.Export(write: false).balls[0].models);
        Assert.True(Editor.ldc!.Enabled);

        // Tapping the model in the world opens its panel again, from which it is deleted.
        await game.TapAt(Camera.Main.WorldToScreen(model.Position).XY);
        await game.Press("ModelEditor/Delete");
        await game.UntilShown("Generate");
        Assert.Empty(Editor.Export(write: false).balls[0].models);
    });

    [Fact]
    public void AModelFromAGltfFileWithFilesBesideItIsSavedWithTheLevelAsOneGlb() => Run(async game =>
    {
        await new SampleLevel([[2f]]).Edit();
        game.Host.FilesToPick.Enqueue(SampleObjects.WriteModelWithFilesBeside(Path.Combine(Disk.DataFolder, "export")));
        await AddByMenu(game, "Model");
        await game.PressText(Loc.Get("import"));
        await game.Until(GameState.ModelEdit);
        await game.Press("Done");

        // Writing is on because the model's file is read back from the level's folder, where the
        // id from the export finds it.
        var id = Editor.Export(write: true).balls[0].models.Single().glbId;
        var kept = File.ReadAllBytes(SceneController.GetLocalFilePaths(SceneController.I.ActiveSceneDetails!.levelGroup.id).Model(id));
        Assert.Equal("glTF"u8.ToArray(), kept[..4]);
        Assert.Equal(new Vector2(64f, 8f), GltfModel.Read(kept).Parts[0].Material.Texture!.Size);
    });

    [Theory]
    [InlineData("old.glb", "model_fault_older_version")]
    [InlineData("webgl.gltf", "model_fault_needs_extension")]
    [InlineData("empty.gltf", "model_fault_nothing_to_show")]
    public void AModelThatCannotBeShownSaysWhyAndLeavesNoDecoration(string name, string complaint) => Run(async game =>
    {
        // Each is what an exporter writes: the first version's binary file, a file that needs a way of drawing of its own, an empty scene.
        var text = name switch
        {
            "old.glb" => """{ "meshes": { "box": { "primitives": [] } }, "nodes": { "root": { "meshes": ["box"] } } }""",
            "webgl.gltf" => """
                { "asset": { "version": "2.0" }, "extensionsRequired": ["KHR_techniques_webgl"], "scenes": [{ "nodes": [0] }], "nodes": [{ }] }
                """,
            _ => """{ "asset": { "version": "2.0" }, "scene": 0, "scenes": [{ }] }""",
        };
        var json = Encoding.UTF8.GetBytes(text);
        // The header of a version 1 binary file is 20 bytes: the four letters, the version, the
        // whole length, the length of the JSON and a four-byte format of 0. The whole length is
        // therefore 20 plus that of the JSON, which follows directly.
        byte[] file = name.EndsWith(".glb")
            ? [.. "glTF"u8, .. BitConverter.GetBytes(1), .. BitConverter.GetBytes(20 + json.Length), .. BitConverter.GetBytes(json.Length),
                .. new byte[4], .. json]
            : json;
        var path = Path.Combine(Disk.CacheFolder, name);
        Disk.Write(path, file);

        await new SampleLevel([[2f]]).Edit();
        // The file that needs an extension is turned down without an error in the log; the other
        // two are logged.
        if (!name.StartsWith("webgl"))
            game.ExpectError("Error importing GLB: ");
        game.Host.FilesToPick.Enqueue(path);
        await AddByMenu(game, "Model");
        await game.PressText(Loc.Get("import"));
        // The extension's name is passed for all three complaints, so that one line serves every
        // case.
        await game.UntilSays(Loc.GetFormat("error_import_glb", Loc.GetFormat(complaint, "KHR_techniques_webgl")));
        await game.Press("Dialog/Ok");
        await game.UntilGone("Dialog");
        Assert.Empty(Editor.Export(write: false).balls[0].models);
    });

    [Fact]
    public void ZoomingAndPanningChangeTheLevelsCameraAndFreeLookDoesNot() => Run(async game =>
    {
        await new SampleLevel().Edit();
        var camera = WorldRuntimeRefs.I.virtualCameras[0];
        // A known starting offset, so that the end value can be traced to the buttons: panning
        // left and up gives -1 and 1, and zooming out takes -10 to -11.5.
        camera.FollowOffset = new Vector3(0f, 0f, -10f);
        foreach (var control in (string[])["CameraTool", "Pan", "PanLeft", "PanUp", "ZoomOut", "UnlockCamera"])
            await game.Press(control);
        await game.Pause(0.5f);
        Assert.Equal(GameState.EditCamera, game.State);
        Assert.Equal(4.14f, WorldRuntimeRefs.I.multiBallTargetGroupController.minRadius, 1e-3f);

        var (eye, from, to) = (Camera.Main!.Object.Position, Viewport.Size / 2f, Viewport.Size / 2f + new Vector2(100f, 0f));
        await game.DragAt(from, to);
        // The view is dragged like a sheet of paper: pulling to the right moves the camera to the
        // left.
        Assert.True(Camera.Main.Object.Position.X < eye.X - 0.1f);

        // Shift holds the view still, and lets it go once it is up.
        eye = Camera.Main.Object.Position;
        await game.HoldKey(Key.LeftShift);
        await game.DragAt(from, to);
        Assert.Equal(eye, Camera.Main.Object.Position);
        await game.ReleaseKey(Key.LeftShift);
        await game.Frame();
        await game.DragAt(from, to);
        Assert.True(Camera.Main.Object.Position.X < eye.X - 0.1f);
        await game.Press("LockCamera");
        await game.Press("Close");
        await game.Pause(2f);
        Assert.NotEqual(GameState.EditCamera, game.State);
        // Pan and zoom are in the level's offset, but the free-look drags are not. Once locked,
        // the main camera returns to the level's own camera.
        Assert.True(camera.FollowOffset.DistanceTo(new Vector3(-1f, 1f, -11.5f)) < 1e-4f);
        Assert.True(Camera.Main.Object.Position.DistanceTo(camera.Object.Position) < 1e-3f);
    });

    [Fact]
    public void SettingsSavedAsATemplateShapeTheNextNewWorld() => Run(async game =>
    {
        await new SampleLevel().Edit();
        await game.Press("SettingsTool");
        await game.Slide("Gravity", 9f);
        await game.Slide("Bounciness", 4f);
        await game.Slide("Friction", 50f);
        // The sliders have scales of their own: bounciness counts in tenths, so 4 is 0.4, and
        // friction in percent, so 50 is 0.5.
        Assert.Equal((0.4f, 0.5f), (Catalogues.barBounciness, Catalogues.fillerFriction));

        // The speed is applied with a delay and the last value wins. It is still 1 right after
        // both slides, and the first change seen afterwards must be 1.5, not 0.5.
        await game.Slide("PlaySpeed", 0.5f);
        await game.Slide("PlaySpeed", 1.5f);
        Assert.Equal(1f, WorldRuntimeRefs.I.playSpeed);
        await game.Until(() => WorldRuntimeRefs.I.playSpeed != 1f);
        Assert.Equal(1.5f, WorldRuntimeRefs.I.playSpeed, 1e-5f);

        await game.Press("SaveTemplate");
        await game.UntilShown("Dialog/Input");
        Assert.Equal("", game.Find<TextField>("Dialog/Input").Value);
        // The spaces around the name have to be trimmed, as the message below shows.
        await game.Type("Dialog/Input", "  Heavy ");
        await game.Press("Dialog/Ok");
        await game.UntilSays("Saved template: Heavy");

        await new SampleLevel().Edit();
        // Slider values are positive and gravity points down, so 9 becomes -9. The new world has
        // it before any template is picked from the list.
        Assert.Equal(-9f, WorldGravity.Value.Y);
        await game.Press("SettingsTool");
        await game.Choose("Templates", 1);
        Assert.Equal(4f, game.Find<Slider>("Bounciness").Value);
        await game.Press("DeleteTemplate");
        Assert.Empty(UserSettings.I.settingsTemplates);
    });

    [Fact]
    public void AWorldBeyondWhereGenerateWasMeasuredSaysSoUnderItsSlider() => Run(async game =>
    {
        // As a world made before the sliders were narrowed may be.
        var world = new WorldData { gravity = new Vector3(0f, -15f, 0f), balls = [new BallData()] };
        await new SampleLevel { World = world }.Edit();
        await game.Press("SettingsTool");
        await game.Frame();

        var (gravity, friction) = (WorldPhysics.GravityReach(WorldPhysics.Bounce), WorldPhysics.FrictionReach);
        Assert.Equal(Loc.GetFormat("world_untested", $"{gravity.Min:F0}", $"{gravity.Max:F0}"), game.TextOf("GravityNote"));
        Assert.False(game.IsShown("BouncinessNote") || game.IsShown("FrictionNote"));
        // The world's own value of 15 is shown although the slider ends at 9; opening the settings
        // does not pull it into range.
        Assert.True(game.Says("15"));

        // Generate holds over each slider's whole reach, so that once the world is set by the slider not even its end brings the note.
        Assert.Equal(WorldPhysics.GravitySlider, gravity);
        await game.Slide("Gravity", gravity.Min);
        Assert.Equal(-gravity.Min, WorldGravity.Value.Y);
        Assert.False(game.IsShown("GravityNote"));
        // Using the slider must not have changed its limits.
        Assert.Equal((gravity.Min, gravity.Max), (WorldPhysics.GravitySlider.Min, WorldPhysics.GravitySlider.Max));
        await game.Slide("Gravity", gravity.Max);
        Assert.Equal(-gravity.Max, WorldGravity.Value.Y);
        Assert.False(game.IsShown("GravityNote"));

        await game.Slide("Friction", WorldPhysics.FrictionSlider.Min);
        Assert.Equal((friction.Min, friction.Max), (WorldPhysics.FrictionSlider.Min, WorldPhysics.FrictionSlider.Max));
        Assert.False(game.IsShown("FrictionNote"));
        Assert.Equal((2f, 9f), (game.Find<Slider>("Gravity").Min, game.Find<Slider>("Gravity").Max));
    });

    /// <summary>
    /// Bounce and gravity limit each other: at a bounce of 2 gravity goes up to 8, and at a gravity
    /// of 9 bounce goes down to 4. The setting moved last narrows the other's slider, and the note
    /// stands under the narrowed one.
    /// </summary>
    [Fact]
    public void TheReachOfGravityAndBounceFollowEachOtherAndTheLineUnderTheSliderSaysWhy() => Run(async game =>
    {
        await new SampleLevel().Edit();
        await game.Press("SettingsTool");
        await game.Slide("Bounciness", 2f);
        Assert.Equal(8f, game.Find<Slider>("Gravity").Max);
        Assert.Equal(Loc.GetFormat("world_reach_gravity", "8", "2"), game.TextOf("GravityNote"));
        // 9 is beyond the narrowed slider, so the value stops at 8.
        await game.Slide("Gravity", 9f);
        Assert.Equal(8f, WorldPhysics.Gravity);
        Assert.False(game.IsShown("BouncinessNote"));

        // Up again, the other way round: the heaviest gravity now keeps bounce from going back down to where it fails.
        await game.Slide("Bounciness", 4f);
        await game.Slide("Gravity", 9f);
        Assert.Equal((9f, 4f), (WorldPhysics.Gravity, game.Find<Slider>("Bounciness").Min));
        Assert.Equal(Loc.GetFormat("world_reach_bounce", "4", "9"), game.TextOf("BouncinessNote"));
        Assert.False(game.IsShown("GravityNote"));
        await game.Slide("Bounciness", 2f);
        Assert.Equal(4f, WorldPhysics.Bounce);
        Assert.False(game.IsShown("FrictionNote"));
    });

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void OnlyTheFirstWallOfALoopingLevelBringsAWarning(bool perfectLoop, int warnings) => Run(async game =>
    {
        await new SampleLevel { Data = { perfectLoop = perfectLoop } }.Edit();
        var (warning, seen) = (Loc.Get("perfect_loop_wall_warning"), 0);
        await game.Press("WallTool");
        await game.UntilShown("Picker");
        var picker = OpenPicker(game);
        // Changing to a second wall and back to the first choice must not bring the warning again;
        // it comes once for a looping level and not at all for another.
        foreach (var row in (int[])[1, 2, 1])
        {
            picker.Data.ScrollTo(row);
            await game.Press("Picker/" + picker.Items[row].name);
            await game.Frame();
            if (game.Says(warning))
                seen++;
            // The message has to be gone before the next row is pressed, or it would be counted
            // again.
            await game.Until(() => !game.Says(warning));
        }

        Assert.Equal(warnings, seen);
    });

    /// <summary>
    /// Queues the file but presses nothing, because pictures and models are asked for by different
    /// buttons.
    /// </summary>
    private static void Offer(TestGame game, string name, byte[] bytes)
    {
        var path = Path.Combine(Disk.DataFolder, name);
        Disk.Write(path, bytes);
        game.Host.FilesToPick.Enqueue(path);
    }

    private static SelectionItemsListAdapter OpenPicker(TestGame game) =>
        game.Find<Widget>("Picker").Require<SelectionItemsListAdapter>();

    /// <summary>
    /// Picks row 1, since row 0 is what an untouched setting has and would not show whether the
    /// choice was kept. Without a tool the picker must be open already. Applying to all comes
    /// before closing, as the button belongs to the open picker.
    /// </summary>
    private static async Task ChooseSecond(TestGame game, string? tool, bool forAll = false)
    {
        if (tool is not null)
            await game.Press(tool);
        await game.UntilShown("Picker");
        await game.Frame();
        var picker = OpenPicker(game);
        // The row is scrolled into view before it is pressed, and the path through Picker keeps
        // the press from landing on the same name elsewhere on the screen.
        picker.Data.ScrollTo(1);
        await game.Press("Picker/" + picker.Items[1].name);
        if (forAll)
            await game.Press("ApplyToAll");
        await game.Press("Close");
    }
}
