namespace Chimefall.Game.LevelEditor.Projects;

/// <summary>
/// What of a saved world still holds once its level's beats have been edited again: each ball's bake up to just before its first
/// changed beat, as the world editor cuts it when a bar changes. Baking on from there makes the rest again.
/// </summary>
public static class BeatEdits
{
    /// <summary>Seconds before a changed beat from which its ball is baked again, as for a bar that changes in the world editor.</summary>
    private const float Margin = 0.04f;

    /// <summary>The level time, in seconds, of a ball's first beat that the edit changed, added or took away; null where none.</summary>
    /// <remarks>A new start moves every beat in level time, so everything is baked again.</remarks>
    public static float? FirstChange(UserLevelData before, UserLevelData after, int track)
    {
        if (before.startOffset != after.startOffset)
            return 0f;

        var (old, now) = (Beats(before, track), Beats(after, track));
        var same = Same(old, now);
        if (same == old.Count && same == now.Count)
            return null;

        var time = MathF.Min(old.ElementAtOrDefault(same)?.startTime ?? float.PositiveInfinity, now.ElementAtOrDefault(same)?.startTime ?? float.PositiveInfinity);
        return MathF.Max(0f, time - after.startOffset);
    }

    /// <summary>Whether the edit changed anything that the world or the timeline keeps.</summary>
    public static bool Changed(UserLevelData before, UserLevelData after) =>
        before.endOffset != after.endOffset || before.beatmap.timeSignatureDenominator != after.beatmap.timeSignatureDenominator
        || !before.beatmap.tempoMap.SequenceEqual(after.beatmap.tempoMap, TempoComparer.I)
        || Enumerable.Range(0, UserLevelData.TrackCount).Any(track => FirstChange(before, after, track) is not null);

    /// <summary>
    /// Gives the beats that the edit left as they were their ids from before, where a rebuild from the song gave them others, so
    /// that their bars still find them.
    /// </summary>
    public static void KeepIds(UserLevelData before, UserLevelData after)
    {
        var taken = after.beatmap.beatTracks.SelectMany(track => track.beatItems).Select(beat => beat.id).ToHashSet();
        for (var track = 0; track < UserLevelData.TrackCount; track++)
        {
            var (old, now) = (Beats(before, track), Beats(after, track));
            for (var i = 0; i < Same(old, now); i++)
            {
                if (now[i] is not LegatoItem && now[i].id != old[i].id && taken.Add(old[i].id))
                    now[i].id = old[i].id;
            }
        }
    }

    /// <summary>
    /// Cuts each ball's bake before its first changed beat and takes away the beat indicators after the cut, as the world editor does
    /// when it bakes again from a tick; drops the bars of beats that are gone. The rest of the world stays as it was.
    /// </summary>
    public static void Cut(WorldData world, UserLevelData before, UserLevelData after)
    {
        foreach (var (track, ball) in world.balls.Index())
        {
            var beats = Beats(after, track).ToDictionary(beat => beat.id);
            ball.pads = [.. ball.pads.Where(pad => beats.ContainsKey(pad.beatItemId))];
            var from = FirstChange(before, after, track) is { } change ? Ticks.Round(MathF.Max(0f, change - Margin)) : float.PositiveInfinity;
            ball.indicators = [.. ball.indicators.Where(indicator =>
                beats.TryGetValue(indicator.beatItemId, out var beat) && beat.startTime - after.startOffset <= from + Ticks.Tolerance)];
            if (float.IsFinite(from) && Ticks.FromTime(from) + 1 is var kept && ball.physicsStates.Count > kept)
                ball.physicsStates.RemoveRange(kept, ball.physicsStates.Count - kept);
        }
    }

    private static List<BeatItem> Beats(UserLevelData level, int track) => level.beatmap.beatTracks.ElementAtOrDefault(track)?.beatItems ?? [];

    /// <summary>How many beats at the start of the two lists are alike.</summary>
    private static int Same(List<BeatItem> old, List<BeatItem> now)
    {
        var i = 0;
        while (i < old.Count && i < now.Count && Alike(old[i], now[i]))
            i++;
        return i;
    }

    private static bool Alike(BeatItem a, BeatItem b) =>
        a.GetType() == b.GetType() && (a.startTime, a.track, a.noteValue) == (b.startTime, b.track, b.noteValue) && (a, b) switch
        {
            (LegatoItem x, LegatoItem y) => x.endTime == y.endTime && x.items.Count == y.items.Count && x.items.Zip(y.items).All(pair => Alike(pair.First, pair.Second)),
            (LegatoSubItem x, LegatoSubItem y) => (x.value, x.strength, x.transition) == (y.value, y.strength, y.transition),
            (StaccatoItem x, StaccatoItem y) => (x.value, x.strength) == (y.value, y.strength),
            _ => true,
        };

    private sealed class TempoComparer : IEqualityComparer<TempoEvent>
    {
        public static readonly TempoComparer I = new();

        public bool Equals(TempoEvent? x, TempoEvent? y) => x is not null && y is not null && (x.time, x.bpm) == (y.time, y.bpm);

        public int GetHashCode(TempoEvent obj) => HashCode.Combine(obj.time, obj.bpm);
    }
}
