namespace Chimefall.Game.Generation.Fillers;

/// <summary>What happened between the ball and a candidate filler in a scratch run.</summary>
public sealed record SimResult
{
    /// <summary>The first and last tick of contact; −1 without any.</summary>
    public int on = -1, off = -1;

    /// <summary>The highest speed in the play plane.</summary>
    public float peak;

    /// <summary>The speed at the next beat; −1 when the run did not get there.</summary>
    public float nextSpd = -1f;

    /// <summary>How far along the filler the ball got, from 0 to 1.</summary>
    public float usage;

    /// <summary>Degrees through which the filler turned the ball, bounces apart.</summary>
    public float turn;

    /// <summary>The largest share of its speed that the ball lost in one tick of the catch.</summary>
    public float impact;

    /// <summary>The planar speed just before the catch.</summary>
    public float entrySpd;

    /// <summary>The velocity in x at the next beat.</summary>
    public float exitVx;

    public bool stuck;
    public bool onAtBeat;

    /// <summary>The ball touched another filler.</summary>
    public bool foreign;

    /// <summary>The catch threw the ball back.</summary>
    public bool reversed;

    /// <summary>Where the ball was at its last contact, and at the next beat.</summary>
    public Vector2 posOff, posBeat;

    /// <summary>Ticks of the ride spent on the filler's deck, and on its back.</summary>
    public int sideDeck, sideBack;

    /// <summary>Ticks from the first contact to the last.</summary>
    public int slide => on < 0 ? 0 : off - on + 1;
}
