namespace Chimefall.Records.Online;

/// <summary>
/// How a play is scored: each tap note judged a hit adds its points times the combo before it and raises the combo by one, and one
/// judged early or late adds its points alone and ends the combo. The game keeps its score by it, and the back end refuses a score
/// that no play of the level can reach by it.
/// </summary>
public static class ScoreRule
{
    /// <summary>Points of a perfectly timed hit, before the factor of a control scheme, which only lowers them.</summary>
    public const int MaxPoints = 20;

    /// <summary>Points of one hit: 1 at the early edge of the window (accuracy 0) up to the most on time (1), truncated.</summary>
    public static long Points(float accuracy, float maxPoints) => (long)(1f + (maxPoints - 1f) * Math.Clamp(accuracy, 0f, 1f));

    /// <summary>The score and the combo after a hit of so many points.</summary>
    /// <param name="keepsCombo">False for a hit judged early or late.</param>
    public static (long Score, int Combo) Hit(long score, int combo, long points, bool keepsCombo) =>
        keepsCombo ? (score + points * combo, combo + 1) : (score + points, 1);

    /// <summary>A note that is tapped and judged. A held note is not one, and neither are its points, though they are staccato items.</summary>
    public static bool IsTapNote(BeatItem item) => item is StaccatoItem and not LegatoSubItem;

    public static int TapNotes(UserLevelData level) => level.beatmap.beatTracks.Sum(track => track.beatItems.Count(IsTapNote));

    /// <summary>
    /// The most that a play of the level can score: every tap note hit on time, the combo never broken. A perfect loop is played
    /// again and again, each lap faster, with the combo kept, so its bound counts so many laps.
    /// </summary>
    public static long MostFrom(UserLevelData level, int perfectLoopLaps) => MostFrom(TapNotes(level), level.perfectLoop, perfectLoopLaps);

    /// <inheritdoc cref="MostFrom(UserLevelData, int)"/>
    public static long MostFrom(long tapNotes, bool perfectLoop, int perfectLoopLaps) =>
        MostFromHits(tapNotes * (perfectLoop ? Math.Max(1, perfectLoopLaps) : 1));

    /// <summary>20 × (1 + 2 + … + hits), held at <see cref="long.MaxValue"/>.</summary>
    private static long MostFromHits(long hits)
    {
        var most = (Int128)MaxPoints * hits * (hits + 1) / 2;
        return most > long.MaxValue ? long.MaxValue : (long)most;
    }
}
