using Chimefall.Game.Generation.Fillers;
using Chimefall.Game.Generation.Run;
using Chimefall.Game.Generation.Tilt;
using Chimefall.Game.Generation.Tools;
using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Tests.Generation.GeneratorRig;

namespace Chimefall.Game.Tests.Generation;

public class TrackSnapshotTests
{
    // The tries at a stalled ball make the loops before the place anew, so the track that got furthest is laid again as it stood
    // rather than tried again, which would start from loops that are no longer those it started from.
    [Theory]
    [InlineData(WholeLevel)]
    [InlineData(9)]
    public void A_track_laid_again_after_a_run_that_made_it_anew_bakes_as_it_did(int fromLoop) => Run(Mixed, async rig =>
    {
        await rig.Generate();
        var (kept, path, fillers) = (new TrackSnapshot(rig.Bake, fromLoop), rig.Path, FillerTicks(rig));
        var quality = LevelQuality.Of(rig.Bake);

        rig.Bake.AdvanceToBeat(Math.Max(fromLoop, 0));
        await rig.Generate(fromLoop);
        Assert.NotEqual(path, rig.Path);

        // Laid again after the run has given the editor back, the editor's current items follow the track laid, not the steps.
        var selection = WorldEditorRefs.I.gizmoBeatListener;
        var unmatched = new List<string>();
        void Heard(LogEntry entry)
        {
            if (entry.Message.Contains("the top of the stack should be the same", StringComparison.Ordinal))
                unmatched.Add(entry.Message);
        }

        Log.Written += Heard;
        try
        {
            Assert.True(kept.Restore());
        }
        finally
        {
            Log.Written -= Heard;
        }

        Assert.Empty(unmatched);
        var current = selection.CurrentItemForTrack(0);
        selection.RebuildForCurrentTime();
        Assert.Same(selection.CurrentItemForTrack(0), current);
        Assert.Equal(path, rig.Path);
        Assert.Equal(fillers, FillerTicks(rig));
        Assert.Equal(quality.Loops.Select(loop => loop.score), LevelQuality.Of(rig.Bake).Loops.Select(loop => loop.score));
        rig.AssertBakeIsHonest();
    });

    // A pass lays a filler and bakes on from where its search or repair began, often well after the loop's start, so the ticks
    // before were baked without it. Laid again from the loop's start, a slick rail that the ball would have grazed a few ticks
    // sooner took the track elsewhere from there: one flight wrong came back as fifteen.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    public void A_filler_laid_after_the_ball_had_passed_its_start_is_laid_again_as_late(float friction) => Run(Mixed, async rig =>
    {
        rig.Bake.World.SetFillerFriction(friction);
        await rig.Generate();
        var tick = rig.Bake.Ball.fillerTickMap.Keys.Max();
        var shifted = SavedFiller.Of(rig.Bake.FillerAt(tick)!) with { Position = rig.Path[tick - 4] };
        rig.Bake.StepWhile(() => rig.Bake.CurrentTick < tick - 1);
        rig.Bake.CutAt(tick - 1);
        FillerPlacement.Place(rig.Bake, shifted);
        rig.Bake.StepWhile(() => !rig.Bake.AtEnd);
        var (kept, path, fillers) = (new TrackSnapshot(rig.Bake, WholeLevel), rig.Path, FillerTicks(rig));

        await rig.Generate();
        Assert.NotEqual(path, rig.Path);

        Assert.True(kept.Restore());
        Assert.Equal(path, rig.Path);
        Assert.Equal(fillers, FillerTicks(rig));
    });

    // A pass that lays a filler bakes again from before its tick, which leaves its collider out of the ball's way until the bake
    // comes to that tick. Laid again from the loop's start, a filler that stood where the ball had been a few ticks before its tick
    // met the ball there, and after a stalled ball's rescue a made song of strums came back stopped after 78 of its 385 bars.
    [Fact]
    public void A_filler_that_the_ball_passed_before_its_tick_is_laid_again_out_of_its_way() => Run(Mixed, async rig =>
    {
        await rig.Generate();
        var beat = 10;
        var tick = rig.Bake.TickOfBeat(beat) - 3;
        Assert.True(rig.Bake.TickOfBeat(beat) - rig.Bake.TickOfBeat(beat - 1) < FillerGapMin);
        var rail = SavedFiller.Of(rig.Bake.FillerAt(rig.Bake.Ball.fillerTickMap.Keys.Min())!);
        var small = rail.Points.Select(point => point with { position = point.position * 0.2f, tangent = point.tangent * 0.2f, tangent2 = point.tangent2 * 0.2f }).ToArray();
        var before = rig.Path;
        var passed = before[tick - 6] - small[0].position;

        // Laid as a pass lays it, and baked again from before it.
        FillerPlacement.Place(rig.Bake, rail with { Tick = tick, Position = passed, Points = small });
        rig.Bake.Rebake(rig.Bake.TickOfBeat(beat - 1) + 1, before.Count - 1);
        Assert.Equal(before, rig.Path);
        Assert.Empty(rig.Bake.ContactsWith(tick));
        var kept = new TrackSnapshot(rig.Bake, WholeLevel);

        await rig.Generate();
        Assert.True(kept.Restore());
        Assert.Equal(before, rig.Path);
    });

    // A run from a loop poses the loop's bar at its own tilt a few ticks before the loop begins; laid again from the loop's start,
    // the bar kept the run's tilt and the ball left it otherwise.
    [Fact]
    public void A_track_laid_again_from_a_loop_stands_that_loops_bar_as_it_stood() => Run(Mixed, async rig =>
    {
        await rig.Generate();
        var beat = 9;
        var (kept, path, tilt) = (new TrackSnapshot(rig.Bake, beat), rig.Path, BeatTransformAnchor.UpToTilt(rig.Bake.BarOf(beat)!.upVector));

        rig.Bake.ForceTilt(beat, tilt + 0.3f);
        rig.Bake.Rebake(rig.Bake.TickBeforeBar(beat), path.Count - 1);
        Assert.NotEqual(path, rig.Path);

        Assert.True(kept.Restore());
        Assert.Equal(tilt, BeatTransformAnchor.UpToTilt(rig.Bake.BarOf(beat)!.upVector));
        Assert.Equal(path, rig.Path);
    });

    // A try moves keys along their length and draws them shorter for its own track. Laid again, a key that kept the try's move
    // would meet the ball elsewhere, and one that kept the try's drawing would stand drawn where the ball is not.
    [Fact]
    public void A_track_laid_again_stands_its_keys_where_they_stood_and_draws_them_as_they_were() => Run(Mixed, async rig =>
    {
        await rig.Generate();
        var (kept, path) = (new KeptTrack(rig.Bake, WholeLevel, 0, RunTally.Of(Progress), Progress.genStart), rig.Path);
        var (beat, id) = (8, rig.Bake.Ball.BeatItems[8].id);
        var whole = BarFootprint.Of(rig.Bake.BarOf(beat)!);
        Assert.False(BeatTransformAnchor.KeyShift.ContainsKey(id));

        // Past the key's end: the ball misses it.
        BeatTransformAnchor.KeyShift[id] = WorldSizes.BarLength;
        BeatTransformAnchor.KeyBody[id] = new KeyBodyPose(0.05f, WorldSizes.BarLength / 4f);
        rig.Bake.BarOf(beat)!.ShapeBody();
        rig.Bake.Rebake(rig.Bake.TickBeforeBar(beat), path.Count - 1);
        Assert.NotEqual(path, rig.Path);

        Assert.True(kept.Restore("", ""));
        Assert.Equal(path, rig.Path);
        Assert.Equal(whole, BarFootprint.Of(rig.Bake.BarOf(beat)!));
        rig.AssertBakeIsHonest();
    });

    private static List<int> FillerTicks(GeneratorRig rig) => [.. rig.Bake.Ball.fillerTickMap.Keys.Order()];
}
