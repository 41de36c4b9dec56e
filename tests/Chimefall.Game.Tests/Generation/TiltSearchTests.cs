using Chimefall.Game.Generation;
using Chimefall.Game.Generation.Health;
using Chimefall.Game.Generation.Loops;
using Chimefall.Game.Generation.Tilt;
using Chimefall.Game.Generation.Tools;
using CsCheck;
using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Tests.Generation.GeneratorRig;

namespace Chimefall.Game.Tests.Generation;

public class TiltSearchTests
{
    // The eleventh bar once leaned across the flight away from the ninth, which had been judged before that bar stood there.
    [Fact]
    public void A_bar_is_tilted_clear_of_the_flights_before_it() => Run([90, 106, 39, 25, 90, 63, 8, 63, 113, 63, 90, 106], async rig =>
    {
        await rig.Generate();

        var unhealthy = LevelQuality.Of(rig.Bake).Loops.Where(loop => !loop.healthy);
        Assert.All(unhealthy, loop => Assert.Fail($"loop {loop.loopIndex}: {loop.failReason ?? loop.dominantDrain.ToString()}"));
    });

    [Fact]
    public void A_seed_turned_away_from_the_ball_still_ends_in_a_bar_that_pushes_it_off() => Run([30, 12], rig =>
    {
        var bake = ToFirstBar(rig);
        var approach = bake.ApproachTo(0)!.velocity;

        // Every rung round this seed leans the bar away from the ball, which then at most grazes it.
        BarTiltGenerator.SeedForTraining.Value = (_, _) => BeatTransformAnchor.UpToTilt(approach);
        BarTiltGenerator.SearchBar(bake, 0);

        Assert.True(Bounce.OnBeat(bake, 0), $"kept {bake.ForcedTiltOf(0) * Scalar.Rad2Deg:F0}°");
        return Task.CompletedTask;
    });

    [Fact]
    public void A_bar_that_the_ball_would_fall_back_on_is_not_kept_for_a_long_flight() => Run([75, 12], rig =>
    {
        var bake = ToFirstBar(rig);
        var span = bake.SpanOf(0);
        bool FallsBack() => bake.Editor.interactions.All.Any(contact => contact.kind == ContactKind.Bar
            && contact.barId == bake.Ball.BeatItems[0].id && contact.onTick > span.BarTick + HealthThresholds.beatTolerance && contact.onTick < span.NextTick);

        // A bar that throws the ball straight up, so that it comes down on the same bar after about half a second.
        var upright = Degrees().First(tilt =>
        {
            bake.ForceTilt(0, tilt);
            bake.Rebake(bake.TickBeforeBar(0), span.NextTick + 2);
            return FallsBack();
        });

        BarTiltGenerator.SeedForTraining.Value = (_, _) => upright;
        BarTiltGenerator.SearchBar(bake, 0, fillerComing: true);

        Assert.False(FallsBack(), $"kept {bake.ForcedTiltOf(0) * Scalar.Rad2Deg:F0}° from {upright * Scalar.Rad2Deg:F0}°");
        return Task.CompletedTask;
    });

    // At gravity 9 a flight of 19 ticks stays under the peak speed only off a bar that sends the ball up and aside. In this
    // strummed song's rhythm, chords of three notes a tick or three apart, the ball came at that bar too slowly, or spun the wrong
    // way off the chord before it, in four of its flights.
    internal static readonly int[] Strums = [19, 3, 3, 6, 3, 3, 19, 3, 2, 19, 3, 3, 7, 2, 3, 19, 3, 3, 7, 2, 3, 19, 3, 3, 19, 3, 2, 19, 3, 3, 7, 2, 3,
        7, 3, 3, 18, 3, 3, 19, 3, 3, 19, 3, 2, 19, 3, 3, 19, 3, 3, 18, 3, 3, 19, 3, 3, 19];

    // A strum sends the ball back and forth between two steep bars, so that its third note comes 0.1 to 0.15 m from the first
    // one's bar, where the bars that send the ball on well stand in that one.
    [Fact]
    public void The_bars_of_a_strum_stand_clear_of_one_another() => Run(Strums, async rig =>
    {
        await rig.Generate();

        var overlaps = LevelCrossings.BarOverlaps([rig.Bake]);
        Assert.All(overlaps, overlap => Assert.Fail($"bar {overlap.Beat} in bar {overlap.OtherBeat}"));
        Assert.All(LevelQuality.Of(rig.Bake).Loops, loop => Assert.True(loop.healthy, $"loop {loop.loopIndex}: {loop.failReason}"));
    });

    // The first 67 notes of a strummed song, chords of three a tick or three apart: the keys of a chord's second and third notes,
    // or of its first and third, stood in each other however they were tilted. Met off their middle, they stand apart, and stay so
    // when the level is saved and opened again: most leave the bake the same to the bit; the last one changed the bake a little
    // wherever it was moved, and stays moved only because every loop stays as healthy as before.
    [Fact]
    public void Keys_of_a_strum_moved_along_their_length_stand_apart_and_stay_so_when_the_level_is_opened_again()
    {
        int[] strums = [3, 3, 31, 3, 3, 6, 3, 3, 19, 3, 3, 18, 3, 3, 7, 3, 2, 19, 3, 3, 7, 2, 3, 19, 3, 3, 19, 3, 2, 32, 2, 3, 7, 3, 3, 18,
            3, 3, 19, 3, 3, 6, 3, 3, 19, 3, 3, 6, 3, 3, 19, 3, 3, 18, 3, 3, 7, 3, 2, 19, 3, 3, 7, 2, 3, 19];
        Run(strums, async rig =>
        {
            await rig.Generate();
            var moved = BeatTransformAnchor.KeyShift.ToDictionary();

            Assert.NotEmpty(moved);
            Assert.Empty(LevelCrossings.BarOverlaps([rig.Bake]));
            Assert.All(LevelQuality.Of(rig.Bake).Loops, loop => Assert.True(loop.healthy, $"loop {loop.loopIndex}: {loop.failReason}"));

            await rig.SaveAndReopen();
            Assert.Equal(moved.Keys.Order(), BeatTransformAnchor.KeyShift.Keys.Order());
            rig.AssertBakeIsHonest();
            Assert.Empty(LevelCrossings.BarOverlaps([rig.Bake]));
        }, lead: 2);
    }

    [Fact]
    public void At_gravity_9_the_flights_between_strums_are_healthy() => Run(Strums, async rig =>
    {
        WorldGravity.Value = new Vector3(0f, -9f, 0f);

        await rig.Generate();

        var unhealthy = LevelQuality.Of(rig.Bake).Loops.Where(loop => !loop.healthy);
        Assert.All(unhealthy, loop => Assert.Fail($"loop {loop.loopIndex}: {loop.failReason ?? loop.dominantDrain.ToString()}"));
    });

    // At gravity 9 a ball that falls straight onto its bar goes furthest up, and so lands slowest, off a flat one; one that also
    // runs sideways is slowed most by a bar that leans against its run; one that rises meets no bar face on.
    [Theory]
    [InlineData(0f, -2f, -0.5f, 0.5f)]
    [InlineData(1.5f, -2f, -60f, -5f)]
    [InlineData(-1.5f, -2f, 5f, 60f)]
    public void The_least_speed_tilt_sends_the_ball_up_against_its_run(float vx, float vy, float fromDeg, float toDeg)
    {
        var tilt = TiltSearch.LeastSpeedTilt(new Vector2(vx, vy), 0.6f, 9f, 0.36f);

        Assert.InRange(tilt!.Value * Scalar.Rad2Deg, fromDeg, toDeg);
    }

    // A caller takes the faster of its floor and the forecast, so a forecast that stops at the first tilt under the floor must give
    // it what the whole search would.
    [Fact]
    public void A_forecast_that_stops_at_its_floor_gives_what_the_whole_search_gives() =>
        Gen.Select(Gen.Float[-3f, 3f], Gen.Float[-4f, 1f], Gen.Float[0.3f, 0.48f], Gen.Float[0f, 4f]).Sample((vx, vy, seconds, floor) =>
        {
            var arrival = new Vector2(vx, vy);
            var whole = TiltSearch.LeastClearingPeak(arrival, 0.9f, 9f, seconds) ?? float.PositiveInfinity;
            var stopped = TiltSearch.LeastClearingPeak(arrival, 0.9f, 9f, seconds, floor) ?? float.PositiveInfinity;
            return MathF.Max(floor, whole) == MathF.Max(floor, stopped) && (stopped > floor || whole <= stopped);
        });

    [Fact]
    public void A_rising_ball_has_no_least_speed_tilt() => Assert.Null(TiltSearch.LeastSpeedTilt(new Vector2(0f, 1f), 0.6f, 9f, 0.36f));

    [Theory]
    [InlineData(0f, 0f, 90f, "crossed where they stand")]
    [InlineData(0.124f, -0.004f, 90f, "an L: one upright on the end of the other")]
    [InlineData(0.14f, 0f, 0f, "end to end, overlapping")]
    public void Keys_that_cross_or_lie_on_each_other_overlap(float x, float y, float degrees, string shape) =>
        Assert.True(Flat.Overlaps(BarFootprint.Of(new Vector2(x, y), degrees * Scalar.Deg2Rad)), shape);

    [Theory]
    [InlineData(0.158f, -0.004f, 90f, "upright just past the end")]
    [InlineData(0.16f, 0f, 0f, "end to end with a gap")]
    [InlineData(0f, 0.1f, 0f, "one above the other")]
    [InlineData(0.3f, 0f, 45f, "far apart")]
    public void Keys_apart_do_not_overlap(float x, float y, float degrees, string shape) =>
        Assert.False(Flat.Overlaps(BarFootprint.Of(new Vector2(x, y), degrees * Scalar.Deg2Rad)), shape);

    [Fact]
    public void A_flight_that_puts_the_next_bar_on_an_earlier_one_fails_its_loop() => Run([12, 12, 12], async rig =>
    {
        await rig.Generate();
        var bake = rig.Bake;
        Assert.True(bake.LoopOf(1)!.healthy);

        bake.BarOf(2)!.Object.Position = bake.BarOf(0)!.Object.Position;
        var health = bake.LoopOf(1)!;

        Assert.True(health.hardFail);
        Assert.Equal("B3 crosses an earlier bar", health.failReason);
    });

    [Fact]
    public void A_tilt_that_lays_a_bar_across_the_one_before_is_not_kept() => Run([20, 12], rig =>
    {
        var bake = ToFirstBar(rig);
        var second = bake.TickOfBeat(1);

        // The first bar throws the ball up and it comes down beside it, so that some tilts lay the second key over the first.
        var near = Degrees().First(tilt =>
        {
            bake.ForceTilt(0, tilt);
            bake.Rebake(bake.TickBeforeBar(0), second + 2);
            var approach = bake.StateAt(second - 1)!.velocity.XY;
            var facing = Degrees().Where(tilt => BarTiltGenerator.FacesBall(tilt, approach)).ToList();
            return facing.Exists(tilt => bake.CrossesEarlierBar(1, tilt)) && facing.Count(tilt => !bake.CrossesEarlierBar(1, tilt)) > 30;
        });
        Assert.True(bake.AdvanceToBeat(1));
        var crossing = Degrees().First(tilt => bake.CrossesEarlierBar(1, tilt));

        BarTiltGenerator.SeedForTraining.Value = (_, _) => crossing;
        BarTiltGenerator.SearchBar(bake, 1);

        Assert.False(bake.CrossesEarlierBar(1, bake.ForcedTiltOf(1)!.Value), $"kept {bake.ForcedTiltOf(1) * Scalar.Rad2Deg:F0}° after {near * Scalar.Rad2Deg:F0}°");
        return Task.CompletedTask;
    });

    private static IEnumerable<float> Degrees() => Enumerable.Range(-90, 181).Select(degrees => degrees * Scalar.Deg2Rad);

    private static readonly BarFootprint Flat = BarFootprint.Of(Vector2.Zero, 0f);

    private static BallBake ToFirstBar(GeneratorRig rig)
    {
        var bake = rig.Bake;
        new LoopPass(bake, -1, DefaultMinGap).ProcessAndFixLoop();
        Assert.True(bake.AdvanceToBeat(0));
        return bake;
    }
}
