/*
 * Checks the verdict text that a KeepGate gives for a set of fillers, without baking a ball. Each
 * row pairs one of two bar-alone baselines with a hand-built loop health and the score and peak
 * speed reached with the fillers, and the verdicts are then compared in one go.
 */
using Chimefall.Game.Generation.Health;
using Chimefall.Game.Generation.Loops;

namespace Chimefall.Game.Tests.Generation;

public class KeepGateTests
{
    /// <summary>
    /// The rows are read against this baseline: 61 beats its score of 60 by a point, and 1.9
    /// undercuts its peak of 2.
    /// </summary>
    private static readonly BarAlone Calm = new(Tilt: 0f, Score: 60f, Peak: 2f);
    /// <summary>
    /// From a peak of 3, slowing to 2.9 earns KEEP(no-fall) even at score 0, while 2.96 is too
    /// little.
    /// </summary>
    private static readonly BarAlone TooFast = Calm with { Peak = 3f };

    [Fact]
    public void Fillers_stay_when_they_help_brake_or_form_a_sound_chain()
    {
        // Shared by the chain rows; DeadEnd or CutsBar still drops the fillers despite it and a
        // score of 100.
        var sound = new Verdict(50f, "");
        (string Case, KeepGate Gate, string Verdict)[] cases =
        [
            ("a point better", new(Calm, Ridden(), 61f, 2f), "KEEP"),
            ("no better", new(Calm, Ridden(), 60f, 2f), "DROP"),
            ("worse but slower", new(Calm, Ridden(), 40f, 1.9f), "KEEP"),
            ("slower by a slam", new(Calm, Ridden(impact: 0.6f), 40f, 1.9f), "DROP"),
            ("slower by a brush", new(Calm, Ridden(coverage: 0.4f), 40f, 1.9f), "DROP"),
            ("better but hard-failed", new(Calm, Ridden(hardFail: true), 61f, 2f), "DROP"),
            ("brakes a fall", new(TooFast, Ridden(hardFail: true), 0f, 2.9f), "KEEP(no-fall)"),
            ("hardly brakes it", new(TooFast, Ridden(), 0f, 2.96f), "DROP"),
            ("a last resort in a healthy loop", new(TooFast, Ridden(), 0f, 2.9f) { UsedLastResort = true }, "DROP"),
            ("a last resort in a poor one", new(TooFast with { Score = 49f }, Ridden(), 0f, 2.9f) { UsedLastResort = true }, "KEEP(no-fall)"),
            ("a sound chain", new(Calm, Ridden(), 0f, 2f) { Set = sound }, "KEEP(set)"),
            ("that holds on at the bar", new(Calm, Ridden(stillOn: true), 0f, 2f) { Set = sound }, "DROP"),
            ("or at the level's end", new(Calm, Ridden(stillOn: true), 0f, 2f) { Set = sound, LastGap = true }, "KEEP(set)"),
            ("a standstill", new(TooFast, Ridden(), 100f, 1f) { Set = sound, DeadEnd = true }, "DROP"),
            ("through a bar", new(TooFast, Ridden(), 100f, 1f) { Set = sound, CutsBar = true }, "DROP"),
            ("untouched", new(Calm, new LoopHealth(), 100f, 1f), "DROP-UNTOUCHED"),
            ("not evaluated", new(Calm, null, 0f, -1f), "DROP-UNTOUCHED"),
        ];

        // Case names are compared along with the verdicts, so a mismatch shows which row broke.
        Assert.Equal(cases.Select(c => (c.Case, c.Verdict)), cases.Select(c => (c.Case, c.Gate.VerdictText)));
    }

    /// <summary>
    /// The defaults describe a clean ride, so each row spoils only what it names.
    /// </summary>
    private static LoopHealth Ridden(float impact = 0f, float coverage = 1f, bool stillOn = false, bool hardFail = false)
    {
        var health = new LoopHealth { landingSpeed = 1.2f, hardFail = hardFail };
        health.fillerSignals.Add(new FillerSignal { impactLoss = impact, coverage = coverage, stillOnAtBeat = stillOn });
        return health;
    }
}
