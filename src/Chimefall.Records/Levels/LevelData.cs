namespace Chimefall.Records.Levels;

/// <summary>The level editor's working copy of a level. It is saved through <see cref="ExportToUserLevelData"/>.</summary>
public sealed class LevelData : UserLevelData
{
    /// <summary>A deep copy.</summary>
    public new LevelData Clone() => base.Clone().CopyInto(new LevelData());

    /// <summary>The beat map is shared, not copied.</summary>
    public void ImportFromUserLevelData(UserLevelData level) => level.CopyInto(this);

    /// <summary>The beat map is shared, not copied.</summary>
    public UserLevelData ExportToUserLevelData() => CopyInto(new UserLevelData());

    /// <summary>Replaces the beat map by one with a tap note wherever the simulation moves on to another MIDI event.</summary>
    public void ImportFromDavrik(DavrikSerializedObject export)
    {
        beatmap = new BeatMap(TrackCount);
        foreach (var (previous, state) in export.States.Zip(export.States.Skip(1)))
        {
            if (state.MidiEventIndex != previous.MidiEventIndex)
                beatmap.beatTracks[0].beatItems.Add(new StaccatoItem { id = $"id_{state.MidiEventIndex}", startTime = state.Time });
        }
    }
}
