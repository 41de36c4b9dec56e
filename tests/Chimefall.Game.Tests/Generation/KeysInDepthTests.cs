using Chimefall.Game.Generation.Tools;
using static Chimefall.Game.Tests.Generation.GeneratorRig;

namespace Chimefall.Game.Tests.Generation;

public class KeysInDepthTests
{
    // Strums of six notes two ticks apart, one every 30 ticks: at gravity 9 with lively bars the ball goes back and forth between
    // steep keys and comes back within a few ticks to where it met a key two notes before, so that keys cross at their middles
    // however they are moved along their length or drawn shorter. Strums of notes one and two ticks apart at gravity 2 with dull
    // bars cross so too, with keys turned end for end among them, whose depth runs the other way.
    public static TheoryData<string, int[], float, float, float> Strums => new()
    {
        { "lively", [2, 2, 2, 2, 2, 30, 2, 2, 2, 2, 2, 30, 2, 2, 2, 2, 2, 30, 2, 2, 2, 2, 2], 9f, 9f, 0f },
        { "dull, keys turned", [1, 2, 1, 2, 1, 28, 1, 2, 1, 2, 1, 28, 1, 2, 1, 2, 1, 28, 1, 2, 1, 2, 1], 2f, 2f, 0f },
    };

    [Theory]
    [MemberData(nameof(Strums))]
    public void Keys_that_cross_where_the_ball_meets_both_are_drawn_on_either_side_of_its_plane_and_stay_so_when_opened_again(
        string what, int[] gaps, float gravity, float bounce, float friction) => Run(gaps, async rig =>
    {
        WorldPhysics.SetGravity(gravity);
        WorldPhysics.SetBounce(bounce);
        WorldPhysics.SetFriction(friction);

        await rig.Generate();
        var deep = InDepth();

        Assert.NotEmpty(deep);
        Assert.True(LevelCrossings.BarOverlaps([rig.Bake]).Count == 0, what);
        Assert.All(deep.Values, pose => Assert.Equal(WorldSizes.BarDepth / 2f - 0.002f, pose.Depth, 4));
        Assert.All(deep.Values, pose => Assert.Equal(WorldSizes.BarDepth / 4f + 0.001f, MathF.Abs(pose.Across), 4));
        Assert.Contains(deep.Values, pose => pose.Across > 0f);
        Assert.Contains(deep.Values, pose => pose.Across < 0f);
        Assert.NotEqual(0, rig.OverlapsWereKeysDrawn(pose => pose with { Across = 0f, Depth = WorldSizes.BarDepth }));

        // The colliders stay whole, so the bake is the one that the whole keys made, and the saved bars keep how deep they are drawn.
        rig.AssertBakeIsHonest();
        rig.Level.World = RecordJson.Clone(rig.Bake.World.Export(write: false));
        BeatTransformAnchor.ForgetKeyPoses();
        await rig.Level.Edit();
        Assert.Equal(deep, InDepth());
        Assert.All(deep, entry => Assert.Equal(entry.Value.Across, rig.Bake.Ball.BarOf(entry.Key)!.KeyBodyObject!.LocalPosition.X, 4));
        Assert.Empty(LevelCrossings.BarOverlaps([rig.Bake]));
    }, lead: 2);

    private static Dictionary<string, KeyBodyPose> InDepth() =>
        BeatTransformAnchor.KeyBody.Where(entry => !entry.Value.FullDepth).ToDictionary();
}
