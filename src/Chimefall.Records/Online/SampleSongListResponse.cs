using Chimefall.Records.Levels;

namespace Chimefall.Records.Online;

public sealed class SampleSongListItemModel : ListItemModel
{
    /// <summary>The name of its MIDI file, without the extension.</summary>
    public string id = "";

    public string title = "";
    public string artist = "";
}

/// <summary>The songs offered to start a level from: the content of songs.json.</summary>
public sealed class SampleSongListResponse
{
    public SampleSongListItemModel[] songs = [];
}
