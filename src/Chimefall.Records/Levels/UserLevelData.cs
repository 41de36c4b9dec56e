using System.Globalization;

namespace Chimefall.Records.Levels;

/// <summary>One playable level: a beat map and how it sits against its song.</summary>
public class UserLevelData
{
    public const int TrackCount = 3;

    public string id = RecordDefaults.NewId();
    public string createdAtStr = RecordDefaults.TimeText(DateTime.Now);
    public string levelName = string.Format(CultureInfo.InvariantCulture, "My Song {0:MM_dd_yyyy_HH_mm}", DateTime.Now);
    public string fileName = "";

    /// <summary>Seconds; music time is level time plus this.</summary>
    public float startOffset = -2f;

    /// <summary>Seconds by which the playable part extends past the end of the song.</summary>
    public float endOffset;

    /// <summary>The level repeats without end, faster each time.</summary>
    public bool perfectLoop;

    public BeatMap beatmap = new(TrackCount);

    /// <summary>
    /// For each ball, the song's tracks whose notes became its beats, so that the beats can be built again for another stretch of
    /// the song. Empty in a project saved before it was kept.
    /// </summary>
    public int[][] ballTracks = [];

    /// <summary>A deep copy.</summary>
    public UserLevelData Clone() => RecordJson.Clone(CopyInto(new UserLevelData()));

    /// <summary>The beat map is shared, not copied.</summary>
    internal T CopyInto<T>(T other) where T : UserLevelData
    {
        other.id = id;
        other.createdAtStr = createdAtStr;
        other.levelName = levelName;
        other.fileName = fileName;
        other.startOffset = startOffset;
        other.endOffset = endOffset;
        other.perfectLoop = perfectLoop;
        other.beatmap = beatmap;
        other.ballTracks = ballTracks;
        return other;
    }
}
