namespace Chimefall.Game.Generation.Health;

/// <summary>What was measured of one filler that the ball touched in a loop. A measurement of −1 was not taken.</summary>
public sealed class FillerSignal
{
    public int fillerTick;
    public FillerType type;

    /// <summary>Metres from the bounce, or from the previous filler's release, to the first contact.</summary>
    public float entryDist = -1f;

    /// <summary>Metres from the release to the loop's end; the last filler only.</summary>
    public float exitDist = -1f;

    public bool stillOnAtBeat;

    /// <summary>Ticks from the first contact to the release.</summary>
    public int slideLen;

    /// <summary>The share of the filler's length that the ball passed along.</summary>
    public float coverage = -1f;

    /// <summary>The share of its time at a tube that the ball spent inside it.</summary>
    public float insideFrac = -1f;

    public float entrySpeed = -1f;

    /// <summary>The largest share of its speed that the ball lost in one tick of the catch.</summary>
    public float impactLoss = -1f;
}
