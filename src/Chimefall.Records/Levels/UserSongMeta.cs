namespace Chimefall.Records.Levels;

public sealed class UserSongMeta
{
    public string id = RecordDefaults.NewId();
    public string title = "";
    public string[] artists = [];

    /// <summary>Every value but <see cref="SongType.Mp3"/> is played as MIDI.</summary>
    public SongType songType;

    public string GetArtists() => string.Join(", ", artists);
}
