/*
 * Checks that a level decodes each shared picture or model once, lets go of them on leaving, and
 * is refused before decoding when its files exceed a limit. The first test opens one published
 * level in three ways and goes home after each. The second takes a level from Breaking, puts it on
 * the fake web and then on the disk, and expects the same message from playing, remixing and
 * opening it. Publish and WriteProject supply the ordinary files, which are then overwritten
 * through AddressOf with the oversized ones.
 */
using System.Globalization;
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Storage;
using Chimefall.Testing;
using Chimefall.Testing.Levels;

namespace Chimefall.Game.Tests.Foundation;

/// <summary>What a level's pictures and models cost: weighed by their headers before any is decoded, and each decoded once.</summary>
public class LevelAssetTests : FoundationTest
{
    private const string Id = "7-42";
    private const int ImageKind = 10;
    private const int ModelKind = 14;

    private static SceneController Scenes => SceneController.I;

    [Fact]
    public void EveryPlacementOfAFileSharesOnePictureOrOneMeshAndLeavingLetsGoOfThem() => TestGame.Run(new TestGameOptions { Web = Web }, async game =>
    {
        var sample = new SampleLevel(notes: 2);
        sample.Group.id = Id;
        var world = await sample.Bake();
        // Three placements on ticks 1 to 3 name the same picture, and three more the same model,
        // so anything decoded per placement would show up as three.
        world.balls[0].images = [.. Enumerable.Range(1, 3).Select(tick => new ImageData { prefabIndex = ImageKind, tickIndex = tick, textureId = "p" })];
        world.balls[0].models = [.. Enumerable.Range(1, 3).Select(tick => new GlbData { prefabIndex = ModelKind, tickIndex = tick, glbId = "m" })];
        var paths = SceneController.GetRemoteFilePaths(Id);
        (Web.Files[paths.levelGroupPath], Web.Files[paths.worldDataPath], Web.Files[paths.midiPath]) =
            (RecordJson.WriteBytes(sample.Group), RecordJson.WriteBytes(world), sample.Midi);
        (Web.Files[paths.Texture("p")], Web.Files[paths.Model("m")]) = (SampleObjects.Picture, SampleObjects.Model);

        // The last enters the world again with what was let go of, which is decoded again, once.
        Func<Task>[] opens = [() => Scenes.LoadLevelFromRemote(new ServerLevelGroup { id = Id }), () => Scenes.RemixLevel(Id), () => SceneManager.Load(SceneNames.UserWorld)];
        foreach (var open in opens)
        {
            await open();
            await game.UntilScene(SceneNames.UserWorld);
            // The models may come in after the scene is up, so the test waits for all three before
            // it reads them; a model that is still null would break the checks below.
            await game.Until(() => Stage.FindAll<Custom3dTransformAnchor>().Count(anchor => anchor.model is not null) == 3);
            var models = Stage.FindAll<Custom3dTransformAnchor>().ToList();
            // The parts of all three copies are gathered, and a single mesh may remain once
            // duplicates are dropped.
            Assert.Single(models.SelectMany(anchor => anchor.model!.GetAllInChildren<MeshRenderer>()).Select(part => part.Mesh).Distinct());
            Assert.Single(Stage.FindAll<CustomImageTransformAnchor>().Select(anchor => anchor.texture).Distinct());
            Assert.False(Scenes.ActiveSceneDetails!.assets.IsEmpty);

            await Scenes.LoadHome(showLoading: false);
            // The details outlive the trip home and only their assets are emptied. That is what
            // lets the last way of opening load the world scene directly, without naming a level.
            Assert.True(Scenes.ActiveSceneDetails!.assets.IsEmpty);
        }
    });

    /// <summary>
    /// Each file is a header alone, which would be refused as damaged if it were decoded: the limit named shows that it was weighed
    /// first. The files of a level within the limits decode as before (<see cref="LevelLoadingTests"/>).
    /// </summary>
    public static TheoryData<string, string, string, double> Breakers => new()
    {
        { "a picture too wide", "picture_side", "tex_p0.png", LevelLimits.MaxPictureSide },
        { "pictures of too many pixels", "pixels", "*", LevelLimits.MaxPixels },
        { "models of too many vertices", "vertices", "*", LevelLimits.MaxVertices },
    };

    [Theory]
    [MemberData(nameof(Breakers))]
    public void PlayRemixAndOpeningRefuseItBeforeDecodingWithTheLimitNamed(string level, string limit, string file, double most) => Run(async game =>
    {
        var (world, files) = Breaking(limit);
        var remote = Publish(Id, world);
        // Publishing comes first, so that these files replace any that it put at the same
        // addresses.
        foreach (var (name, bytes) in files)
            Web.Files[AddressOf(remote, name)] = bytes;
        // A "*" stands for a limit on the level as a whole, where the message speaks of all files
        // instead of naming one. The number is written with separators, as 1234 would be "1,234".
        var message = Loc.GetFormat("level_limit_msg", file == "*" ? Loc.Get("level_limit_all_files") : file,
            most.ToString("N0", CultureInfo.InvariantCulture), Loc.Get($"level_limit_{limit}"));

        await Scenes.LoadLevelFromRemote(new ServerLevelGroup { id = Id });
        await Refused(game, message);
        await Scenes.RemixLevel(Id);
        await Refused(game, message);
        // A refused remix must not leave a project behind. This has to be checked before
        // WriteProject below, which creates that very folder.
        Assert.False(Directory.Exists(SceneController.GetProjectPath(Id)), level);

        var local = WriteProject(Id, world);
        foreach (var (name, bytes) in files)
            Disk.Write(AddressOf(local, name), bytes);
        await Scenes.LoadLevelFromLocal(Id, projectMode: true, runtime: false);
        await Refused(game, message);
    });

    /// <summary>A world that names the files, and the files by their names.</summary>
    private static (WorldData, Dictionary<string, byte[]>) Breaking(string limit)
    {
        var side = LevelLimits.MaxPictureSide;
        // Each case goes just past one limit. The wide picture is one pixel high, so its pixels
        // stay few. For the pixels, with a side of 4 and a limit of 100, 100 / 16 + 1 = 7 pictures
        // hold 112, each of them within the side; the long keeps the square from overflowing. For
        // the vertices, half the limit goes up to the next multiple of three: a limit of 21 gives
        // 10, then 12, and two files make 24.
        var (count, file) = limit switch
        {
            "picture_side" => (1, AssetBytes.PngHeader(side + 1, 1)),
            "pixels" => ((int)(LevelLimits.MaxPixels / ((long)side * side)) + 1, AssetBytes.PngHeader(side, side)),
            _ => (2, AssetBytes.ZeroGlb(((int)LevelLimits.MaxVertices / 2 + 3) / 3 * 3)),
        };
        var ids = Enumerable.Range(0, count).Select(i => limit == "vertices" ? $"m{i}" : $"p{i}").ToArray();
        var ball = limit == "vertices"
            ? new BallData { models = [.. ids.Select(id => new GlbData { glbId = id })] }
            : new BallData { images = [.. ids.Select(id => new ImageData { textureId = id })] };
        // The keys are full file names, which AddressOf takes apart again, and all of them share
        // the same bytes.
        return (new WorldData { balls = [ball] }, ids.ToDictionary(id => limit == "vertices" ? $"mdl_{id}.glb" : $"tex_{id}.png", _ => file));
    }

    /// <summary>
    /// Leaves the game at home with no dialog open, so that the next way of opening starts clean
    /// and cannot be judged by the last message.
    /// </summary>
    private static async Task Refused(TestGame game, string message)
    {
        await game.UntilSays(message);
        await game.Press("Ok");
        await game.UntilScene(SceneNames.Home);
        await game.UntilGone("Dialog");
    }

    /// <summary>
    /// Prefix and ending are four characters each, so "tex_p0.png" gives the id "p0".
    /// </summary>
    private static string AddressOf(FilePaths paths, string file) => file.StartsWith("tex_") ? paths.Texture(file[4..^4]) : paths.Model(file[4..^4]);
}
