/*
 * Drives whole generation runs and checks the report, the finished level and the state in which
 * the editor is left. Run takes the gaps between bars in ticks, so four gaps make five bars and
 * five loops, and a body that usually awaits rig.Generate. At hooks an action to a named phase, by
 * which tests cancel, break or stall a run midway. Progress, gravity and the seed source are
 * static, so the tests of interrupted runs also check that the editor and its flags are released.
 */
using Chimefall.Engine.Ui;
using Chimefall.Game.Generation.Health;
using Chimefall.Game.Generation.Run;
using Chimefall.Game.Generation.Tilt;
using Chimefall.Game.Generation.Tools;
using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Tests.Generation.GeneratorRig;

namespace Chimefall.Game.Tests.Generation;

public class RunTests
{
    // A rescue may hold the main loop for a minute, making its loops again by the hundred; what their passes drop would otherwise
    // be kept until the frame ends. The run is stepped here without a frame.
    [Fact]
    public void A_loop_pass_lets_go_of_the_fillers_that_the_passes_before_it_dropped() => Run(Mixed, rig =>
    {
        var fillers = rig.Bake.Ball.fillerParent;
        List<SceneObject> dropped = [];
        var (seen, stillHeld, phase) = (0, 0, "");

        // The searches tick within a pass too, under the loop's phase.
        OnGenProgress += (_, _, now, _, _, _) =>
        {
            // Progress is reported many times within a loop. Only the first report of each new B
            // phase marks that the pass before it is over.
            if (!now.StartsWith('B') || now == phase)
                return;
            phase = now;
            // Counts before the list is replaced: these fillers were already doomed when the
            // previous loop began, so a pass has since had its chance to let them go.
            stillHeld += dropped.Count(fillers.Children.Contains);
            dropped = [.. fillers.Children.Where(filler => filler.IsDoomed)];
            seen += dropped.Count;
        };

        // Steps the routine to its end in one call, so no frame can clear the doomed fillers in
        // its place.
        Routine.RunToEnd(RegenerateLevelRoutine(DefaultMaxLoops, DefaultMinGap, WholeLevel, _ => { }));

        // Without this a run that dropped nothing would pass without testing anything.
        Assert.True(seen > 0);
        Assert.Equal(0, stillHeld);
        return Task.CompletedTask;
    });

    [Fact]
    public void A_run_builds_a_whole_level_that_bakes_the_same_when_reopened() => Run(Mixed, async rig =>
    {
        var report = await rig.Generate();

        var quality = LevelQuality.Of(rig.Bake);
        Assert.Equal((21, 21, 21, 0, true), (report.processedLoops, quality.Beats, quality.BarsHit, quality.Phantoms, quality.Complete));
        Assert.InRange(quality.Healthy, 20, 22);
        Assert.All(quality.Loops.Where(loop => loop.nextBeatTick - loop.beatTick >= 75), loop => Assert.NotEmpty(loop.fillerSignals));
        // A filler object without a tick, or a tick without its object, would make the counts
        // differ.
        Assert.Equal(rig.Bake.Ball.fillerTickMap.Count, rig.Bake.Ball.fillerParent.Children.Count);
        Assert.Equal(0, rig.Bake.CurrentTick);
        AssertEditorIsBack(rig);

        await rig.SaveAndReopen();
        rig.AssertBakeIsHonest();
    });

    [Fact]
    public void One_seed_gives_one_bake_however_often_the_run_pauses()
    {
        // Collects three paths: one from the run made in a single call, and two from runs that may
        // pause.
        List<List<Vector3>> paths = [];
        Run(Mixed, rig =>
        {
            RegenerateLevel(DefaultMaxLoops, DefaultMinGap, WholeLevel);
            paths.Add(rig.Path);
            return Task.CompletedTask;
        });
        // At 0.0 looking at the clock uses no time, so the frame's budget is never spent. At 1.0 a
        // single look spends all of it, so the run pauses as often as it can.
        foreach (var secondsEachLook in new[] { 0.0, 1.0 })
        {
            Run(Mixed, async rig =>
            {
                await rig.Generate();
                paths.Add(rig.Path);
            }, new StageOptions { Seed = 1, Calendar = new SteppingClock(secondsEachLook * MaxSecondsPerFrame) });
        }

        Assert.All(paths, path => Assert.Equal(paths[0], path));
    }

    [Fact]
    public void A_run_from_the_cursor_of_a_reopened_draft_keeps_all_before_it() => Run(Mixed, async rig =>
    {
        await rig.Generate();
        await rig.SaveAndReopen();
        // Taken before the second run, so that the ticks before bar 9 can be compared exactly
        // afterwards.
        var untouched = rig.Path[..rig.Bake.TickBeforeBar(9)];
        rig.Bake.AdvanceToBeat(9);

        var report = await rig.Generate(fromLoop: 9);

        // Of the 21 loops, 0 to 8 are kept, which leaves 12.
        Assert.Equal((9, 12, 12), (report.genStartLoop, report.totalLoops, report.processedLoops));
        Assert.InRange(report.accepted, 10, 12);
        Assert.Equal(untouched, rig.Path[..untouched.Count]);
        // The cursor goes back to where this run began, not to the start of the level.
        Assert.Equal(rig.Bake.TickOfBeat(9), rig.Bake.CurrentTick);
        rig.AssertBakeIsHonest();
    });

    // A pass bakes two ticks past its loop, and a last note may fall on the level's last tick.
    [Fact]
    public void Loops_too_short_to_fly_are_neither_skipped_nor_failed() => Run([15, 2, 15, 15], async rig =>
    {
        var report = await rig.Generate();

        Assert.Equal(5, report.processedLoops);
        // The report's count must match the log line for line, so a loop cannot be marked in one
        // and missed in the other.
        Assert.Equal(Progress.genLog!.ToString().Split('\n').Count(line => line.Contains("best-effort")), report.bestEffort);
        Assert.Contains("LAST: gap=0f", report.loopLog);
    }, tail: -5f);

    [Fact]
    public void Stop_ends_the_run_without_backtracking_a_dialog_or_an_upload() => Run(Mixed, async rig =>
    {
        // The run finds its label and stop button through these shared references, so both are set
        // before it starts.
        var (status, stop) = (WorldEditorRefs.I.aiGenStatusText = new Label(), WorldEditorRefs.I.aiGenStop = Widgets.Button("StopRun", text: "Stop"));
        Stage.Instantiate(Widgets.Canvas("Run", CanvasOrder.Toast, stop.Centered()));
        At("B8", OnAiGenStopClicked);

        // Loop 8 needs a filler, which a cancelled search does not find.
        var report = await rig.Generate();
        // Phases B0 to B8 make nine loops: the one under way when stop is pressed is still
        // finished and counted, as best-effort.
        Assert.Equal(("cancelled", 9, "Stopping…"), (report.outcome, report.processedLoops, status.Text));
        Assert.EndsWith("(best-effort)\n  ! cancelled by user\n", report.loopLog);

        // Not awaited, so that the click comes while the run is still under way, before it has
        // counted a loop.
        var run = rig.Generate();
        Assert.Equal(GameState.AISim, rig.Game.State);
        stop.Click();
        Assert.Equal(("cancelled", 0), ((await run).outcome, Progress.genLoop));
        AssertEditorIsBack(rig);
        Assert.DoesNotContain(rig.Web.Requested, address => address.Contains("outcome="));
    });

    [Fact]
    public void An_unfinished_level_is_never_ok() => Run([15, 15, 15, 15], async rig =>
    {
        var cutShort = await rig.Generate(maxLoops: 1);
        // No loop fell short, yet the outcome is not ok, because one loop does not make a whole
        // level.
        Assert.Equal(("unhealthy", 0), (cutShort.outcome, cutShort.bestEffort));

        // With neither gravity nor a starting velocity the ball never moves, so the run cannot
        // reach a bar.
        WorldGravity.Value = rig.Bake.Ball.physicsStates[0].velocity = Vector3.Zero;
        Assert.Equal("stalled", (await rig.Generate()).outcome);
        await rig.Game.UntilSays(Loc.Get("gen_failed_title"));

        // The fake back end knows no report address, and answers 404.
        await rig.Game.Until(() => rig.Game.Logged.Contains("[GenReport] upload failed: HTTP 404"));
        Assert.False(rig.Game.Logged.Contains("report uploaded"));
    });

    [Fact]
    public void A_fault_in_the_tilt_search_ends_the_run_with_its_dialog_and_report() => Run([15, 15, 15], async rig =>
    {
        rig.Game.ExpectError("Broken seed");
        // The search asks this hook for its seed, so the exception rises from inside the search.
        BarTiltGenerator.SeedForTraining.Value = (_, _) => throw new InvalidOperationException("Broken seed");

        var report = await rig.Generate();

        Assert.Equal(("exception", "Broken seed"), (report.outcome, report.exceptionMessage));
        AssertEditorIsBack(rig);
        await rig.Game.UntilSays(Loc.Get("gen_failed_title"));
        await rig.Game.Until(() => rig.Web.Requested.Any(address => address.Contains("outcome=exception")));
    });

    [Fact]
    public void A_cursor_that_cannot_go_back_after_the_run_spoils_neither_the_run_nor_the_editor() => Run([15, 15, 15], async rig =>
    {
        // The handler stays unarmed until the last gap, because the run itself has to set the
        // clock to times before the first bar.
        var (beforeFirstBar, armed) = (Ticks.ToTime(rig.Bake.TickOfBeat(0)), false);
        // A throw expression needs a value on the other branch, hence the discarded 0.
        rig.Bake.Clock.onCurrentTime += time => _ = armed && time < beforeFirstBar ? throw new InvalidOperationException("Broken rewind") : 0;
        At("last gap", () => armed = true);

        var report = await rig.Generate();
        armed = false;

        // The failed rewind is logged but must not be taken for a fault of the run.
        Assert.Equal((null, false), (report.exceptionMessage, report.outcome is "exception" or "stalled"));
        Assert.True(rig.Game.Logged.Contains("could not rewind after the run: Broken rewind"));
        AssertEditorIsBack(rig);
    });

    [Fact]
    public void A_report_whose_level_files_cannot_be_read_is_sent_with_what_there_is() => Run([15], async rig =>
    {
        // An id with a path in it is refused, so the level files cannot be attached. The world
        // JSON must be filled in all the same.
        var report = GenRunReport.ForThisDevice();
        (report.levelId, report.outcome) = ("../elsewhere", "unhealthy");

        await GenerationFailureReporter.Send(report);

        Assert.True(rig.Game.Logged.Contains("[GenReport] could not attach level files: \"../elsewhere\" is not a valid id"));
        Assert.StartsWith("{", report.worldJson);
        Assert.Contains(rig.Web.Requested, address => address.Contains("outcome=unhealthy"));
    });

    // A trial bakes its loop and two ticks more. A ball wedged in it never reaches the next bar, so the loop runs to the end of
    // the bake, too soon for the evaluator's own test of a ball that stays still.
    [Fact]
    public void A_ball_wedged_before_its_next_bar_fails_that_loop_in_the_whole_level_as_in_the_run() => Run([15, 15, 15], rig =>
    {
        var bake = rig.Bake;
        bake.Rebake(0, Ticks.FromTime(bake.Clock.PlayableDuration));
        var wedged = bake.TickOfBeat(1) + 6;
        // Changes the baked state itself, so that the rebake from this tick starts with a ball at
        // rest and no force to move it.
        WorldGravity.Value = bake.StateAt(wedged)!.velocity = Vector3.Zero;
        WorldRuntimeController.SuppressStuckDialog = true;
        // Ends two ticks past bar 2, as a trial of loop 1 would.
        bake.Rebake(wedged, bake.TickOfBeat(2) + 2);

        var whole = LevelQuality.Of(bake).Loops;

        var stuck = whole.Single(loop => loop.loopIndex == 1);
        Assert.Equal((0f, true), (stuck.score, stuck.hardFail));
        Assert.Contains($"❌ ball stuck (speed ~0) around tick {stuck.nextBeatTick}", stuck.events);
        // Judging the whole level at once must agree with judging each loop alone, not only for
        // the stuck one.
        Assert.Equal(whole.Select(Verdict), whole.Select(loop => Verdict(bake.LoopOf(loop.loopIndex)!)));
        return Task.CompletedTask;

        static (int, float, bool) Verdict(LoopHealth loop) => (loop.loopIndex, loop.score, loop.hardFail);
    });

    [Fact]
    public void The_watchdog_stops_a_run_that_gets_nowhere()
    {
        // Stands still unless skipped, so the watchdog can be set off only by the jump below.
        var clock = new SteppingClock(0.0);
        Run(Mixed, async rig =>
        {
            // Left over on purpose: the report must show 0 and an empty log, not this earlier
            // audit.
            Progress.Audit = new(3, 4, "of an earlier run");
            At("pre-roll", () => clock.Skip(StallTimeoutSeconds + 1));

            var report = await rig.Generate();

            // A timeout must not be reported as cancelled, which is kept for the user's own stop.
            Assert.Equal(("stall_timeout", false, 0, ""), (report.outcome, report.cancelled, report.phantomContacts, report.phantomLog));
            AssertEditorIsBack(rig);
        }, new StageOptions { Seed = 1, Calendar = clock });
    }

    [Fact]
    public void However_a_run_is_cut_off_the_next_can_start() => Run(Mixed, async rig =>
    {
        rig.Game.ExpectError("Broken");
        var broken = true;
        // The hook outlives the first run, so the flag is what disarms it for the next.
        At("B2", () => _ = broken ? throw new InvalidOperationException("Broken pass") : 0);
        var report = await rig.Generate();
        Assert.Equal(("exception", "Broken pass", 0), (report.outcome, report.exceptionMessage, rig.Bake.CurrentTick));
        AssertEditorIsBack(rig);

        broken = false;
        // This fault strikes outside what the run reports on, so it reaches the caller as an
        // exception; the editor must be released even then.
        rig.Bake.World.onDeleteTick.AddForEveryKey((_, _) => throw new InvalidOperationException("Broken reset"));
        await Assert.ThrowsAsync<InvalidOperationException>(() => rig.Generate());
        AssertEditorIsBack(rig);

        await rig.Level.Edit();
        StartRegenerateVisible(DefaultMaxLoops, DefaultMinGap, WholeLevel);
        Assert.True(RoutineRunning);
        // Opening the editor again while the run is going must end it and clear its flags.
        await rig.Level.Edit();
        Assert.False(RoutineRunning || GenActive || WorldRuntimeController.SuppressStuckDialog);
    });

    [Fact]
    public void The_status_shows_whole_seconds_and_no_average_before_the_first_loop()
    {
        // Seconds are cut, not rounded: 59.9 shows as 0:59.
        var progress = new RunProgress { genTotal = 8, genPhase = "B0" };
        Assert.Equal("0%  -  Loop 0/8  -  B0  -  avg 0  -  0:59   (0 ok, 0 best-effort)", progress.StatusText(59.9f));

        progress.Count(50f);
        progress.Count(49f);
        progress.Count(99f);
        // 3 of 8 is 37.5%, shown as 38, and (50 + 49 + 99) / 3 = 66. The score of 50 counts as ok
        // and 49 as best-effort, so the limit lies between them.
        Assert.Equal("38%  -  Loop 3/8  -  B0  -  avg 66  -  1:01   (2 ok, 1 best-effort)", progress.StatusText(61f));
    }

    /// <summary>
    /// Shared by the tests of finished, cancelled and failed runs. A flag left set would go on
    /// muting the stuck dialog or the beat gizmo's events after the run.
    /// </summary>
    private static void AssertEditorIsBack(GeneratorRig rig)
    {
        Assert.Equal(GameState.Paused, rig.Game.State);
        Assert.False(RoutineRunning || WorldRuntimeController.SuppressStuckDialog || WorldEditorRefs.I.gizmoBeatListener.suppressEvents);
    }
}
