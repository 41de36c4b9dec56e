using Chimefall.Game.Generation;
using Chimefall.Tools.Scores;

namespace Chimefall.Tools.Authoring;

/// <summary>
/// A world for two balls. The generator builds for one ball only, so each track is laid by itself, the second along the first. The
/// second ball sits out its opening rest in the wall, between two portals.
/// </summary>
internal static class Duet
{
    /// <summary>From the middle of one ball's lane to the other's.</summary>
    private const float LaneDistance = 1.05f;

    private const float Swing = 0.25f;
    private const int EntryTick = 20;

    /// <summary>How long the second ball falls from its portal to its first bar.</summary>
    private const int TicksOfDrop = 24;

    public static WorldData? Lay(Recipe recipe, Score score, Feel feel)
    {
        var first = new Course { Swing = Swing };
        if (Tracks.LayAlone(Arrangement.Import(recipe, score, Score.LeadTrack), feel, first, _ => FillerGenerator.WholeLevel) is not { } world)
            return null;

        var second = first with { X = -LaneDistance, Partner = world.balls[0].physicsStates };
        if (Tracks.LayAlone(Arrangement.Import(recipe, score, Score.LeadTrack + 1), feel, second, bake => WaitInWall(bake, second)) is not { } other)
            return null;

        world.balls = [world.balls[0], other.balls[0]];
        return world;
    }

    private static int WaitInWall(BallBake bake, Course course)
    {
        var exitTick = bake.TickOfBeat(0) - TicksOfDrop;
        bake.StateAt(0)!.position = new Vector3(course.X, 0f, 0f);
        AddPortal(bake, FillerKind.PortalIn, EntryTick);
        AddPortal(bake, FillerKind.PortalOut, exitTick).Object.Position = new Vector3(course.X, course.Partner![exitTick].position.Y + 0.1f, 0f);
        bake.StepWhile(() => bake.CurrentBeat < 0);
        return 0;
    }

    private static PortalTransformAnchor AddPortal(BallBake bake, FillerKind kind, int tick)
    {
        bake.StepWhile(() => bake.CurrentTick < tick - 1);
        return SampleObjects.Add<PortalTransformAnchor>(kind);
    }
}
