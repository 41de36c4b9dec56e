using Chimefall.Game.Generation.Health;

namespace Chimefall.Game.Tests.Generation;

public class HealthTests
{
    private static readonly Dictionary<string, (Action<Flight> Change, float Score, DrainKind Drain)> Drains = new()
    {
        ["clean"] = (_ => { }, 100f, DrainKind.None),
        ["caught 5 cm from the bar"] = (f => f.Ride = (12, 40), 74f, DrainKind.FillerEntryNear),
        ["let go 48 cm from the next"] = (f => f.Ride = (20, 30), 60f, DrainKind.FillerExitFar),
        ["let go 5 ticks before it"] = (f => f.Ride = (20, 45), 55f, DrainKind.FillerExitNear),
        ["never let go"] = (f => f.Ride = (20, 99), 0f, DrainKind.FillerExitNear),
        ["riding out the last gap"] = (f => (f.Ride, f.EndsOnBar) = ((20, 99), false), 100f, DrainKind.None),
        ["limp landing"] = (f => f.States[50].velocity.X = 0.3f, 83f, DrainKind.LandTooSlow),
        ["too fast in flight"] = (f => f.States[30].velocity.X = 3f, 70f, DrainKind.PeakTooFast),
        ["too fast behind the wall"] = (f => (f.States[30].velocity.X, f.States[30].position.Z) = (3f, 1f), 100f, DrainKind.None),
        ["slammed"] = (f => f.States[20].velocity.X = 0.48f, 70f, DrainKind.FillerImpact),
        ["under the rails"] = (f => f.RailHeight = 0.04f, 82.5f, DrainKind.RailWrongSide),
        ["through another bar's place"] = (f => f.OtherPad = new BarPad(new Vector2(0.72f, 0.08f), Vector2.UnitX, 0.01f), 60f, DrainKind.PadClip),
    };

    private static readonly Dictionary<string, Action<Flight>> HardZeros = new()
    {
        ["no clean hit on B1"] = f => f.BarTouches[0] = ("a", 14),
        ["no clean hit on B1 at its beat (tick 10)"] = f => f.States[11].velocity.Y = 0f,
        ["double-bounce on B1 @ tick 16"] = f => f.BarTouches.Add(("a", 16)),
        ["hit B2 early @ tick 46"] = f => f.BarTouches.Add(("b", 46)),
        ["touched an unexpected bar"] = f => f.BarTouches.Add(("z", 30)),
        ["re-touched filler Rails#8"] = f => f.FillerTick = 8,
        ["filler Rails#15 reflected"] = f => f.States[22].velocity.X = -1.2f,
        ["ball stuck"] = f => f.States[12..40].ForEach(state => state.velocity = Vector3.Zero),
    };

    public static TheoryData<string> DrainCases => [.. Drains.Keys];

    public static TheoryData<string> HardZeroCases => [.. HardZeros.Keys];

    [Theory]
    [MemberData(nameof(DrainCases))]
    public void EachFlawCostsItsPoints(string name)
    {
        var (change, score, drain) = Drains[name];

        var health = Flight.Judge(change);

        Assert.Equal(score, health.score, 0.01f);
        Assert.Equal((drain, score >= 50f, false), (health.dominantDrain, health.healthy, health.hardFail));
    }

    [Theory]
    [MemberData(nameof(HardZeroCases))]
    public void SomeFlawsFailTheLoopOutright(string reason)
    {
        var health = Flight.Judge(HardZeros[reason]);

        Assert.StartsWith(reason, health.failReason);
        Assert.Equal((0f, true), (health.score, health.hardFail));
        Assert.Contains($"❌ 0 {reason}", HealthEvaluator.Format("Ball 1", [health]));
    }

    // The ball passes a level pad 0.45 m long on each side of its middle once, 150 ticks before the pad's beat, and is metres away
    // otherwise: off its end the pad is met only nearer than the clip radius of 0.16 m, however far that lies from the pad's middle.
    [Theory]
    [InlineData(0f, 0.15f, 0.15f)]
    [InlineData(0.3f, -0.1f, 0.1f)]
    [InlineData(0.45f + 0.159f, 0f, 0.159f)]
    [InlineData(0.45f + 0.1124f, 0.1124f, 0.159f)]
    [InlineData(-0.45f - 0.1124f, -0.1124f, 0.159f)]
    [InlineData(0.45f + 0.161f, 0f, null)]
    [InlineData(0.45f + 0.1145f, 0.1145f, null)]
    [InlineData(0f, 0.17f, null)]
    public void A_pad_is_clipped_only_within_its_radius_of_the_pad_itself(float x, float y, float? distance)
    {
        var states = Enumerable.Range(0, 400).Select(tick => (PhysicsState?)new PhysicsState { position = new(5f, 5f, 0f) }).ToList();
        states[50] = new PhysicsState { position = new(x, y, 0f) };

        var clip = HealthEvaluator.ClosestClip(new BakedPath(states), BarPad.At(Vector2.Zero, 0f), padTick: 200, fromTick: 0, toTick: 399);

        if (distance is not { } expected)
        {
            Assert.Null(clip);
            return;
        }

        Assert.Equal(expected, clip!.Value.Distance, 0.001f);
        Assert.Equal(50, clip.Value.Tick);
    }

    // The ball comes to its bar and leaves it 0.1 m over the pad from tick 150 to 250: that stay is the bounce, and clips nothing
    // on either side of it, whichever stretch is scanned; a pass over the pad 30 ticks before it does.
    [Theory]
    [InlineData(0, 399, null)]
    [InlineData(0, 199, null)]
    [InlineData(201, 399, null)]
    [InlineData(100, 140, null)]
    [InlineData(0, 399, 120)]
    [InlineData(0, 190, 120)]
    public void The_stay_at_the_bounce_is_no_clip_of_its_own_pad(int fromTick, int toTick, int? passTick)
    {
        var states = Enumerable.Range(0, 400).Select(tick => (PhysicsState?)new PhysicsState
        {
            position = tick is >= 150 and <= 250 ? new(0.002f * (tick - 200), 0.1f, 0f) : new(5f, 5f, 0f),
        }).ToList();
        if (passTick is { } pass)
            states[pass] = new PhysicsState { position = new(0.2f, -0.05f, 0f) };

        var clip = HealthEvaluator.ClosestClip(new BakedPath(states), BarPad.At(Vector2.Zero, 0f), padTick: 200, fromTick, toTick);

        Assert.Equal(passTick, clip?.Tick);
    }

    /// <summary>
    /// A level flight at 1.2 m/s from a bar at tick 10, over rails, to a bar at tick 50. At each bar the ball comes down on its
    /// face at 0.3 m/s and is sent back up at that speed a tick later, which is a bounce; a dead landing is none.
    /// </summary>
    private sealed class Flight
    {
        public List<PhysicsState> States { get; } = [.. Enumerable.Range(0, 300).Select(tick => new PhysicsState
        {
            position = new(0.024f * tick, 0f, 0f),
            velocity = new(1.2f, tick is 8 or 9 or 48 or 49 ? -0.3f : tick is 11 or 51 ? 0.3f : 0f, 0f),
        })];

        public List<(string Id, int Tick)> BarTouches { get; } = [("a", 10), ("b", 50)];
        public (int On, int Off) Ride { get; set; } = (20, 40);
        public int FillerTick { get; set; } = 15;
        public float RailHeight { get; set; } = -0.04f;
        public bool EndsOnBar { get; set; } = true;
        public BarPad? OtherPad { get; set; }

        public static LoopHealth Judge(Action<Flight> change)
        {
            var flight = new Flight();
            change(flight);
            BeatInfo[] beats = [new("a", 10, false, true, false, Vector3.Up), new("b", 50, false, flight.EndsOnBar, false, Vector3.Up), new("c", 150, false, true, false, Vector3.Up)];
            var rails = new FillerProbe(FillerType.Rails, [new(0.48f, flight.RailHeight, 0f), new(0.96f, flight.RailHeight, 0f)], normalSign: 1f);
            var pads = flight.OtherPad is { } pad ? new Dictionary<string, BarPad> { ["c"] = pad } : null;
            var probes = new Dictionary<int, FillerProbe> { [flight.FillerTick] = rails };
            return Assert.Single(HealthEvaluator.Evaluate(flight.ContactLog(), beats, flight.States, pads, probes, focusLoop: 0, firstLoopIndex: 0));
        }

        private LevelInteractionLog ContactLog()
        {
            var log = new LevelInteractionLog();
            for (var tick = 0; tick <= 55; tick++)
            {
                List<TransformAnchor> touched = [.. BarTouches.Where(t => t.Tick == tick).Select(t => new BeatTransformAnchor { beatItemId = t.Id })];
                if (tick >= Ride.On && tick < Ride.Off)
                    touched.Add(new SplineTransformAnchor { tickIndex = FillerTick });
                log.RecordFrame(tick, touched);
            }

            return log;
        }
    }
}
