using Chimefall.Game.Generation.Health;
using static Chimefall.Game.Generation.FillerGenerator;

namespace Chimefall.Game.Generation.Fillers;

/// <summary>The best candidate of a search, and what to fall back on when none is healthy and the ball must be braked all the same.</summary>
internal sealed class Shortlist(Flight flight)
{
    private Candidate? scoop, brake, lastResort;

    public int Tried { get; private set; }
    public int HealthyCount { get; private set; }
    public Candidate? Best { get; private set; }

    /// <summary>The best is good enough to end the search.</summary>
    public bool DemoGood { get; private set; }

    public Candidate? Winner => Best ?? scoop ?? brake ?? lastResort;
    public bool WinsAsLastResort => lastResort is not null && ReferenceEquals(Winner, lastResort);
    public float WinningScore => Best is null && !WinsAsLastResort ? Winner!.Cost : Winner!.Total;

    /// <summary>
    /// Other balls have tracks: of healthy candidates, one whose ride keeps clear of them and of their bars wins, and the search
    /// goes on past a healthy one that does not.
    /// </summary>
    public bool Steered { get; init; }

    /// <summary>Candidates that are not healthy count for nothing from now on: the fallbacks stay those of the first entries.</summary>
    public bool HealthyOnly { get; set; }

    /// <summary>Of candidates that rank alike, the earliest stays.</summary>
    public void Consider(Candidate candidate)
    {
        Tried++;
        if (candidate.CutsBar)
            return;

        if (candidate.RailHealthy)
        {
            HealthyCount++;
            if (Steered ? KeepsClear(candidate, Best) : Outscores(candidate, Best))
            {
                var good = Switches.FirstHealthyWins || Switches.DemoEarlyOut && IsExemplary(candidate);
                (Best, DemoGood) = (candidate, good && !candidate.Clashes);
            }
        }
        else if (!HealthyOnly && flight.OverCap && candidate is { Carries: true, Run.reversed: false })
        {
            ConsiderAsFallback(candidate);
        }
    }

    public string DescribeWinner()
    {
        var (winner, r) = (Winner!, Winner!.Run);
        if (Best is not null)
        {
            return $"{winner.Shape.Label} turn={r.turn:F0}deg usage={r.usage:P0} slide={r.slide} on={r.on}(+{r.on - flight.StartTick}f) " +
                $"off={r.off} freefall={flight.FreeFallFrames(r)} peak={r.peak:F2} nextSpd={r.nextSpd:F2}";
        }

        return scoop is not null ? $"best-effort brake-arc {winner.Shape.type} cost={winner.Cost:F2}"
            : brake is not null ? $"best-effort braking {winner.Shape.ShapeSig} cost={winner.Cost:F2}"
            : $"last-resort dead:{winner.Fail ?? "?"} {winner.Shape.ShapeSig} score={winner.Total:F0}";
    }

    private static bool Outscores(Candidate candidate, Candidate? holder) => float.IsFinite(candidate.Total) && !(candidate.Total <= holder?.Total);

    /// <summary>Clear of the other balls first, then by score.</summary>
    private static bool KeepsClear(Candidate candidate, Candidate? holder) =>
        holder is null || candidate.Clashes == holder.Clashes ? Outscores(candidate, holder) : holder.Clashes && float.IsFinite(candidate.Total);

    private static bool Undercuts(Candidate candidate, Candidate? holder) => candidate.Cost < (holder?.Cost ?? float.MaxValue);

    private void ConsiderAsFallback(Candidate candidate)
    {
        if (candidate.Run.onAtBeat)
        {
            if (Switches.LastResortDeadPlace && Outscores(candidate, lastResort))
                lastResort = candidate;
            return;
        }

        if (candidate.IsScoop && candidate.Run.nextSpd >= HealthThresholds.LandMin && Undercuts(candidate, scoop))
            scoop = candidate;
        if (candidate.Run.nextSpd >= AliveSpeedAtBeat && Undercuts(candidate, brake))
            brake = candidate;
    }

    private bool IsExemplary(Candidate candidate) => MathF.Abs(candidate.EntryDist - EntryTarget) <= EarlyOutEntrySlack
        && candidate.Run.impact <= HealthThresholds.ImpactLossFloor
        && candidate.Run.nextSpd >= HealthThresholds.LandBandMin
        && candidate.Run.nextSpd <= (flight.Handoff ? ChainHandoffSpeedMax : HealthThresholds.LandBandMax);
}
