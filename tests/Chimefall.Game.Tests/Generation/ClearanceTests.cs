using Chimefall.Game.Generation;
using Chimefall.Game.Generation.Fillers;
using Chimefall.Game.Generation.Health;
using Chimefall.Game.Generation.Tilt;
using Chimefall.Game.Generation.Tools;
using Chimefall.Testing;
using static Chimefall.Game.Generation.Fillers.FillerGeometryLibrary;

namespace Chimefall.Game.Tests.Generation;

/// <summary>Nothing passes through anything: a filler's whole body against a bar's rounded key, whichever balls they belong to.</summary>
public class ClearanceTests
{
    // A key is 0.15 by 0.028 with edges rounded by 0.0112; a rail's body reaches 0.01 from its spline, round at its ends too, and
    // a tube's 0.064. Offsets are of the key's centre from the middle or the end of a straight filler that runs along +x.
    public static TheoryData<string, FillerType, float, float, float, bool> Placements => new()
    {
        { "a key across a rail", FillerType.Rails, 0.5f, 0f, 0.022f, true },
        { "a key just above a rail", FillerType.Rails, 0.5f, 0f, 0.026f, false },
        { "a key just above a tube's wall", FillerType.Tube, 0.5f, 0f, 0.08f, false },
        { "a key into a tube's wall", FillerType.Tube, 0.5f, 0f, 0.07f, true },
        { "a rail's round end into a key's corner", FillerType.Rails, 1f, 0.075f, 0.014f, true },
        { "a rail's end beside a key's rounded corner", FillerType.Rails, 1f, 0.08f, 0.019f, false },
        { "a rail's end in a key's side", FillerType.Rails, 1f, 0.08f, 0f, true },
        { "a rail's end clear of a key's side", FillerType.Rails, 1f, 0.09f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_filler_cuts_a_key_that_its_body_reaches_into(string what, FillerType type, float at, float x, float y, bool cuts) =>
        GeneratorRig.Run([15], rig =>
        {
            var filler = FillerPlacement.PlaceRailAt(rig.Bake, 6, Vector3.Zero, new Vector2(1f, 0f), new ShapeReq(type, ShapeKind.Straight, 0.6f), out _)!;
            var key = filler.Spline!.EvaluatePosition(at).XY + new Vector2(x, y);
            var flat = new BarFootprint(key, Vector2.UnitX, Vector2.UnitY);
            Assert.True(cuts == FillerClearance.Body.Of(filler).Cuts(flat), what);
            return Task.CompletedTask;
        });

    // A key across a rail's spline, drawn over part of its depth, from the ball's plane: a rail's cores, 0.01 round, stand 0.045 to
    // either side of it; a tube's wall all round.
    public static TheoryData<string, FillerType, float, float, bool> DrawnDepths => new()
    {
        { "a key between a rail's cores", FillerType.Rails, -0.032f, 0.032f, false },
        { "a key that reaches a rail's core", FillerType.Rails, -0.032f, 0.036f, true },
        { "a key drawn on one side of the ball's plane", FillerType.Rails, 0.002f, 0.15f, true },
        { "a key as narrow in a tube", FillerType.Tube, -0.032f, 0.032f, true },
    };

    [Theory]
    [MemberData(nameof(DrawnDepths))]
    public void A_key_drawn_between_a_rails_cores_stands_clear_of_it(string what, FillerType type, float from, float to, bool cuts) =>
        GeneratorRig.Run([15], rig =>
        {
            var filler = FillerPlacement.PlaceRailAt(rig.Bake, 6, Vector3.Zero, new Vector2(1f, 0f), new ShapeReq(type, ShapeKind.Straight, 0.6f), out _)!;
            var key = new BarFootprint(filler.Spline!.EvaluatePosition(0.5).XY, Vector2.UnitX, Vector2.UnitY);
            var body = FillerClearance.Body.Of(filler);
            Assert.True(body.Cuts(key), what);
            Assert.True(cuts != new KeyDepth(from, to).Clears(body), what);
            return Task.CompletedTask;
        });

    // Offsets of the second key's centre from the first's, both flat unless turned. A key's square box is 0.15 by 0.028; its
    // rounded body meets another's only where their cores, 0.1276 by 0.0056, come within 0.0224 of each other.
    public static TheoryData<string, float, float, float, bool> KeyPairs => new()
    {
        { "one key on another", 0f, 0f, 0f, true },
        { "a key across another", 0f, 0f, 90f, true },
        { "end to end, a centimetre into each other", 0.14f, 0f, 0f, true },
        { "end to end, a tenth of a millimetre into each other", 0.1499f, 0f, 0f, false },
        { "one lying 2 mm into another", 0f, 0.026f, 0f, true },
        { "one lying on another", 0f, 0.0282f, 0f, false },
        { "their square corners overlapping, their rounded ones apart", 0.149f, 0.027f, 0f, false },
        { "a steep key's end in a flat key's face", 0.05f, 0.08f, 80f, true },
    };

    [Theory]
    [MemberData(nameof(KeyPairs))]
    public void Two_keys_overlap_where_their_rounded_bodies_reach_into_each_other(string what, float x, float y, float degrees, bool overlap)
    {
        var flat = BarFootprint.Of(Vector2.Zero, 0f) with { Centre = Vector2.Zero };
        var other = BarFootprint.Of(Vector2.Zero, degrees * Scalar.Deg2Rad) with { Centre = new Vector2(x, y) };
        Assert.True(overlap == flat.Overlaps(other), $"{what}: {flat.DepthInto(other) * 1000f:F2} mm");
        Assert.True(overlap == other.Overlaps(flat), $"{what}, the other way round");
    }

    // One key on another, or across it, each drawn whole or over half its depth on one side of the ball's plane or the other: the
    // player sees them in one another only where they cross in the plane and reach into the same depth.
    public static TheoryData<string, float, (float, float)?, (float, float)?, bool> DepthPairs => new()
    {
        { "on another, on either side", 0f, (-0.15f, -0.002f), (0.002f, 0.15f), false },
        { "across another, on either side", 48f, (0.002f, 0.15f), (-0.15f, -0.002f), false },
        { "across another, on one side", 48f, (0.002f, 0.15f), (0.002f, 0.15f), true },
        { "across a whole one", 48f, null, (0.002f, 0.15f), true },
    };

    [Theory]
    [MemberData(nameof(DepthPairs))]
    public void Keys_drawn_on_either_side_of_the_balls_plane_stand_apart(string what, float degrees, (float, float)? first, (float, float)? second, bool overlap)
    {
        static KeyDepth Depth((float From, float To)? drawn) => drawn is { } depth ? new KeyDepth(depth.From, depth.To) : KeyDepth.Whole;
        var one = BarFootprint.Of(Vector2.Zero, 0f) with { Centre = Vector2.Zero };
        var other = BarFootprint.Of(Vector2.Zero, degrees * Scalar.Deg2Rad) with { Centre = new Vector2(0.005f, 0f) };
        Assert.True(overlap == (one.Overlaps(other) && Depth(first).Meets(Depth(second))), what);
        Assert.True(overlap == (other.Overlaps(one) && Depth(second).Meets(Depth(first))), $"{what}, the other way round");
    }

    [Fact]
    public void The_audit_lists_every_rail_that_pokes_into_a_bar_of_either_ball() => TestGame.Run(new TestGameOptions { Web = new FakeWeb() }, async game =>
    {
        var (first, second) = await BakedTwoBalls([25, 25, 25], [30, 30, 30]);
        Assert.Empty(LevelCrossings.InLevel());

        // Each rail comes at a key's end along the key and stops at its upper corner; 3 cm short of it, it stays clear.
        var own = PokeInto(first, first.TickOfBeat(1) + 3, first.BarOf(2)!);
        var other = PokeInto(second, second.TickOfBeat(1) + 3, first.BarOf(1)!);
        Assert.Equal(
            [(0, own.tickIndex, 0, 2), (1, other.tickIndex, 0, 1)],
            LevelCrossings.InLevel().Select(crossing => (crossing.FillerBall, crossing.FillerTick, crossing.BarBall, crossing.Beat)));

        foreach (var (rail, bar) in (ReadOnlySpan<(SplineTransformAnchor, BeatTransformAnchor)>)[(own, first.BarOf(2)!), (other, first.BarOf(1)!)])
            rail.Object.Position += new Vector3(BarFootprint.Of(bar).Along * 0.03f, 0f);
        Assert.Empty(LevelCrossings.InLevel());
    });

    [Fact]
    public void A_key_that_a_rail_runs_through_is_drawn_between_its_cores() => TestGame.Run(new TestGameOptions { Web = new FakeWeb() }, async game =>
    {
        var (first, second) = await BakedTwoBalls([25, 25, 25], [30, 30, 30]);
        PokeInto(first, first.TickOfBeat(1) + 3, first.BarOf(2)!);
        PokeInto(second, second.TickOfBeat(1) + 3, first.BarOf(1)!);

        // Both keys are the first ball's, whichever ball's rail runs through them; each is drawn as long as it was, 64 mm deep
        // about the ball's plane, 3 mm short of the cores.
        Assert.Equal(2, KeysApart.InDepth(first));
        Assert.Empty(LevelCrossings.InLevel());
        Assert.All([first.BarOf(1)!, first.BarOf(2)!], bar =>
        {
            var pose = BeatTransformAnchor.KeyBody[bar.beatItemId];
            Assert.Equal([0f, WorldSizes.BarLength, 0f, 0.064f], [pose.Shift, pose.Length, pose.Across, pose.Depth], (a, b) => MathF.Abs(a - b) < 0.0001f);
            Assert.Equal(0.064f / WorldSizes.BarDepth, bar.KeyBodyObject!.LocalScale.X, 4);

            // Saved with the bar, as long as it is, and read back as it was drawn.
            Assert.Equal(pose, BeatTransformAnchor.BodyOf(bar.Export()));
        });
    });

    [Fact]
    public void The_audit_lists_every_bar_that_stands_in_an_earlier_bar_of_either_ball() => TestGame.Run(new TestGameOptions { Web = new FakeWeb() }, async game =>
    {
        var (first, second) = await BakedTwoBalls([25, 25, 25], [30, 30, 30]);
        Assert.Empty(LevelCrossings.BarsInLevel());

        // Half a key's length along the first bar, the other ball's bar lies across its end; a key's thickness above it, clear.
        var (own, other) = (BarFootprint.Of(first.BarOf(0)!), second.BarOf(1)!);
        other.Object.Position = new Vector3(first.BarOf(0)!.Object.Position.XY + own.Along * (WorldSizes.BarLength / 2f), other.Object.Position.Z);
        other.upVector = first.BarOf(0)!.upVector;
        (first.BarOf(2)!.Object.Position, first.BarOf(2)!.upVector) = (first.BarOf(1)!.Object.Position, first.BarOf(1)!.upVector);
        Assert.Equal([(0, 2, 0, 1), (1, 1, 0, 0)],
            LevelCrossings.BarsInLevel().Select(overlap => (overlap.Ball, overlap.Beat, overlap.OtherBall, overlap.OtherBeat)));

        first.BarOf(2)!.Object.Position += new Vector3(BarFootprint.Of(first.BarOf(1)!).Up * (1.05f * WorldSizes.BarThickness), 0f);
        other.Object.Position += new Vector3(own.Up * (1.05f * WorldSizes.BarThickness), 0f);
        Assert.Empty(LevelCrossings.BarsInLevel());

        // A bar that two beats name is one key, not two in one place.
        first.Ball.staccatoBeatMap[first.Ball.BeatItems[2].id] = first.BarOf(1)!;
        Assert.Empty(LevelCrossings.BarsInLevel());
    });

    [Fact]
    public void A_long_rail_is_seen_where_its_far_end_runs_through_a_bar() => TestGame.Run(new TestGameOptions { Web = new FakeWeb() }, async game =>
    {
        var (first, _) = await BakedTwoBalls([40, 40], [40, 40]);
        var bar = first.BarOf(1)!;

        // A straight rail of 3.5 m, laid in the first loop, ends in the middle of the second bar's key.
        var rail = FillerPlacement.PlaceRailAt(first, first.TickOfBeat(0) + 5, Vector3.Zero, new Vector2(1f, 0f), new ShapeReq(FillerType.Rails, ShapeKind.Straight, 3.5f), out _)!;
        rail.Object.Position += new Vector3(BarFootprint.Of(bar).Centre - rail.Spline!.EvaluatePosition(1.0).XY, 0f);
        Assert.True(rail.Object.Position.XY.DistanceTo(bar.Object.Position.XY) > 3f);

        Assert.True(first.FillerCutsABar(first.SpanOf(0)));
        Assert.True(first.BarCutsAFiller(1, BeatTransformAnchor.UpToTilt(bar.upVector)));
    });

    [Fact]
    public void A_bar_is_not_tilted_into_a_filler_of_the_other_ball() => TestGame.Run(new TestGameOptions { Web = new FakeWeb() }, async game =>
    {
        var (first, second) = await BakedTwoBalls([40, 40], [40, 40]);
        var bar = first.BarOf(1)!;
        var flat = BarFootprint.Of(bar.Object.Position.XY, 0f);

        // A rail of the other ball rises to just under the right-hand end of the first ball's second bar, were it flat.
        var rail = FillerPlacement.PlaceRailAt(second, 6, Vector3.Zero, new Vector2(0f, 1f), new ShapeReq(FillerType.Rails, ShapeKind.Straight, 0.4f), out _)!;
        var end = flat.Centre + flat.Along * 0.06f - flat.Up * 0.02f;
        rail.Object.Position += new Vector3(end - rail.Spline!.EvaluatePosition(1.0).XY, 0f);
        Assert.True(first.BarCutsAFiller(1, 0f));

        first.RewindTo(0);
        Assert.True(first.AdvanceToBeat(1));
        BarTiltGenerator.SeedForTraining.Value = (_, _) => 0f;
        BarTiltGenerator.SearchBar(first, 1);
        Assert.False(first.BarCutsAFiller(1, first.ForcedTiltOf(1)!.Value), $"kept {first.ForcedTiltOf(1) * Scalar.Rad2Deg:F1}°");
    });

    [Fact]
    public void A_bar_under_which_the_other_ball_rides_its_rail_still_bounces_its_ball() => TestGame.Run(new TestGameOptions { Web = new FakeWeb() }, async game =>
    {
        var (first, second) = await BakedTwoBalls([40, 40], [40, 40]);
        var flat = BarFootprint.Of(first.BarOf(1)!.Object.Position.XY, 0f);

        // A rail of the other ball runs level through where the first ball's second bar hangs below its anchor: every tilt that
        // faces the falling ball cuts it, and only one turned over, which lets the ball fall past its note, keeps clear of it.
        // Searched from a seed whose ladder reaches such tilts.
        var rail = FillerPlacement.PlaceRailAt(second, 6, Vector3.Zero, new Vector2(1f, 0f), new ShapeReq(FillerType.Rails, ShapeKind.Straight, 0.4f), out _)!;
        rail.Object.Position += new Vector3(flat.Centre - rail.Spline!.EvaluatePosition(0.5).XY, 0f);
        Assert.True(first.BarCutsAFiller(1, 0f));
        Assert.False(first.BarCutsAFiller(1, MathF.PI));

        first.RewindTo(0);
        Assert.True(first.AdvanceToBeat(1));
        BarTiltGenerator.SeedForTraining.Value = (_, _) => 70f * Scalar.Deg2Rad;
        BarTiltGenerator.SearchBar(first, 1);
        Assert.True(Bounce.OnBeat(first, 1), $"kept {first.ForcedTiltOf(1) * Scalar.Rad2Deg:F1}°");
    });

    [Fact]
    public void A_key_that_the_other_balls_rail_runs_into_is_moved_along_its_length_off_it() => TestGame.Run(new TestGameOptions { Web = new FakeWeb() }, async game =>
    {
        var (first, second) = await BakedTwoBalls([25, 25, 25], [30, 30, 30]);
        var rail = PokeInto(first, first.TickOfBeat(1) + 3, second.BarOf(1)!);
        Assert.Equal([(0, rail.tickIndex, 1, 1)], LevelCrossings.InLevel().Select(crossing => (crossing.FillerBall, crossing.FillerTick, crossing.BarBall, crossing.Beat)));

        // The second ball cannot move the first one's rail; its key steps along its length away from the rail's end.
        WorldEditorRefs.I.SetActivePlayerEditorController(1);
        Assert.Equal(1, KeysApart.Apply(second));
        Assert.Empty(LevelCrossings.InLevel());
        Assert.True(BeatTransformAnchor.KeyShift.ContainsKey(second.Ball.BeatItems[1].id));
    });

    /// <summary>Each ball baked to the end, so that its bars stand; the first is the active one.</summary>
    internal static async Task<(BallBake First, BallBake Second)> BakedTwoBalls(int[] first, int[] second)
    {
        await new SampleLevel([Times(first), Times(second)]).Edit();
        foreach (var ball in (ReadOnlySpan<int>)[1, 0])
        {
            WorldEditorRefs.I.SetActivePlayerEditorController(ball);
            var bake = BallBake.Active()!;
            bake.RewindTo(0);
            Assert.False(bake.StepWhile(() => !bake.AtEnd).Failed);
        }

        return (new BallBake(WorldEditorRefs.I.playerEditorControllers[0]), new BallBake(WorldEditorRefs.I.playerEditorControllers[1]));
    }

    private static SplineTransformAnchor PokeInto(BallBake owner, int tick, BeatTransformAnchor bar)
    {
        var key = BarFootprint.Of(bar);
        var corner = key.Centre + key.Along * (WorldSizes.BarLength / 2f) + key.Up * (WorldSizes.BarThickness / 2f);
        var rail = FillerPlacement.PlaceRailAt(owner, tick, Vector3.Zero, -key.Along, new ShapeReq(FillerType.Rails, ShapeKind.Straight, 0.1f), out _)!;
        rail.Object.Position += new Vector3(corner - rail.Spline!.EvaluatePosition(1.0).XY, 0f);
        return rail;
    }

    internal static IEnumerable<float> Times(int[] gaps) => Enumerable.Range(0, gaps.Length + 1).Select(note => 0.2f + Ticks.ToTime(gaps[..note].Sum()));
}
