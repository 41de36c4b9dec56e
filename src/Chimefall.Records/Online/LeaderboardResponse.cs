namespace Chimefall.Records.Online;

public sealed class LeaderboardEntry
{
    public string username = "";
    public long score;
}

/// <summary>The top of a level's board, and enough about the rest to estimate a rank below it.</summary>
public sealed class LeaderboardResponse
{
    /// <summary>Best first.</summary>
    public List<LeaderboardEntry> leaderboard = [];

    /// <summary>The lowest score in the list.</summary>
    public long min;

    public long max;

    /// <summary>The rank of <see cref="min"/>.</summary>
    public int count;

    /// <summary>How many scores the level has.</summary>
    public int globalCount;

    /// <summary>The lowest of them all.</summary>
    public long globalMin;
}
