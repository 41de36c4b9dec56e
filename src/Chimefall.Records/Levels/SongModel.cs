using System.Text.Json.Serialization;

namespace Chimefall.Records.Levels;

/// <summary>A built-in level in the catalogue.</summary>
public sealed class SongModel : ListItemModel
{
    public ServerLevelGroup group = new();
    public int requiredGlowSticks = 1;

    /// <summary>Every built-in song is playable, whatever count the catalogue carries for it.</summary>
    [JsonIgnore]
    public bool IsUnlocked => true;
}
