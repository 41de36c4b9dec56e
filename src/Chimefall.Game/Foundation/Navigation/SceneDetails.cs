using Chimefall.Engine.Audio;

namespace Chimefall.Game.Foundation.Navigation;

/// <summary>An opened level, as a loader hands it to the world scene.</summary>
public class SceneDetails
{
    public UserLevelData levelData = null!;
    public UserLevelMeta levelMeta = null!;
    public UserSongMeta songMeta = null!;

    /// <summary>The song of an mp3 level.</summary>
    public AudioClip? audioClip;

    /// <summary>The song of any other: a MIDI file.</summary>
    public byte[]? midiClip;

    public UserLevelGroup levelGroup = null!;

    /// <summary>Null for a level that has no world yet.</summary>
    public WorldData? worldData;

    /// <summary>Read from the device, not downloaded.</summary>
    public bool local = true;

    /// <summary>Opened to be solved as a puzzle.</summary>
    public bool isPuzzle;

    /// <summary>PNG files by texture id.</summary>
    public Dictionary<string, byte[]> textures = [];

    /// <summary>glTF files by model id.</summary>
    public Dictionary<string, byte[]> models = [];

    /// <summary>What <see cref="textures"/> and <see cref="models"/> look like, each decoded once for all that name it.</summary>
    public LevelAssets assets = new();
}

/// <summary>A level of the catalogue, or the tutorial.</summary>
public sealed class BuiltinSceneDetails : SceneDetails;

/// <summary>A project on the device, or a level that a player published.</summary>
public sealed class UserSceneDetails : SceneDetails;
