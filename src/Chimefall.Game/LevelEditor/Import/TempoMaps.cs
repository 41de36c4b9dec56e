using Chimefall.Engine.Audio.Midi;

namespace Chimefall.Game.LevelEditor.Import;

/// <summary>What a level's tempo map holds to wherever it comes from, so that the timeline always has a grid to snap to.</summary>
public static class TempoMaps
{
    /// <summary>Seconds. Events closer than this stand in one place, as sorting the map also takes them.</summary>
    private const float SamePlace = 0.001f;

    /// <summary>The tempo of a song that states none, where a set-tempo event at its first tick would be.</summary>
    public static TempoEvent Default(float beatOffset) =>
        new(beatOffset, BeatMap.Mpqn2Bpm(TempoMap.DefaultMicrosecondsPerQuarter / 1000f));

    /// <summary>
    /// Of events in time order that stand in one place, only the last is kept: a player of the file takes each in turn, and the
    /// last is the one heard. Two markers there would lie on one another, and the grid of the one below would show nowhere.
    /// </summary>
    public static List<TempoEvent> OnePerPlace(IReadOnlyList<TempoEvent> events) =>
        [.. events.Where((tempo, i) => i == events.Count - 1 || MathF.Abs(events[i + 1].time - tempo.time) >= SamePlace)];

    /// <summary>Projects could once be saved with no tempo at all. Opened, they get the default one, as a new project would.</summary>
    public static void GiveEveryLevelATempo(UserLevelGroup group)
    {
        foreach (var level in group.levels)
        {
            if (level?.levelData?.beatmap is { tempoMap.Count: 0 } map)
                map.tempoMap.Add(Default(BeatMapConversion.DefaultBeatOffset));
        }
    }
}
