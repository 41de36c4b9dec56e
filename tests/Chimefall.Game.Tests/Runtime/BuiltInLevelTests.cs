using System.IO.Compression;
using Chimefall.Engine.Storage;
using Chimefall.Game.Generation;
using Chimefall.Game.Generation.Tools;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.Runtime;

/// <summary>The levels that ship, as committed: what the physics does with them must be what their notes ask for.</summary>
public class BuiltInLevelTests
{
    private const string Builtin = "served/builtin/";

    public static TheoryData<string> Levels => [.. RecordJson.Read<UserLevelList>(Content.ReadBytes(Builtin + "levelList.json")).songModels.Select(song => song.group.id)];

    [Fact]
    public void TenLevelsShipEasyOnesFirstOverEveryDifficultyWithTheirFiles()
    {
        var songs = RecordJson.Read<UserLevelList>(Content.ReadBytes(Builtin + "levelList.json")).songModels;
        Assert.Equal(10, songs.Length);
        Assert.Equal(songs.Select(song => song.group.difficulty).Order(), songs.Select(song => song.group.difficulty));
        Assert.Equal(Enum.GetValues<Difficulty>(), songs.Select(song => song.group.difficulty).Distinct());
        Assert.Contains(songs, song => song.group.doubleBalls);
        Assert.Contains(songs, song => song.group.perfectLoop);
        Assert.Contains(songs, song => song.group.songMeta.songType == SongType.Mp3);
        foreach (var song in songs)
            Assert.Equal(song.group.levelMetaId, ReadGroup(song.group.id).levels[0].id);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void AutoplayClearsItWithEveryNoteExact(string level) => Playing.Run(async game =>
    {
        await Open(level, runtime: true);
        WorldRuntimeRefs.Autoplay = true;
        var hits = game.WatchHits();
        await game.Until(GameState.TapInstruction);
        await game.PressKey(Engine.Input.Key.Space);
        await game.Until(GameState.Cleared, seconds: 600f);

        Assert.Equal(Enumerable.Repeat(SuccessType.Exact, game.Notes.Length), hits);
        Assert.Equal(1f, WorldRuntimeRefs.I.scoreController.CurrentRatio);
    });

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryNoteIsARealBounceAndEveryLoopIsHealthy(string level) => Playing.Run(async game =>
    {
        // Baked afresh from the first tick, as the world editor would.
        await Open(level, runtime: false);
        await game.Until(() => game.Clock.Loaded);
        await game.Frame();
        var bakes = Array.ConvertAll(WorldEditorRefs.I.playerEditorControllers, editor => new BallBake(editor));
        bakes[0].World.ResimulateFromTo(0f, bakes[0].Clock.PlayableDuration);
        foreach (var quality in bakes.Select(LevelQuality.Of))
        {
            Assert.True(quality.Complete);
            Assert.Equal((quality.Beats, 0, quality.Loops.Count), (quality.BarsHit, quality.Phantoms, quality.Healthy));
        }
    });

    private static UserLevelGroup ReadGroup(string level) => RecordJson.Read<UserLevelGroup>(Content.ReadBytes(Builtin + level + "/levelGroup.json"));

    private static WorldData ReadWorld(string folder)
    {
        using var packed = new GZipStream(File.OpenRead(Content.PathOf(folder + "world.json.gz")), CompressionMode.Decompress);
        using var world = new MemoryStream();
        packed.CopyTo(world);
        return RecordJson.Read<WorldData>(world.ToArray());
    }

    /// <summary>Copies the level's files where the game keeps its own, and opens it.</summary>
    private static Task Open(string level, bool runtime)
    {
        var folder = Builtin + level + "/";
        var group = ReadGroup(level);
        var paths = SceneController.GetLocalFilePaths(group.id);
        Disk.Write(paths.levelGroupPath, RecordJson.WriteBytes(group));
        var (song, path) = group.songMeta.songType == SongType.Mp3 ? ("audio.mp3", paths.audioPath) : ("audio.mid", paths.midiPath);
        Disk.Write(path, Content.ReadBytes(folder + song));
        Disk.Write(paths.worldDataPath, RecordJson.WriteBytes(ReadWorld(folder)));
        return SceneController.I.LoadLevelFromLocal(group.id, projectMode: true, runtime);
    }
}
