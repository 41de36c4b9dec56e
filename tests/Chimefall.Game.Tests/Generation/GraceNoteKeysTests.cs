using Chimefall.Game.Generation.Tools;
using static Chimefall.Game.Tests.Generation.GeneratorRig;

namespace Chimefall.Game.Tests.Generation;

public class GraceNoteKeysTests
{
    // The first notes of a song of grace notes: clusters of four to six notes three or four ticks apart. At gravity 2 with dull
    // bars the ball rolls along their keys, which lie in one line 40 to 60 mm apart, and full keys there stand in one another
    // however they are moved along their length.
    private static readonly int[] Graces = [3, 4, 3, 4, 3, 3, 34, 27, 27, 27, 4, 23, 27, 27, 4, 37, 10, 3, 54, 4, 3, 3, 4, 3, 4, 33, 27, 27];

    [Fact]
    public void Keys_of_grace_notes_in_one_line_are_drawn_apart_where_the_ball_touches_them_and_stay_so_when_opened_again() => Run(Graces, async rig =>
    {
        WorldPhysics.SetGravity(2f);
        WorldPhysics.SetBounce(2f);
        WorldPhysics.SetFriction(0f);

        await rig.Generate();
        var (drawn, healthy) = (BeatTransformAnchor.KeyBody.ToDictionary(), LevelQuality.Of(rig.Bake).Healthy);

        // Drawn to the millimetre from where the ball comes onto each, none reaches into the key it came from.
        Assert.NotEmpty(drawn);
        Assert.NotEqual(0, rig.OverlapsWereKeysDrawn(_ => null));
        Assert.Empty(LevelCrossings.BarOverlaps([rig.Bake]));
        Assert.All(drawn.Values, pose => Assert.InRange(pose.Length, WorldSizes.BarLength / 4f, WorldSizes.BarLength - BeatTransformAnchor.KeyBodyStep));
        AssertDrawnWhereGiven(rig, drawn);

        // The colliders stay whole, so the bake is the one that the whole keys made, and the saved bars keep their drawn parts.
        await rig.SaveAndReopen();
        Assert.Equal(drawn, BeatTransformAnchor.KeyBody);
        AssertDrawnWhereGiven(rig, drawn);
        rig.AssertBakeIsHonest();
        Assert.Equal(healthy, LevelQuality.Of(rig.Bake).Healthy);
        Assert.Empty(LevelCrossings.BarOverlaps([rig.Bake]));

        // A bar that the maker turns meets the ball elsewhere than where its key was drawn, so the key is drawn whole again.
        var turned = drawn.Keys.First();
        WorldEditorRefs.I.worldEditorController.ResimulateForBeatItem(WorldEditorController.FindBeatItem(turned)!);
        Assert.DoesNotContain(turned, BeatTransformAnchor.KeyBody.Keys);
        Assert.Equal(1f, rig.Bake.Ball.BarOf(turned)!.KeyBodyObject!.LocalScale.Z);
    }, lead: 2);

    /// <summary>
    /// Each drawn part stands along its key where it was given, after the bars were struck: the dip under the ball once put it back
    /// in the key's middle, and drawn so the keys stood in one another again.
    /// </summary>
    private static void AssertDrawnWhereGiven(GeneratorRig rig, Dictionary<string, KeyBodyPose> drawn)
    {
        var tick = rig.Bake.CurrentTick;
        rig.Bake.RewindTo(0);
        rig.Bake.StepWhile(() => rig.Bake.CurrentTick < rig.Bake.LastBakedTick);
        rig.Bake.RewindTo(tick);
        Assert.All(drawn, entry => Assert.Equal(entry.Value.Shift, rig.Bake.Ball.BarOf(entry.Key)!.KeyBodyObject!.LocalPosition.Z, 4));
    }
}
