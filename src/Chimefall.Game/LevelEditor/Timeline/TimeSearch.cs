namespace Chimefall.Game.LevelEditor.Timeline;

/// <summary>Binary searches over lists in time order.</summary>
internal static class TimeSearch
{
    /// <summary>The index of the first item that starts at the time or later; the count if none does.</summary>
    public static int FirstFrom(this List<BeatItem> items, float time) => items.CountWhile(time, static (item, limit) => item.startTime < limit);

    /// <summary>The index of the first event after the time; the count if there is none.</summary>
    public static int FirstAfter(this List<TempoEvent> events, float time) => events.CountWhile(time, static (tempo, limit) => tempo.time <= limit);
}
