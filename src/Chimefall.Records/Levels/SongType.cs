namespace Chimefall.Records.Levels;

public enum SongType
{
    /// <summary>The project holds audio.mp3.</summary>
    Mp3 = 1,

    /// <summary>The project holds audio.mid.</summary>
    StandaloneMidi = 2,
}
