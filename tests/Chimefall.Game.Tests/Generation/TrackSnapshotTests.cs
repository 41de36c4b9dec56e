using Chimefall.Game.Generation.Run;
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

        Assert.True(kept.Restore());
        Assert.Equal(path, rig.Path);
        Assert.Equal(fillers, FillerTicks(rig));
        Assert.Equal(quality.Loops.Select(loop => loop.score), LevelQuality.Of(rig.Bake).Loops.Select(loop => loop.score));
        rig.AssertBakeIsHonest();
    });

    private static List<int> FillerTicks(GeneratorRig rig) => [.. rig.Bake.Ball.fillerTickMap.Keys.Order()];
}
