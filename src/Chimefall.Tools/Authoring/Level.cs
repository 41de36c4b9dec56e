using System.IO.Compression;
using Chimefall.Engine.Audio;
using Chimefall.Engine.Storage;

namespace Chimefall.Tools.Authoring;

/// <summary>A finished level with all its files.</summary>
internal sealed record Level(UserLevelGroup Group, WorldData World, byte[] Midi)
{
    /// <summary>PNG files by id.</summary>
    public Dictionary<string, byte[]> Textures { get; } = [];

    /// <summary>glTF files by id.</summary>
    public Dictionary<string, byte[]> Models { get; } = [];

    /// <summary>The song as it ships, for a level whose song is a recording; null while it plays from its MIDI file.</summary>
    public AudioClip? Recording { get; set; }

    public UserLevelData Data => Group.levels[0].levelData;

    /// <summary>Makes the level the active one, and opens the world scene on a copy of its world.</summary>
    public async Task<WorldRuntimeController> Open(bool forPlay)
    {
        SceneController.I.SetBuiltinSceneDetails(Group, Recording, Midi, RecordJson.Clone(World), local: false, Textures, Models);
        SceneController.I.runtime = forPlay;
        await SceneManager.Load(SceneNames.UserWorld);
        var clock = WorldRuntimeRefs.I.worldRuntimeController;
        await clock.Until(() => clock.Loaded);
        await clock.NextFrame();
        return clock;
    }

    /// <summary>Writes all but the song.</summary>
    /// <param name="compressed">The back end serves a world from a gzipped file; the game reads the tutorial's by itself.</param>
    public void Save(string folder, bool compressed)
    {
        var world = RecordJson.WriteBytes(World);
        Write(SceneController.LEVEL_GROUP_FILE, RecordJson.WriteBytes(Group));
        Write(SceneController.WORLD_FILE + (compressed ? ".gz" : ""), compressed ? Gzip(world) : world);
        foreach (var (id, file) in Textures)
            Write(SceneController.TEXTURE_FILE.Fill("texture", id), file);
        foreach (var (id, file) in Models)
            Write(SceneController.MODEL_FILE.Fill("model", id), file);

        void Write(string name, byte[] file) => Disk.Write(Path.Combine(folder, name), file);
    }

    private static byte[] Gzip(byte[] file)
    {
        using var packed = new MemoryStream();
        using (var packer = new GZipStream(packed, CompressionLevel.SmallestSize))
            packer.Write(file);
        return packed.ToArray();
    }
}
