using Chimefall.Engine.Assets;
using Chimefall.Engine.Audio;
using Chimefall.Game.LevelEditor.Import;

namespace Chimefall.Game.Foundation.Navigation;

/// <summary>All the files of a level, read and decoded.</summary>
internal sealed record LevelContent(
    UserLevelGroup Group,
    AudioClip? Clip,
    byte[]? Midi,
    WorldData? World,
    Dictionary<string, byte[]> Textures,
    Dictionary<string, byte[]> Models)
{
    /// <summary>The pictures and models decoded as the level was screened, to be shown without decoding them again.</summary>
    public LevelAssets Assets { get; init; } = new();

    /// <summary>
    /// Slow: for a background thread. A project that was never opened in the world editor has no world. Every file is held to its limit
    /// and read, and every picture and model decoded, before the level is given back.
    /// </summary>
    public static LevelContent ReadFrom(FilePaths paths)
    {
        var screening = new LevelScreening();
        var world = File.Exists(paths.worldDataPath) ? LevelScreening.ReadWorld(screening.Read(paths.worldDataPath)) : null;
        var group = LevelScreening.ReadGroup(screening.Read(paths.levelGroupPath));
        TempoMaps.GiveEveryLevelATempo(group);
        var song = screening.Read(LevelScreening.SongPath(paths, group));
        var (clip, midi) = group.songMeta.songType == SongType.Mp3 ? (Mp3.Decode(song), null) : ((AudioClip?)null, song);
        var textures = ToFetch(world?.textureIds).ToDictionary(id => id, id => screening.Read(paths.Texture(id)));
        var models = ToFetch(world?.glbIds).ToDictionary(id => id, id => screening.Read(paths.Model(id)));
        var assets = LevelScreening.Decode(textures, models);
        return new LevelContent(group, clip, midi, world, textures, models) { Assets = assets };
    }

    /// <summary>Fetches a world's assets, one at a time.</summary>
    public static async Task<Dictionary<string, byte[]>> FetchEach(string[] ids, Func<string, Task<byte[]>> fetch)
    {
        Dictionary<string, byte[]> files = [];
        foreach (var id in ToFetch(ids))
            files[id] = await fetch(id);
        return files;
    }

    /// <summary>An image that was never given a picture has an empty id, and no file.</summary>
    private static IEnumerable<string> ToFetch(string[]? ids) => (ids ?? []).Where(id => id != "").Distinct();
}
