namespace Chimefall.Records.Online;

/// <summary>The back end's answer to a play request: an account's plays of a level count once a day.</summary>
public sealed class PlayCountResponse
{
    /// <summary>Whether this request was the one that counted.</summary>
    public bool counted;

    /// <summary>The level's plays, this one included.</summary>
    public long playCount;
}
