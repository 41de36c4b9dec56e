/*
 * Checks the bars that stand where the ball meets a note: their place and tilt, their look over
 * time, their gizmos, and how they are replaced or deleted. A test opens the sample level through
 * InEditor, which bakes it as far as the time given, and then works on bars found by note index.
 * Many tests step the clock back and check what the bar or the bake does from there. The bake
 * holds one state per 0.02 s plus the first, so 3 s make 151 states, and an unchanged count means
 * that nothing was baked again.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Input;
using Chimefall.Engine.Storage;
using static Chimefall.Game.Tests.Anchors.OpenWorld;

namespace Chimefall.Game.Tests.Anchors;

public class BarTests
{
    // The sample level's notes fall on 0.6 s of level time, and every 0.5 s after.
    private const float JustAfterSecondBar = 1.14f;

    [Fact]
    public void ABarStandsWhereTheBallWillBeAndTiltsInThePlaneOfPlay() => InEditor(new SampleLevel(), 0.7f, game =>
    {
        var bar = BarOf(0);
        // A fixed tilt of 0.3 radians, so the child's direction below must come out the same for
        // all three velocities.
        BeatTransformAnchor.ForcedTilt[bar.beatItemId] = 0.3f;
        foreach (var velocity in (Vector3[])[new(1f, -2f, 0f), new(-1f, -2f, 0f), new(0f, -2f, 0f)])
        {
            bar.UpdateForState(new PhysicsState { position = new(1f, 2f, 0f), velocity = velocity });
            // The bar stands one step of 0.02 s ahead of the state it is given: at a velocity of
            // (1, -2) that is 0.02 right and 0.04 down.
            AssertNear(new Vector3(1f, 2f, 0f) + velocity * 0.02f, bar.Object.Position);
            AssertNear(-velocity.Normalized, bar.Object.Up);
            AssertNear(new Vector3(MathF.Sin(0.3f), MathF.Cos(0.3f), 0f), bar.childTransform!.Up);
            // The child's right axis stays along z, so the tilt turns the bar within the plane of
            // play and not out of it.
            Assert.Equal(1f, MathF.Abs(bar.childTransform.Right.Z), 4);
        }

        Assert.Equal(0f, bar.GetRotation(new PhysicsState { velocity = new(0.1f, 0f, 0f) }).AngleTo(new(0.5f, -0.5f, -0.5f, -0.5f)));
        // A ball at rest gives no direction to face, so the rotation falls back to identity.
        Assert.Equal(Quaternion.Identity, bar.GetRotation(new PhysicsState()));
        return Task.CompletedTask;
    });

    [Fact]
    public void ACutHidesABarAndTheNextBakeBringsItBackWithItsOwnLook() => InEditor(new SampleLevel(), 2f, game =>
    {
        var bar = BarOf(1);
        var own = bar.Export();
        (own.beforeMaterialIndex, own.afterMaterialIndex, own.colorMode, own.gradientIndex) = (1, 2, PadColorMode.Single, 3);
        // Gives the bar a look unlike the default, to tell a bar that was kept from one newly
        // made.
        bar.Import(own, disableChildRotation: true);

        // 0.8 s lies between the first beat at 0.6 and this bar's at 1.1, so cutting the bake here
        // leaves the bar without a beat.
        Clock.StepBackWardsToTime(0.8f);
        Editor.ResimulateFromThisPoint();
        // The cut bar is not destroyed: it stays as an orphan with its collider and renderer off,
        // which lets the next bake take it up again.
        Assert.True(bar.orphaned);
        Assert.False(bar.mainCollider!.Enabled || bar.Object.GetInChildren<BarRenderer>()!.Enabled);

        SampleLevel.BakeUntil(2f);
        var kept = BarOf(1).Export();
        Assert.Equal((1, 2, PadColorMode.Single, 3), (kept.beforeMaterialIndex, kept.afterMaterialIndex, kept.colorMode, kept.gradientIndex));
        // The variable still refers to the first object, so this shows that the same bar came back
        // and not a copy with equal values.
        Assert.True(bar is { orphaned: false, mainCollider.Enabled: true });
        Assert.Equal(StaccatoBeatIndicatorType.Hit, ((StaccatoBeatIndicator)bar.AnchoredBeatItem!).type);
        return Task.CompletedTask;
    });

    [Fact]
    public void ABarGlowsAndDipsAtItsOwnBeatAndRestsAgainWhenTimeRunsBack() => InEditor(new SampleLevel(), 3f, async game =>
    {
        var (bar, refs) = (BarOf(1), UserWorldRefs.I);
        var (key, light) = (bar.Object.GetInChildren<BarRenderer>()!, bar.Object.Require<SelfSetActiveBeatTrigger>().target);
        var (collider, rest) = (bar.mainCollider!.Bounds, key.Object.LocalPosition);

        // Goes back to 0.02 s before the beat at 1.1, where the bar must show its earlier material
        // again with the light off.
        Clock.StepBackWardsToTime(1.08f);
        Assert.Same(refs.BeforeMaterialDict[0], key.Material);
        Assert.Equal(key.Material!.Emission, key.Overrides.Emission);
        Assert.False(light.Active);

        Clock.StepForward();
        // Carries the clock past 1.1 but not as far as the third beat at 1.6, so the next bar must
        // keep its first material.
        await game.Pause(0.1f);
        Assert.Same(refs.AfterMaterialDict[0], key.Material);
        // The second bar takes the gradient's colour at 2/16.
        Assert.Equal(refs.barGradients[0].Evaluate(2f / 16f), key.Overrides.Emission);
        Assert.True(light.Active);
        Assert.Same(refs.BeforeMaterialDict[0], BarOf(2).Object.GetInChildren<BarRenderer>()!.Material);
        Assert.InRange(rest.Y - key.Object.LocalPosition.Y, 0.007f, 0.03f);
        // Only the visible key dips; the collider must keep still while the ball is playing
        // against it.
        Assert.Equal(collider, bar.mainCollider.Bounds);

        await game.Pause(0.3f);
        Assert.Equal(rest, key.Object.LocalPosition);
    });

    /// <summary>
    /// With 8 notes the turn is applied without a question. With 30 a dialog has to be answered,
    /// and Cancel must bring back both the tilt and the bake.
    /// </summary>
    [Theory]
    [InlineData(8, 20f, null, true)]
    [InlineData(8, -20f, null, true)]
    [InlineData(30, 20f, "Ok", true)]
    [InlineData(30, 20f, "Cancel", false)]
    public void TurningTheDialTiltsTheBarAndBakesItsBeatAgain(int notes, float turn, string? answer, bool holds) =>
        InEditor(new SampleLevel(notes), float.MaxValue, async game =>
        {
            Clock.StepBackWardsToTime(JustAfterSecondBar);
            await game.Pause(1f);
            var (bar, baked) = (BarOf(1), FirstBall.physicsStates.Count);
            var (up, centre) = (bar.childTransform!.Up, bar.rotateGizmo!.Position);
            var turned = Quaternion.AngleAxis(turn, Vector3.Forward) * up;

            // Grabs the dial 0.23 from its centre, in line with the bar's up direction, and moves
            // along a circle's chord to the turned direction.
            await game.DragAt(OnScreen(centre + up * 0.23f), OnScreen(centre + turned * 0.23f));
            if (answer is not null)
                await game.Press(answer);
            await game.Pause(0.5f);

            AssertNear(holds ? turned : up, bar.childTransform.Up, 0.01f);
            // A turn that holds cuts the bake at the clock's time: 1.14 s is 57 steps, plus the
            // first state makes 58. After Cancel the old count stands.
            Assert.Equal(holds ? 58 : baked, FirstBall.physicsStates.Count);
            Assert.False(bar.updateChildRotation);
            // The dial's face has to agree with the bar in both outcomes, so a cancelled turn must
            // reset the dial as well.
            AssertNear(bar.childTransform.Up, bar.rotateGizmo!.Require<Dial>().Face!.Up, 0.001f);
        });

    [Fact]
    public void ASlipOfTheDialSnapsBack() => InEditor(new SampleLevel(), 3f, game =>
    {
        Clock.StepBackWardsToTime(JustAfterSecondBar);
        var bar = BarOf(1);
        var before = bar.childTransform!.LocalRotation;
        // A change of 0.9 degrees is small enough to count as a slip, so deselecting restores the
        // rotation and leaves all 151 states.
        bar.HandleAngleChanged(bar.rotateGizmo!.Require<Dial>().Angle + 0.9f);
        bar.OnDeselected();
        Assert.Equal((before, 151), (bar.childTransform.LocalRotation, FirstBall.physicsStates.Count));
        return Task.CompletedTask;
    });

    [Fact]
    public void InAPuzzleABarKeepsItsOwnGizmoAndTheBakeStaysWhole() => InEditor(new SampleLevel(), 3f, async game =>
    {
        // Clears the gizmos that the editor has active, so that those seen below are the ones made
        // here.
        WorldEditorRefs.I.gizmoBeatListener.DeactivateAll();
        SceneController.I.runtime = true;
        var (dialled, switched) = (BarOf(4), BarOf(3));
        dialled.InstantiateRotateSimpleGizmo();
        dialled.HandleAngleChanged(40f);
        dialled.OnDeselected();
        // Here the new angle is kept on deselecting, yet the ball's path is not baked again,
        // unlike a turn made in the editor.
        Assert.Equal(40f, dialled.childTransform!.LocalEulerAngles.X, 2);
        Assert.Equal(151, FirstBall.physicsStates.Count);
        dialled.OnDeactivate();

        var right = switched.childTransform!.LocalRotation;
        switched.disabledAutoUpdate = true;
        switched.OnActivate();
        switched.InstantiateSwitchGizmo();
        // The rotation that the switch counts as its starting one; the taps are measured against
        // it.
        switched.switchGizmo!.Require<BarSwitchGizmoController>().initialRotation = right;
        switched.UpdateForState(FirstBall.physicsStates[0]);
        // The first tap turns the bar 45 degrees away and the second brings it back.
        foreach (var off in (float[])[45f, 0f])
        {
            await game.TapAt(OnScreen(switched.switchGizmo!.Position));
            await game.Pause(0.2f);
            Assert.Equal(off, switched.childTransform.LocalRotation.AngleTo(right), 1);
        }

        Assert.Null(switched.rotateGizmo);
    });

    [Fact]
    public void AReplacedBarKeepsAllThatIsSavedAndAGhostKeepsOnlyItsOutline() => InEditor(new SampleLevel(), JustAfterSecondBar, async game =>
    {
        var old = BarOf(1);
        var saved = old.Export();
        ObjectInstantiator.ReplacePad(old, prefabIndex: 3);
        // The prefab index is the one value meant to differ, so it is set by hand before the rest
        // is compared.
        saved.prefabIndex = 3;
        JsonAssert.Near(saved, BarOf(1).Export());
        // The lookup by note now finds the new bar, which takes over the active state, while the
        // old object has stopped.
        Assert.True(BarOf(1).isActivated && !old.IsRunning);

        WorldEditorRefs.I.gizmoBeatListener.DeactivateAll();
        var note = FirstBall.BeatItems[0];
        var ghost = ObjectInstantiator.GhostPad(note, null, Color.White)!;
        // The ghost has to be made active, and a frame has to run, before its outline is checked.
        ghost.Object.Active = true;
        await game.Frame();
        Clock.StepBackWardsToTime(0f);
        Assert.Equal(note.id + "_anchor_Ghost", ghost.Name);
        // Its collider is off and its note is not entered in the ball's map, so a preview does not
        // count as a real bar.
        Assert.True(ghost is { outlinable.IsRunning: true, mainCollider.Enabled: false } && !FirstBall.staccatoBeatMap.ContainsKey(note.id));
        Assert.All(ghost.Object.GetAllInChildren<Renderer>(includeInactive: true), renderer => Assert.Null(renderer.Material));
    });

    [Fact]
    public void AnIndicatorFlashesForAHitAndBlinksToAStopForAMiss() => InEditor(new SampleLevel(), 0f, async game =>
    {
        await new SampleLevel().Play();
        var colors = WorldRuntimeRefs.I.playerRefs.playerRefs[0];
        var (hit, missed) = ((StaccatoBeatIndicator)BarOf(0).AnchoredBeatItem!, (StaccatoBeatIndicator)BarOf(1).AnchoredBeatItem!);
        Assert.Same(colors.beforeMaterial, hit.mr.Material);

        // Hit and miss are reported to the clock directly, so the test does not depend on input
        // timing.
        Clock.OnUserStaccato((StaccatoItem)hit.beatItem, hit);
        Assert.Same(colors.onMaterial, hit.mr.Material);

        Clock.OnFail(FailType.Late, missed.beatItem, missed);
        // Both effects have ended after 0.7 s: the hit settles on the after material, the miss on
        // the fail material.
        await game.Pause(0.7f);
        Assert.Equal((colors.afterMaterial, colors.failMaterial), (hit.mr.Material, missed.mr.Material));
    });

    [Fact]
    public void ACustomBarShowsThePlayersModelAndADamagedOneStillLetsTheLevelOpen() => InEditor(new SampleLevel(), 0f, async game =>
    {
        // Index -1 gets a model that loads, and -2 gets three bytes that are no model. Files and
        // settings must be in place before the level is played.
        foreach (var (index, file) in new[] { (-1, SampleObjects.Model), (-2, [1, 2, 3]) })
        {
            var data = new CustomBarData { index = index, modelPath = SceneController.GetModelPath($"bar{index}") };
            data.transform = new SceneObject { LocalPosition = new(0f, 0.01f, 0f) }.ToSerializableLocalTransform();
            Disk.Write(data.modelPath, file);
            UserSettings.I.customBars.Add(data);
        }

        var level = new SampleLevel();
        var pads = (await level.Bake()).balls[0].pads;
        (pads[0].prefabIndex, pads[1].prefabIndex, pads[2].prefabIndex) = (-1, -1, -2);
        await level.Play();

        var shapes = Enumerable.Range(0, 3).Select(note => ((Custom3dBeatTransformAnchor)BarOf(note)).barTransform.Find("Model")).ToArray();
        // The first two carry the saved offset of 0.01; the third has no model child, but its bar
        // exists and the level has opened.
        Assert.Equal([0.01f, 0.01f, null], shapes.Select(shape => shape?.LocalPosition.Y));
        Assert.All(shapes[..2], shape => AssertNear(Vector3.Forward, shape!.Forward));
        Assert.True(game.Logged.Contains("Failed to load model from"));
    });

    [Fact]
    public void ABarOfAnotherMakeStandsAtTheBallAndTakesOneOfItsColours() => InEditor(new SampleLevel(), 0f, async game =>
    {
        var (key, note) = (new MeshRenderer(), (StaccatoItem)FirstBall.BeatItems[0]);
        var bar = new LegatoBeatTransformAnchor { beatItemId = note.id };
        var colors = new SelfSetMaterialColorBeatTrigger { renderers = [key], colors = [Color.Hex(0xFF0000)] };
        FirstBall.objectsParent.AddChild(new SceneObject().With(bar, key, colors));
        await game.Frame();

        bar.UpdateForState(new PhysicsState { position = Vector3.One, velocity = Vector3.Right * 3f });
        // This kind of anchor stands at the ball itself. One step ahead, as the bars above stand,
        // would put x at 1 + 3 * 0.02 = 1.06.
        AssertNear(Vector3.One, bar.Object.Position);
        AssertNear(Vector3.Right, bar.Object.Forward);

        // Another note's beat must leave the colour alone; the anchor's own note sets it and, on
        // ending, puts the initial colour back.
        colors.OnStaccato((StaccatoItem)FirstBall.BeatItems[1], null);
        Assert.Null(key.Overrides.Color);
        colors.OnStaccato(note, null);
        Assert.Equal(colors.colors[0], key.Overrides.Color);
        colors.OffStaccato(note, null);
        Assert.Equal(colors.initialColor, key.Overrides.Color);
    });

    [Fact]
    public void ADeletedBarAndItsMarkAreGoneAtOnceAndASecondTryIsLogged() => InEditor(new SampleLevel(), 1.4f, async game =>
    {
        var (note, bar) = (FirstBall.BeatItems[0], BarOf(0));
        ObjectInstantiator.DeletePad(note, null);
        ObjectInstantiator.DeleteBeatIndicator(note, null);
        var saved = Editor.Export(write: false).balls[0];
        // Baking to 1.4 s covers the notes at 0.6 and 1.1, so one pad and one indicator are left.
        // They are counted before a frame has run, which shows that the removal does not wait for
        // one.
        Assert.Equal((false, 1, 1), (bar.IsRunning, saved.pads.Length, saved.indicators.Length));

        await game.Frame();
        // The expected error is announced before the second delete, which finds no pad and must
        // log it once instead of throwing.
        game.ExpectError("Pad not found for beatItem: note-0-0");
        ObjectInstantiator.DeletePad(note, FirstBall);
        Assert.Single(game.Logged.Errors);
    });
}
