namespace Chimefall.Records.Online;

public sealed class SampleSongListItemModel : ListItemModel
{
    /// <summary>The name of its MIDI file, without the extension.</summary>
    public string id = "";

    public string title = "";
    public string artist = "";

    /// <summary>The song's tracks that the ball plays.</summary>
    public int[] tracks = [];

    /// <summary>Seconds added to the time of every beat.</summary>
    public float offset;
}

/// <summary>The songs offered to start a level from: the content of songs.json.</summary>
public sealed class SampleSongListResponse
{
    public SampleSongListItemModel[] songs = [];
}
