/*
 * Checks the levels listed in levelList.json, as they lie in the content under served/builtin/.
 * The first tests only read files: the list, the group and world data, the pictures and the
 * models. The two tests built on Playing.Run load a level through Open, which first writes its
 * files where SceneController looks for a local level. One then lets autoplay finish the level and
 * compares the hits; the other opens it for editing, simulates it again from the start and
 * measures the new bake.
 */
using System.IO.Compression;
using Chimefall.Engine.Assets;
using Chimefall.Engine.Storage;
using Chimefall.Game.Generation;
using Chimefall.Game.Generation.Tools;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.Runtime;

/// <summary>The levels that ship, as committed: what the physics does with them must be what their notes ask for.</summary>
public class BuiltInLevelTests
{
    private const string Builtin = "served/builtin/";

    /// <summary>
    /// The ids come from the list itself, so a level added there is picked up by the theories below
    /// without a change here.
    /// </summary>
    public static TheoryData<string> Levels => [.. LevelIds];

    private static IEnumerable<string> LevelIds => RecordJson.Read<UserLevelList>(Content.ReadBytes(Builtin + "levelList.json")).songModels.Select(song => song.group.id);

    [Fact]
    public void TenLevelsShipEasyOnesFirstOverEveryDifficultyWithTheirFiles()
    {
        var songs = RecordJson.Read<UserLevelList>(Content.ReadBytes(Builtin + "levelList.json")).songModels;
        Assert.Equal(10, songs.Length);
        // The sequence must equal its own sorted copy: neighbours may share a difficulty, but none
        // may be easier than the one before it.
        Assert.Equal(songs.Select(song => song.group.difficulty).Order(), songs.Select(song => song.group.difficulty));
        // Distinct keeps the order of first appearance, so this asks for every value of the enum.
        // A difficulty added to Difficulty fails here until a level of it is in the list.
        Assert.Equal(Enum.GetValues<Difficulty>(), songs.Select(song => song.group.difficulty).Distinct());
        Assert.Contains(songs, song => song.group.doubleBalls);
        Assert.Contains(songs, song => song.group.perfectLoop);
        Assert.Contains(songs, song => song.group.songMeta.songType == SongType.Mp3);
        // The list repeats what the level's own levelGroup.json holds, and the two must agree on
        // the id.
        foreach (var song in songs)
            Assert.Equal(song.group.levelMetaId, ReadGroup(song.group.id).levels[0].id);
    }

    [Fact]
    public void SomeLevelsShowTextsAPictureAModelAndTimedChangesWithTheirFiles()
    {
        var worlds = LevelIds.ToDictionary(level => level, level => ReadWorld(Builtin + level + "/"));
        // Counts levels, not items: a level with three texts on one ball and two on another adds
        // one.
        int LevelsWith(Func<BallData, int> count) => worlds.Values.Count(world => world.balls.Sum(count) > 0);
        Assert.True(LevelsWith(ball => ball.texts.Length) >= 2);
        Assert.True(LevelsWith(ball => ball.images.Length) >= 1);
        Assert.True(LevelsWith(ball => ball.models.Length) >= 1);
        Assert.True(worlds.Values.Count(world => world.tickTriggers.Length > 0) >= 2);
        foreach (var (level, world) in worlds)
        {
            var folder = Builtin + level + "/";
            // Assert.All passes on an empty sequence, so it is the counts above that prove there
            // was something to check.
            Assert.All(world.balls.SelectMany(ball => ball.texts), text => Assert.False(string.IsNullOrWhiteSpace(text.text)));
            // No result is compared here or for the models: a missing file throws in Shipped, and
            // one that can't be read is expected to throw in its reader.
            Assert.All(world.balls.SelectMany(ball => ball.images),
                image => Images.Decode(Shipped(folder + SceneController.TEXTURE_FILE.Fill("texture", image.textureId))));
            Assert.All(world.balls.SelectMany(ball => ball.models),
                model => GltfModel.Read(Shipped(folder + SceneController.MODEL_FILE.Fill("model", model.glbId))));
        }
    }

    /// <summary>Frames of the level itself: upright artwork and a square thumbnail, neither black, blown out nor a flat colour.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void ItHasArtworkAndAThumbnailRenderedFromIt(string level)
    {
        var artwork = Images.Decode(Shipped(Builtin + level + "/" + SceneController.ARTWORK_FILE));
        var thumbnail = Images.Decode(Shipped(Builtin + level + "/" + SceneController.THUMBNAIL_FILE));
        Assert.True(artwork.Height > artwork.Width);
        Assert.Equal(thumbnail.Width, thumbnail.Height);
        foreach (var picture in new[] { artwork, thumbnail })
        {
            // The running index becomes a column by remainder and a row by division: in a picture
            // 4 wide, index 6 is pixel (2, 1). The list is stored because the mean and the
            // deviation both go through it.
            var lightness = Enumerable.Range(0, picture.Width * picture.Height)
                .Select(i => picture[i % picture.Width, i / picture.Width]).Select(colour => (colour.R + colour.G + colour.B) / 3f).ToList();
            var mean = lightness.Average();
            Assert.InRange(mean, 0.05f, 0.85f);
            // This is the standard deviation of lightness. A single flat colour gives 0, while a
            // picture half at 0.4 and half at 0.5 gives 0.05 and passes.
            Assert.True(MathF.Sqrt(lightness.Average(value => (value - mean) * (value - mean))) > 0.03f, $"{level} is all one colour");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void AutoplayClearsItWithEveryNoteExact(string level) => Playing.Run(async game =>
    {
        await Open(level, runtime: true);
        WorldRuntimeRefs.Autoplay = true;
        // Watching starts before play does, so that the list can be matched against the full
        // number of notes.
        var hits = game.WatchHits();
        await game.Until(GameState.TapInstruction);

        // Each of the world's timed changes is read, besides the gravity that every world has.
        Assert.Equal(ReadWorld(Builtin + level + "/").tickTriggers.Length + 1, WorldRuntimeRefs.I.tickTriggerManager.tickTriggers.Count);
        // A change whose two values are equal would alter nothing while playing. Gravity is left
        // out, as it need not change.
        Assert.All(WorldRuntimeRefs.I.tickTriggerManager.tickTriggers.Where(trigger => trigger is not SetGravityTrigger),
            trigger => Assert.NotEqual(trigger.EnterValue, trigger.FinalValue));
        await game.PressKey(Engine.Input.Key.Space);
        await game.Until(GameState.Cleared, seconds: 600f);

        // Comparing sequences checks number and grade together: a missed note makes the list too
        // short, a stray hit too long.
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
        // One call through the first bake serves the other balls too, as their quality is read
        // straight after it. It has to come before LevelQuality.Of, which would otherwise measure
        // the old states.
        bakes[0].World.ResimulateFromTo(0f, bakes[0].Clock.PlayableDuration);
        foreach (var quality in bakes.Select(LevelQuality.Of))
        {
            Assert.True(quality.Complete);
            // Bars hit must equal beats, phantoms must be 0 and healthy loops must equal loops. A
            // ball without loops passes the last as 0 against 0.
            Assert.Equal((quality.Beats, 0, quality.Loops.Count), (quality.BarsHit, quality.Phantoms, quality.Healthy));
        }
    });

    /// <summary>
    /// Turns the null of a missing file into an exception that names it, instead of passing null on
    /// to a decoder.
    /// </summary>
    private static byte[] Shipped(string file) => Content.ReadBytes(file) ?? throw new FileNotFoundException("Not in the content", file);

    private static UserLevelGroup ReadGroup(string level) => RecordJson.Read<UserLevelGroup>(Content.ReadBytes(Builtin + level + "/levelGroup.json"));

    /// <summary>
    /// The folder must end in a slash, since the file name is simply appended. The data is unpacked
    /// into memory first because RecordJson.Read is given the whole array of bytes.
    /// </summary>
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
        // One choice sets both the source name and the target path, so they can't disagree. Any
        // type other than Mp3 is taken as MIDI.
        var (song, path) = group.songMeta.songType == SongType.Mp3 ? ("audio.mp3", paths.audioPath) : ("audio.mid", paths.midiPath);
        Disk.Write(path, Content.ReadBytes(folder + song));
        var world = ReadWorld(folder);
        foreach (var id in world.balls.SelectMany(ball => ball.images).Select(image => image.textureId))
            Disk.Write(paths.Texture(id), Shipped(folder + SceneController.TEXTURE_FILE.Fill("texture", id)));
        foreach (var id in world.balls.SelectMany(ball => ball.models).Select(model => model.glbId))
            Disk.Write(paths.Model(id), Shipped(folder + SceneController.MODEL_FILE.Fill("model", id)));
        // The world is written back from the parsed record, unpacked, and not copied as the .gz
        // file.
        Disk.Write(paths.worldDataPath, RecordJson.WriteBytes(world));
        // Loading comes last, when the files it needs are on disk. The task is handed to the
        // caller, who must await it.
        return SceneController.I.LoadLevelFromLocal(group.id, projectMode: true, runtime);
    }
}
