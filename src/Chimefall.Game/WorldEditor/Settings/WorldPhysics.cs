using System.Collections.Concurrent;
using Chimefall.Game.Generation;
using Chimefall.Game.Generation.Health;
using Chimefall.Game.Generation.Tilt;

namespace Chimefall.Game.WorldEditor.Settings;

/// <summary>
/// The three settings of a world that a ball feels (gravity, the bars' bounciness, the fillers' friction) as the settings panel's
/// sliders show and set them. The panel and <c>./dev generate</c> both set them here, so that a level generated from the command
/// line is made in the world a maker would have set.
/// </summary>
public static class WorldPhysics
{
    /// <summary>A slider's ends and its step, in what the slider shows.</summary>
    public readonly record struct Range(float Min, float Max, float Step)
    {
        public bool Holds(float value) => value >= Min - Step / 1000f && value <= Max + Step / 1000f;
    }

    /// <summary>The bounce slider shows tenths of the bars' bounciness.</summary>
    public const float BouncinessScale = 10f;

    /// <summary>The friction slider shows hundredths of the fillers' friction.</summary>
    public const float FrictionScale = 100f;

    // The sliders once reached gravity 1 to 15 and bounce 0 to 10. At their ends, of 30 real songs generated, only 67% (gravity 1),
    // 0% (15), 60% (bounce 0) and 7% (10) came out flawless. At gravity 15 no healthy loop can fly 17 ticks or more: the flight
    // changes the ball's speed by 15 m/s² × 0.34 s = 5.1 m/s, so even a bounce that lost nothing would leave it at 2.55 m/s or more
    // at one end, past the health limit of 2.5 m/s, and no filler is laid in a gap under 24 ticks. Where gravity and bounce may
    // meet is worked out below (see FlightSpeedChange): gravity 9 holds with bounce 4 or more, and bounce 2 and 3 with gravity 8
    // or less. Friction is the fillers' alone, so no flight between two bars depends on it.

    /// <summary>In m/s², downwards.</summary>
    public static readonly Range GravitySlider = new(2f, 9f, 1f);

    public static readonly Range BounceSlider = new(2f, 9f, 1f);

    public static readonly Range FrictionSlider = new(0f, 100f, 1f);

    /// <summary>
    /// How far the gravity slider reaches with the bars at this bounce: only as far as two bars can still fly every gap too short
    /// for a filler. The README gives what Generate makes at the corners that this leaves.
    /// </summary>
    public static Range GravityReach(float bounce) =>
        GravitySlider with { Max = Settings(GravitySlider).LastOrDefault(gravity => FlightsHold(gravity, bounce), GravitySlider.Max) };

    /// <summary>How far the bounce slider reaches in this gravity, by the same rule as <see cref="GravityReach"/>.</summary>
    public static Range BounceReach(float gravity) =>
        BounceSlider with { Min = Settings(BounceSlider).FirstOrDefault(bounce => FlightsHold(gravity, bounce), BounceSlider.Min) };

    /// <summary>Friction leaves every flight between two bars as it is: its slider reaches its ends whatever the others say.</summary>
    public static Range FrictionReach => FrictionSlider;

    /// <summary>Whether two bars in this world can fly, within the loop's speed limit, every gap too short for a filler.</summary>
    /// <param name="gravity">As its slider shows it.</param>
    /// <param name="bounce">As its slider shows it.</param>
    public static bool FlightsHold(float gravity, float bounce) => LongestFlight(gravity, bounce) >= FillerGenerator.FillerGapMin - 1;

    /// <summary>In ticks: the longest flight from one bar to the next that stays within the loop's speed limit at both ends.</summary>
    /// <inheritdoc cref="FlightsHold"/>
    public static int LongestFlight(float gravity, float bounce) =>
        Scalar.FloorToInt(FlightSpeedChange(bounce / BouncinessScale) / gravity / Ticks.Duration);

    // A flight of T seconds changes the ball's upward speed by gravity × T, and it may start and end at no more than the loop's
    // limit of 2.5 m/s: as far as the bar sends the ball up, and then down to the limit on the next bar. A bar gives back only its
    // bounciness of the speed that comes square into its face and keeps the rest, so the best that it can do with a ball coming at
    // the limit is found over every way that the ball comes down onto it and every tilt that the search tries. That is 3.87 m/s at
    // bounce 2, 4.03 at 3, 4.18 at 4, 4.47 at 6 and 4.87 at 9: a flight of 23 ticks (0.46 s), the longest that gets no filler,
    // then holds up to gravity 8.4 at bounce 2, 8.8 at 3 and 9.1 at 4. At gravity 9 and bounce 2 nearly every flaw that Generate
    // left was such a flight, peaking at 3.5 m/s. At gravity 10 even bounce 6 flies only 22 ticks, a quarter note at 130 beats a
    // minute is 23, so the gravity slider ends at 9. The bound takes the ball's best way in, and a run of such flights, each coming
    // as the last left it, does worse: at gravity 8 and bounce 2, within it by a tick, one song in ten still keeps a flight of 19 to
    // 23 ticks that peaks too fast.

    /// <summary>In m/s: the most that a flight's upward speed can change from a bar's bounce to the limit on the next bar.</summary>
    /// <param name="bounciness">The bars', as a fraction.</param>
    public static float FlightSpeedChange(float bounciness) => SpeedChanges.GetOrAdd(bounciness, Search);

    private static readonly ConcurrentDictionary<float, float> SpeedChanges = new();

    private static float Search(float bounciness)
    {
        var (limit, best) = (HealthThresholds.maxSpeed, 0f);
        for (var way = 0f; way <= 180f; way += 1f)
        {
            // Coming down at the limit, from any side; the bar faces up, tilted either way.
            var (inX, inY) = (limit * MathF.Cos(way * Scalar.Deg2Rad), -limit * MathF.Sin(way * Scalar.Deg2Rad));
            for (var tilt = -TiltLadders.CoarseRangeDeg; tilt <= TiltLadders.CoarseRangeDeg; tilt += 0.5f)
            {
                var (sin, cos) = MathF.SinCos(tilt * Scalar.Deg2Rad);
                var into = inX * sin + inY * cos;
                var along = inX * cos - inY * sin;
                if (into >= 0f)
                    continue;

                var (outX, outY) = (-bounciness * into * sin + along * cos, -bounciness * into * cos - along * sin);
                if (MathF.Abs(outX) <= limit)
                    best = MathF.Max(best, outY + MathF.Sqrt(limit * limit - outX * outX));
            }
        }

        return best;
    }

    /// <summary>Each setting of a slider, from its lowest.</summary>
    private static IEnumerable<float> Settings(Range slider)
    {
        for (var step = 0; slider.Min + step * slider.Step <= slider.Max + slider.Step / 1000f; step++)
            yield return slider.Min + step * slider.Step;
    }

    private static WorldEditorController Editor => WorldEditorRefs.I.worldEditorController;

    public static float Gravity => -WorldGravity.Value.Y;

    public static float Bounce => UserWorldRefs.I.barBounciness * BouncinessScale;

    public static float Friction => UserWorldRefs.I.fillerFriction * FrictionScale;

    public static void SetGravity(float slider) => WorldGravity.Value = WorldGravity.Value with { Y = -slider };

    /// <summary>Every bar of every ball takes it, and so does every bar to come.</summary>
    public static void SetBounce(float slider) => Editor.SetBarBounciness(slider / BouncinessScale);

    /// <inheritdoc cref="SetBounce"/>
    public static void SetFriction(float slider) => Editor.SetFillerFriction(slider / FrictionScale);
}
