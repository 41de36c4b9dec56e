using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Foundation.Levels;

/// <summary>The level editor's working copy of a <see cref="UserSongMeta"/>, without its id.</summary>
public sealed class SongMeta
{
    public Texture? artwork;
    public string title = "";
    public string[] artists = [];
    public SongType songType;

    public string GetArtists() => string.Join(", ", artists);

    /// <summary>Every export gives the song a new id.</summary>
    public UserSongMeta ExportToUserSongMeta() => new() { title = title, artists = artists, songType = songType };

    public void ImportFromUserSongMeta(UserSongMeta song) => (title, artists, songType) = (song.title, song.artists, song.songType);
}
