namespace Chimefall.Game.Generation.Health;

/// <summary>The verdict on one flight from a bar to the next. It starts at 100 points; drains take some and a hard zero takes all.</summary>
public sealed class LoopHealth
{
    public const int NoFiller = -1;

    /// <summary>−1 for the flight from the spawn to the first bar.</summary>
    public int loopIndex;

    public int beatTick;
    public int nextBeatTick;
    public bool legato;
    public float score = 100f;
    public bool hardFail;
    public bool healthy = true;

    /// <summary>The first drain or hard zero, even of a loop that ends healthy.</summary>
    public string? failReason;

    public readonly List<string> events = [];
    public float landingSpeed = -1f;
    public float peakSpeed = -1f;
    public float corridorExcursion = -1f;
    public readonly List<FillerSignal> fillerSignals = [];

    /// <summary>The largest single drain; the first of equals.</summary>
    public DrainKind dominantDrain;

    public float dominantDrainPts;
    public int dominantDrainFiller = NoFiller;

    public void Drain(float pts, string why)
    {
        if (hardFail)
            return;

        pts = MathF.Max(0f, pts);
        score = MathF.Max(0f, score - pts);
        failReason ??= why;
        events.Add($"➖{pts:F0} {why} (→{score:F0})");
    }

    public void DrainTagged(float pts, string why, DrainKind kind, int fillerTick = NoFiller)
    {
        if (!hardFail && pts > dominantDrainPts)
            (dominantDrainPts, dominantDrain, dominantDrainFiller) = (pts, kind, fillerTick);
        Drain(pts, why);
    }

    public void HardZero(string why)
    {
        (score, hardFail, healthy) = (0f, true, false);
        failReason ??= why;
        events.Add("❌ " + why);
    }
}
