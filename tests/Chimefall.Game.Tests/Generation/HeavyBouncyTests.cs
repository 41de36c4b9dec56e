using Chimefall.Game.Generation.Loops;
using Chimefall.Game.Generation.Run;
using static Chimefall.Game.Tests.Generation.GeneratorRig;

namespace Chimefall.Game.Tests.Generation;

public class HeavyBouncyTests
{
    // Strummed chords at gravity 9 and bounce 9: the ball stalls between chords again and again, and each pass that makes it
    // again gave every loop that no tilt heals all its backtracks, draws and rebuilds, up to 640 loop passes for one loop.
    private static readonly int[] Strums = [19, 3, 3, 6, 3, 3, 19, 3, 2, 19, 3, 3, 7, 2, 3, 19, 3, 3, 7, 2, 3, 19, 3, 3, 19, 3, 2, 19, 3, 3, 7, 2, 3,
        7, 3, 3, 18, 3, 3, 19, 3, 3, 19, 3, 2, 19, 3, 3, 19, 3, 3, 18, 3, 3, 19, 3, 3, 19];

    [Fact]
    public void A_strummed_song_is_made_to_its_end_with_no_loops_rescue_past_its_bound() => Run(Strums, async rig =>
    {
        WorldGravity.Value = new Vector3(0f, -9f, 0f);
        rig.Bake.World.SetBarBounciness(0.9f);

        var report = await rig.Generate();

        Assert.True(rig.Bake.IsComplete(rig.Bake.Clock.MaxCalculatedTime), report.outcome);
        // The bound is looked at between attempts, and a rebuild's attempt makes each loop from its first one again.
        Assert.InRange(RescueWork.Current.MostOnOneLoop, 1, RescueWork.PerLoop + EarlierRebuild.MaxUpstream + 1);
    });
}
