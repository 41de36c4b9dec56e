/*
 * Drives the developers' tools around the generator in an open world editor: the snapshot
 * recorder, the filler and tilt entries, and the benchmark panel. The tools are judged mostly by
 * what they write to a file, the log or the screen. The first two tests generate the level before
 * moving the playhead, because the tools work from the current tick; the panel does its own
 * generating.
 */
using Chimefall.Game.Generation.Tilt;
using Chimefall.Game.Generation.Tools;
using static Chimefall.Game.Tests.Generation.GeneratorRig;

namespace Chimefall.Game.Tests.Generation;

public class GeneratorToolTests
{
    [Fact]
    public void Snapshots_append_to_one_file_keep_the_playhead_and_tell_of_a_stuck_ball() => Run([15, 65, 15], async rig =>
    {
        await rig.Generate();
        rig.Bake.AdvanceToBeat(1);
        HumanDemoRecorder.Snapshot();
        // Beat 1 is at tick 115, 15 after beat 0 at tick 100. The snapshot re-bakes up to tick
        // 182, so the playhead has to be put back.
        Assert.Equal(115, rig.Bake.CurrentTick);

        rig.Bake.RewindTo(0);
        // With neither gravity nor a starting velocity the ball never leaves its place, so the
        // bake stops at tick 102, before any bar.
        WorldGravity.Value = rig.Bake.Ball.physicsStates[0].velocity = Vector3.Zero;
        HumanDemoRecorder.Snapshot();

        // The text before the first header is element 0, so the snapshots are elements 1 and 2,
        // and Single demands that both went into one file.
        var snapshots = File.ReadAllText(Assert.Single(Directory.GetFiles(HumanDemoRecorder.Dir))).Split("=== SNAPSHOT ");
        Assert.All(["1  t=", "(re-baked ticks 119..182)", "--- LOOP B1  ticks 115..180  gap=65f", "  FILLER @tick", "    worldLine: ("],
            line => Assert.Contains(line, snapshots[1]));
        Assert.All(["2  t=", "0..102 — STUCK mid-bake)", "no health entry", "  bar: <none>"], line => Assert.Contains(line, snapshots[2]));
    });

    [Fact]
    public void The_developers_entries_lay_fillers_and_tilt_bars_from_the_cursor() => Run([15, 50, 15, 15], async rig =>
    {
        await rig.Generate();
        var bake = rig.Bake;
        bake.ClearFillersInRange(bake.TickOfBeat(0), int.MaxValue);
        bake.AdvanceToBeat(0);
        // Cutting one tick after beat 0 leaves the entries to bake onward from the playhead.
        bake.CutAt(bake.CurrentTick + 1);

        // Of the two loops, the gap of 15 is under minGap and is counted as too small, while the
        // gap of 50 gets the rails.
        FillerTrials.AutoGenerateFillers(maxLoops: 2, minGap: 40);
        Assert.True(rig.Game.Logged.Contains("AUTO-GEN: 1 rails placed, 0 gaps left empty, 1 too small, 2 loops."));

        // Each entry goes on from where the last one left the playhead, hence B2 here and loop 3
        // below; reordering the calls would change the logged numbers.
        BarTiltGenerator.AutoGenerateBars(maxLoops: 1);
        Assert.True(rig.Game.Logged.Contains("of 1 loops (attempts=20, step=1deg).\nB2: "));

        bake.CutAt(bake.CurrentTick + 2);
        FillerTrials.TestLoopWithFiller();
        Assert.True(rig.Game.Logged.Contains("[FillerGen] loop 3: placed brake Rails"));
    });

    [Fact]
    public void The_benchmark_panel_of_a_debug_build_generates_and_sums_up() => Run([15, 15], async rig =>
    {
        GenBenchmarkOverlay.Boot();
        await rig.Game.Press("RunBenchmark");
        await rig.Game.UntilSays("4/4 healthy");

        // Play has nothing to generate, and the panel would cover its score.
        await rig.Level.Play();
        await rig.Game.Frame();
        Assert.False(rig.Game.IsShown("RunBenchmark"));
    }, new StageOptions { Seed = 1, IsDebugBuild = true, IsEditorBuild = false });
}
