/*
 * Checks the baked simulation of a level in the editor: one stored ball state per tick, plus the
 * contacts, beat markers and drawn line that go with it. The tests bake a SampleLevel inside the
 * EditorTest harness, move the cursor with GoTo or cut and re-simulate through Editor, then
 * compare the lists on Ball with what is expected or was there before. Moving the cursor forward
 * over missing ticks bakes them, so a cut followed by GoTo yields a fresh stretch. Fingerprint
 * stands for the whole bake where two runs must match.
 */
using Chimefall.Engine.Splines;
using Chimefall.Game.Generation.Health;

namespace Chimefall.Game.Tests.WorldEditor;

/// <summary>
/// A tick is 0.02 s: the held note below lasts 0.4 s and covers 20 ticks. With the default spacing
/// the sample beats fall on ticks 25, 50, 75 and so on, which is what the tick numbers in these
/// tests refer to.
/// </summary>
public sealed class BakeTests : EditorTest
{
    [Fact]
    public void AFiveMinuteLevelBakesToItsEndWithEveryBeatOnItsOwnTick() => RunBaked(new SampleLevel(600), _ =>
    {
        Assert.True(Editor.IsComplete);
        // Tick 0 has a state as well as the last tick, hence the extra one.
        Assert.Equal(Ticks.FromTime(Clock.PlayableDuration) + 1, Ball.physicsStates.Count);
        Assert.Equal(Ball.physicsStates.Select(state => state.position), Ball.lineRenderer.Points);
        Assert.Equal(Enumerable.Range(0, 600).Select(i => ($"note-0-{i}", 25 + 25 * i)), Ball.interactions.BeatsInOrder);
        // One contact per beat, starting on the beat's own tick; a second touch or a late one
        // would break the match.
        Assert.Equal(Ball.interactions.BeatsInOrder, Ball.interactions.All.Select(contact => (contact.barId!, contact.onTick)));
        foreach (var (id, indicator) in Ball.indicatorMap)
        {
            Assert.Equal(StaccatoBeatIndicatorType.Hit, ((StaccatoBeatIndicator)indicator).type);
            Assert.Equal(1f, indicator.Object.Forward.Dot(Ball.playerRtCtrl.staccatoBeatMap[id].upVector), 1e-3f);
        }
    });

    [Fact]
    public void ReSimulatingFromAnyTickGivesTheSameBits() => RunBaked(new SampleLevel(4, balls: 2), _ =>
    {
        var (baked, end) = (Fingerprint(), Clock.PlayableDuration);

        GoTo(0);
        GoTo(Ticks.FromTime(end));
        Assert.Equal(baked, Fingerprint());

        // A match leaves the bake as it was, so each cut starts from the same states, and the
        // message names the first tick that differs.
        for (var tick = 0; tick < Ticks.FromTime(end); tick++)
        {
            Editor.ResimulateFromTo(Ticks.ToTime(tick), end);
            Assert.True(baked == Fingerprint(), $"The bake differs after a cut at tick {tick}.");
        }
    });

    [Fact]
    public void ACutTakesAwayWhatLiesAheadAndLeavesTheBeatUnderTheCursor() => RunBaked(new SampleLevel(4), _ =>
    {
        List<int> deleted = [];
        Editor.onDeleteTick.AddForEveryKey((tick, _) => deleted.Add(tick));
        var last = Ball.physicsStates.Count - 1;

        GoTo(50);
        Editor.ResimulateFromThisPoint();

        Assert.Equal((51, 51), (Ball.physicsStates.Count, Ball.lineRenderer.Points.Count));
        // Ticks go from the last one backwards down to 51; tick 50, under the cursor, stays.
        Assert.Equal(Enumerable.Range(51, last - 50).Reverse(), deleted);
        // Beats 0 and 1 sit on ticks 25 and 50 and survive the cut. Those on 75 and 100 lose their
        // markers and, as checked next, have their bars' colliders switched off.
        Assert.Equal(["note-0-0", "note-0-1"], Ball.indicatorMap.Keys.Order());
        Assert.Equal([true, true, false, false], Enumerable.Range(0, 4).Select(i => Bar(i).mainCollider!.Enabled));
        Assert.Equal((false, $"{MathF.Round(5000f / last)}% complete"), (Editor.IsComplete, Editor.CompletionText));
    });

    /// <summary>
    /// Half of 4 is 12.5% and gives 13, where rounding to even would give 12. More than the whole
    /// is capped at 100, and a duration of zero gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 4f, 13), InlineData(2.5f, 4f, 63), InlineData(59.98f, 60f, 100), InlineData(5f, 4f, 100), InlineData(1f, 0f, 0)]
    public void TheShareBakedIsAWholePercentInWhichAHalfGoesUp(float baked, float duration, int percent) =>
        Assert.Equal(percent, WorldEditorController.PercentBaked(baked, duration));

    [Fact]
    public void WithNothingInTheWayABeatsMarkerStaysWhereTheBallWasAndPointsItsWay() => RunBaked(new SampleLevel(3), _ =>
    {
        // With an empty mask no bar can be hit, so the marker for tick 50 takes its place and
        // direction from the state one tick earlier.
        Editor.hitLayerMask = 0;
        GoTo(45);
        Editor.ResimulateFromThisPoint();
        GoTo(51);

        var (marker, before) = ((StaccatoBeatIndicator)Ball.indicatorMap["note-0-1"], Ball.physicsStates[49]);
        Assert.Equal((StaccatoBeatIndicatorType.Through, before.position), (marker.type, marker.Object.Position));
        Assert.Equal(1f, marker.Object.Forward.Dot(before.velocity.Normalized), 1e-4f);
    });

    [Fact]
    public void AHoleIsRefilledFromTheChangedWorldAndTheRestIsKept() => RunBaked(new SampleLevel(4), _ =>
    {
        var before = Ball.physicsStates.ToArray();
        GoTo(40);
        // Opens a hole from the cursor up to tick 70: the 29 ticks from 41 to 69 are missing, and
        // the old states from 70 on stay.
        Ball.ClearRange(Ticks.ToTime(70));
        BeatTransformAnchor.ForcedTilt["note-0-1"] += 0.2f;

        GoTo(before.Length - 1);

        Assert.Equal(Enumerable.Range(41, 29), Enumerable.Range(0, before.Length).Where(tick => before[tick] != Ball.physicsStates[tick]));
        // Tick 49 has a new state but its old position, because the tilted bar is met on tick 50
        // and bends the path from there on.
        Assert.Equal(before[49].position, Ball.physicsStates[49].position);
        Assert.NotEqual(before[60].position, Ball.physicsStates[60].position);
        Assert.Same(Ball.physicsStates[50], Ball.indicatorMap["note-0-1"].nextState);
    });

    [Fact]
    public void AReSimulationThatGetsStuckIsSealedUpToItsTarget() => RunBaked(new SampleLevel(8), _ =>
    {
        WorldRuntimeController.SuppressStuckDialog = true;
        // Without bounce, on a level bar and with no starting speed, the ball drops on to the
        // first bar at tick 25 and comes to rest there.
        Editor.SetBarBounciness(0f);
        BeatTransformAnchor.ForcedTilt["note-0-0"] = 0f;
        Ball.physicsStates[0].velocity = Vector3.Zero;
        Editor.minSpeedForStuck = 0.01f;

        Editor.ResimulateFromTo(-1f, Ticks.ToTime(100));

        var stopped = Clock.CurrentTick;
        Assert.InRange(stopped, 25, 29);
        // The ball stops early, yet the list reaches the target: ticks 0 to 100 make 101 states,
        // and those after the stop repeat its position.
        Assert.Equal((1, 101), (WorldEditorController.SealedResims, Ball.physicsStates.Count));
        Assert.All(Ball.physicsStates[stopped..], state => Assert.Equal(Ball.physicsStates[stopped].position, state.position));
        Assert.Equal($"bar:note-0-0@25..{stopped + 1}", Contacts(Ball.interactions));
    });

    [Fact]
    public void ContactsAreStillLoggedAfterTheBallIsReplaced() => RunBaked(new SampleLevel(3), _ =>
    {
        var baked = Fingerprint();

        Ball.playerRtCtrl.SetBall(1);
        Editor.ResimulateFromTo(0f, Clock.PlayableDuration);

        Assert.Equal(baked, Fingerprint());
    });

    [Theory]
    [InlineData(1), InlineData(2), InlineData(3), InlineData(4), InlineData(5), InlineData(6)]
    public void TheFirstFillerCarriesTheBall(int seed) => Run(async _ =>
    {
        var level = new SampleLevel(2, balls: 2);
        level.Data.startOffset = -2f;
        await level.Edit();
        Assert.Equal([0f, -0.6f], Refs.playerEditorControllers.Select(ball => ball.physicsStates.Single().position.X));

        foreach (var ball in Refs.playerEditorControllers)
            ball.AddFirstObject();
        GoTo(100);

        // An open contact has no end tick, so it is counted up to the cursor at 100. More than 20
        // ticks of touching, 0.4 s, are asked for.
        Assert.All(Refs.playerEditorControllers, ball =>
            Assert.True(ball.interactions.All.Sum(c => (c.IsOpen ? 100 : c.offTick) - c.onTick) > 20, Contacts(ball.interactions)));
    }, seed);

    [Fact]
    public void AHeldNoteIsDrawnAsFarAsItIsBaked() => Run(async _ =>
    {
        var level = new SampleLevel(1);
        level.Data.beatmap.beatTracks[0].beatItems.Add(
            new LegatoItem { id = "held", startTime = 0.6f, endTime = 1f, items = [new() { startTime = 0.6f }, new() { startTime = 1f }] });
        level.Data.endOffset = 1f;
        await level.Bake();
        var line = (LegatoStartIndicator)Ball.indicatorMap["held"];
        // The note runs from tick 45 to tick 65; the range's end is exclusive, so both ends are
        // compared.
        Assert.Equal(Ball.physicsStates[45..66].Select(state => state.position.XY), line.points.Select(point => point.XY));

        Editor.ResimulateFromTo(Ticks.ToTime(45), Ticks.ToTime(50));

        Assert.Same(line, Ball.indicatorMap["held"]);
        // Six points are ticks 45 to 50. The line is shortened in place, and the note still begins
        // on tick 45.
        Assert.Equal((6, 45), (line.points.Count, Ball.interactions.BeatTicks["held"]));
    });

    [Fact]
    public void ABallPassesBehindTheWallFromOnePortalToTheNext() => Run(async _ =>
    {
        await new SampleLevel([[0.2f, 3f], [0.3f, 0.8f, 1.3f, 1.8f]]).Edit();
        SampleLevel.BakeUntil(Ticks.ToTime(40));
        var entry = Add<PortalInTransformAnchor>(FillerKind.PortalIn);
        Assert.True(Refs.gizmoBeatListener.ShowsFillerControls);
        SampleLevel.BakeUntil(Ticks.ToTime(100));
        // IsInPortal takes false for the entry and true for the exit.
        Assert.True(Ball.IsInPortal(false));
        Assert.InRange(Ball.physicsStates[100].position.Z, entry.endZ * 0.9f, entry.endZ);

        var exit = Add<PortalOutTransformAnchor>(FillerKind.PortalOut);
        exit.Object.Position = new Vector3(1f, -2f, 0f);
        GoTo(102);
        Assert.Equal((false, true), (Ball.IsInPortal(false), Ball.IsInPortal(true)));
        GoTo(120);

        Assert.False(Ball.IsInPortal(true));
        Assert.Equal((1f, 0f), (Ball.physicsStates[120].position.X, Ball.physicsStates[120].position.Z));
        Assert.InRange(Ball.physicsStates[120].position.Y, -2.4f, -2.1f);
    });

    [Fact]
    public void JudgingOneLoopAgreesWithJudgingAllAndSeesAFillerChange() => RunBaked(new SampleLevel(30, spacing: 1f), _ =>
    {
        GoTo(45);
        var spline = Add<SplineTransformAnchor>(FillerKind.StraightTube).Spline!;
        Editor.ResimulateFromThisPoint();
        SampleLevel.BakeUntil(float.MaxValue);

        var all = Ball.EvaluateHealth(HealthEvaluator.AllLoops);
        // Loop -1 is the stretch before the first beat, so 30 beats give 31 loops, and index 30
        // yields nothing.
        Assert.Equal(Enumerable.Range(-1, 31), all.Select(loop => loop.loopIndex));
        Assert.Equal((5, Ball.physicsStates.Count - 1), (all[0].beatTick, all[^1].nextBeatTick));
        Assert.All(all, loop => Assert.Equal(HealthEvaluator.Format("", [loop]), HealthEvaluator.Format("", Ball.EvaluateHealth(loop.loopIndex))));
        Assert.Empty(Ball.EvaluateHealth(30));

        // Probes are kept between calls, so a wider range hands back the same object for tick 46
        // until the spline changes. Tangent and normal are changed in turn, as either must bring a
        // new probe.
        var probe = Ball.BuildFillerProbes(46, 47)[46];
        Assert.Same(probe, Ball.BuildFillerProbes(0, 1000)[46]);
        spline.SetPoint(0, spline.GetPoint(0, SplineSpace.Local) with { tangent2 = Vector3.Zero }, SplineSpace.Local);
        Assert.NotSame(probe, Ball.BuildFillerProbes(0, 1000)[46]);
        var facing = Ball.BuildFillerProbes(0, 1000)[46];
        Assert.Same(facing, Ball.BuildFillerProbes(0, 1000)[46]);
        spline.SetPoint(0, spline.GetPoint(0, SplineSpace.Local) with { normal = -spline.GetPoint(0, SplineSpace.Local).normal }, SplineSpace.Local);
        Assert.NotSame(facing, Ball.BuildFillerProbes(0, 1000)[46]);
    });
}
