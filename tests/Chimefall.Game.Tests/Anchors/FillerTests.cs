/*
 * Checks how fillers, the tracks and portals placed along a ball's path, act on the baked
 * simulation. A test bakes to a clock time, adds a filler at the next tick, bakes on and reads
 * FirstBall.physicsStates. A tick lasts 0.02 s, so clock time 1.0 is tick 50 and state 50, and a
 * filler added there belongs to tick 51. Beat times run 0.4 s behind the clock: a beat at 0.2
 * falls on tick 30. Changing a filler shows in the path only after the ticks that follow have been
 * baked again.
 */
using Chimefall.Engine.Splines;
using static Chimefall.Game.Tests.Anchors.OpenWorld;

namespace Chimefall.Game.Tests.Anchors;

public class FillerTests
{
    /// <summary>One bounce, and then a long fall.</summary>
    private static SampleLevel Fall(float seconds = 3f) => new([[0.2f, seconds]]);

    /// <summary>
    /// Read in local space, so the shape compares equal wherever the filler stands.
    /// </summary>
    private static SplinePoint[] ShapeOf(SplineTransformAnchor filler) => filler.Spline!.GetPoints(SplineSpace.Local);

    /// <summary>
    /// Looks for a contact recorded under the filler's own tick, which tells a real touch from a
    /// ball that merely flew by.
    /// </summary>
    private static bool Touched(SplineTransformAnchor filler) =>
        WorldEditorRefs.I.playerEditorControllers[0].interactions.All.Any(contact => contact.fillerTick == filler.tickIndex);

    [Theory]
    [InlineData(0.3f)]
    [InlineData(-0.3f)]
    public void EveryKindOfTrackCarriesTheBallToItsEndWhicheverWayItFlies(float tilt) => InEditor(Fall(), 0f, game =>
    {
        // Must be set before the bake from 0, because the beat at tick 30 decides which way the
        // ball leaves.
        BeatTransformAnchor.ForcedTilt[FirstBall.BeatItems[0].id] = tilt;
        // FillerTemplates.All is indexed by the enum's number, so the two must keep the same
        // order. Kinds without a spline are left out.
        foreach (var kind in Enum.GetValues<FillerKind>().Where(kind => FillerTemplates.All[(int)kind]().Get<SplineTransformAnchor>() is not null))
        {
            // Bakes the bounce anew and puts the clock back at 1.1 s, so each kind meets the ball
            // at the same point of its flight.
            Editor.ResimulateFromTo(0f, 1.1f);
            var filler = SampleObjects.Add<SplineTransformAnchor>(kind);
            Clock.StepUntilTime(2f);

            // In a tube the ball's centre follows the spline itself; on other tracks it rides
            // above it by RideHeight. The nearest state may miss the end by 0.035 more, since
            // states are samples 0.02 s apart.
            var height = filler.type == FillerType.Tube ? 0f : WorldSizes.RideHeight;
            var nearest = FirstBall.physicsStates.Min(state => state.position.DistanceTo(filler.Spline!.EvaluatePosition(1.0)));
            Assert.True(Touched(filler) && nearest < height + 0.035f, $"The ball passed {nearest} from the end of {kind}.");
            ObjectInstantiator.DeleteFiller(filler, null);
        }

        return Task.CompletedTask;
    });

    [Fact]
    public void ADeletedOrReplacedFillerIsOutOfTheWayWithinTheSameFrame() => InEditor(Fall(), 1.6f, game =>
    {
        // The path with no filler at all, kept as the measure for both comparisons below.
        var freeFall = FirstBall.physicsStates[^1].position;
        game.ExpectError("Filler already exists for tickIndex: 51");
        Clock.StepBackWardsToTime(1f);
        var replaced = SampleObjects.Add<SplineTransformAnchor>(FillerKind.Tube);
        // Added at the same tick 51, the rails take the tube's place and log the expected error.
        // The text that follows shares the tick but neither enters the map nor displaces the
        // rails.
        var deleted = SampleObjects.Add<SplineTransformAnchor>(FillerKind.Rails);
        SampleObjects.Add<TextTransformAnchor>(FillerKind.Text);
        Assert.Same(deleted, Assert.Single(FirstBall.fillerTickMap).Value);
        Editor.ResimulateFromTo(1f, 1.6f);
        Assert.NotEqual(freeFall, FirstBall.physicsStates[^1].position);

        ObjectInstantiator.DeleteFiller(deleted, null);
        // Nothing has been awaited since the deletion, so no frame has passed. The ball returns to
        // the exact free fall only if the filler already stopped colliding.
        Editor.ResimulateFromTo(1f, 1.6f);
        Assert.Equal(freeFall, FirstBall.physicsStates[^1].position);
        Assert.False(replaced.IsRunning || deleted.IsRunning);
        return Task.CompletedTask;
    });

    [Fact]
    public void DraggingAHandleReshapesTheFillerAndBakesUpToTheNextBeat() => InEditor(Fall(1.2f), 1f, async game =>
    {
        var filler = SampleObjects.Add<SplineTransformAnchor>(FillerKind.Rails);
        Clock.StepUntilTime(1.1f);
        await game.Pause(1f);
        var (end, shift) = (filler.Spline!.GetPoint(1), new Vector3(0.06f, 0.05f, 0f));

        await game.DragAt(OnScreen(end.position), OnScreen(end.position + shift));
        await game.Pause(0.1f);

        AssertNear(end.position + shift, filler.Spline.GetPoint(1).position, 0.002f);
        // The tangent is compared as a point in the same space as the position, so it must move by
        // the same shift for the curve to keep its form at that end.
        AssertNear(end.tangent + shift, filler.Spline.GetPoint(1).tangent, 0.002f);
        // The cursor stays at 1.1 s, tick 55, while the bake runs on past the beat at 1.2, which
        // is tick 80: 83 states are numbers 0 to 82.
        Assert.Equal((55, 83), (Clock.CurrentTick, FirstBall.physicsStates.Count));
        Assert.Equal(6, Stage.FindAll<SplineTranslateGizmoController>().Count());
    });

    [Theory]
    [InlineData("Ok", true)]
    [InlineData("Cancel", false)]
    public void RevertingNeedsConsentToCutALongBake(string answer, bool reverts) => InEditor(Fall(14f), 1f, async game =>
    {
        var filler = SampleObjects.Add<SplineTransformAnchor>(FillerKind.Rails);
        await game.Frame();
        // Two reads, because edited is changed in place and original has to keep the old shape for
        // the comparison at the end.
        var (original, edited) = (ShapeOf(filler), ShapeOf(filler));
        edited[1].SetPosition(edited[1].position + new Vector3(0f, -0.1f, 0f));
        filler.Spline!.SetPoints(edited, SplineSpace.Local);
        Clock.StepUntilTime(13f);
        // Leaves nearly 12 s of baked path beyond the cursor, which is what the revert would cut
        // and therefore asks about.
        Clock.StepBackWardsToTime(1.1f);
        // State 100 is 2 s, after the filler and well inside the part at stake. It changes only if
        // the revert went ahead and the path was baked again.
        var landing = FirstBall.physicsStates[100].position;

        filler.Revert();
        await game.Press(answer);
        await game.Pause(0.5f);

        Assert.Equal(reverts ? original : edited, ShapeOf(filler));
        Assert.Equal(reverts, FirstBall.physicsStates[100].position != landing);
    });

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyAFillerThatWasGeneratedStaysWhereItWasSavedWhenTheBakePassesAgain(bool generated) => InEditor(Fall(), 1f, game =>
    {
        var filler = SampleObjects.Add<SplineTransformAnchor>(FillerKind.Rails);
        if (generated)
        {
            // The rotation and these two points are the only difference between the two cases, so
            // they decide whether the loaded copy keeps its place.
            filler.Object.Rotation = Quaternion.Identity;
            filler.Spline!.SetPoints([new SplinePoint(new(0f, -0.04f, 0f)), new SplinePoint(new(0.3f, -0.2f, 0f))], SplineSpace.Local);
        }

        // Kept out of the map, since tick 51 is already held by the filler being copied.
        var loaded = (SplineTransformAnchor)ObjectInstantiator.InstantiateFiller(51, 0, null, addToFillerMap: false);
        loaded.Import(filler.Export(), Vector3.Zero);
        // State 10 lies far back on the path, so a filler that follows its state visibly leaves
        // the saved position.
        loaded.UpdateForState(FirstBall.physicsStates[10]);
        Assert.Equal(generated, loaded.Object.Position == filler.Object.Position);
        return Task.CompletedTask;
    });

    [Fact]
    public void AFillerFromADamagedFileNeitherHangsNorBreaksTheBakeOrItsMesh() => InEditor(Fall(), 1f, game =>
    {
        // Covers too few points, two identical points with no length between them, and numbers
        // that are finite but overflow a float once squared or scaled, such as 1e30 squared.
        Action<FillerData>[] damages =
        [
            data => data.splinePoints = [],
            data => data.splinePoints = data.splinePoints[..1],
            data => data.splinePoints = [new(), new()],
            data => data.splinePoints[1].position = new Vector3(1e30f),
            data => data.splinePoints[1].tangent = new Vector3(1e7f),
            data => data.splinePoints[0].size = 1e30f,
            data => (data.transform, data.childTransforms) = (new(), [new(), new(), new()]),
            data => data.transform.localScale = new Vector3(3e38f),
        ];
        foreach (var kind in (FillerKind[])[FillerKind.Rails, FillerKind.Tube, FillerKind.Plane])
        {
            foreach (var damage in damages)
            {
                // Returns the clock to 1 s, so that each damaged filler is added at the same tick
                // on an undisturbed path.
                Editor.ResimulateFromTo(0.9f, 1f);
                var filler = SampleObjects.Add<SplineTransformAnchor>(kind);
                var data = filler.Export();
                damage(data);
                filler.Import(data, Vector3.Zero);
                Editor.ResimulateFromTo(1f, 1.3f);

                Assert.True(float.IsFinite(FirstBall.physicsStates[^1].position.Magnitude), $"{kind}, damage {Array.IndexOf(damages, damage)}");
                // A filler without a mesh counts as zero vertices. The upper bound catches a mesh
                // that grows with the damaged length.
                Assert.InRange(filler.mainMeshRenderers[0].Shape?.Vertices.Length ?? 0, 0, 100_000);
                ObjectInstantiator.DeleteFiller(filler, null);
            }
        }

        return Task.CompletedTask;
    });

    [Fact]
    public void DraggingAPortalsExitMovesWhereTheBallComesOut() => InEditor(new SampleLevel([[0.2f, 3f], [0.2f, 0.7f, 1.2f]]), 0.8f, async game =>
    {
        SampleObjects.Add<PortalInTransformAnchor>(FillerKind.PortalIn);
        SampleLevel.BakeUntil(1.1f);
        var exit = SampleObjects.Add<PortalOutTransformAnchor>(FillerKind.PortalOut);
        SampleLevel.BakeUntil(1.3f);
        await game.Pause(1f);
        // The drag keeps the gizmo's own depth, but the ball is compared in the plane, so Z is
        // dropped from the expected point.
        var (from, to) = (exit.moveGizmo!.Position with { Z = 0f }, exit.moveGizmo.Position + new Vector3(0.1f, 0.15f, 0f));

        await game.DragAt(OnScreen(exit.moveGizmo.Position), OnScreen(to));
        await game.Pause(0.1f);

        // State 58 is 1.16 s, soon after the exit was added at 1.1 s, so the ball should still be
        // close to it.
        AssertNear(from + new Vector3(0.1f, 0.15f, 0f), FirstBall.physicsStates[58].position with { Z = 0f }, 0.005f);
        Assert.Equal(0f, FirstBall.physicsStates[^1].position.Z);
    });
}
