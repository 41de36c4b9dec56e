/*
 * Gives the foundation tests a running game whose scenes are empty, together with a small sound
 * level to feed it. Group and World make the records, and FilesOf turns them into bytes keyed by
 * path. WriteProject puts those on the disk and Publish on the FakeWeb, so a test calls one of
 * them and then spoils what it needs inside its script.
 */
using Chimefall.Engine.Assets;
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Storage;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.Foundation;

/// <summary>The game's frame around empty scenes, on a network that the test fills.</summary>
public abstract class FoundationTest
{
    /// <summary>
    /// One array shared by all tests; writing into it would change the song for the others.
    /// </summary>
    protected static readonly byte[] Midi = [1, 2, 3];

    /// <summary>
    /// xUnit makes an instance per test, so nothing published in one is seen by another.
    /// </summary>
    protected FakeWeb Web { get; } = new();

    /// <summary>
    /// A new record on each call, so a test may change it freely. The id "7-42" gives a level
    /// "meta-7-42".
    /// </summary>
    protected static UserLevelGroup Group(string id) => new()
    {
        id = id,
        creator = "Cleo",
        publishedAtStr = "2024-05-01T17:03:09",
        songMeta = new UserSongMeta { title = "Waltz", songType = SongType.StandaloneMidi },
        levels = [new UserLevelMeta { id = $"meta-{id}" }],
    };

    /// <summary>
    /// The texture is used twice, by a ball and the wall, and the second image has no id set.
    /// </summary>
    protected static WorldData World(string textureId = "t", string modelId = "m") => new()
    {
        balls = [new BallData { images = [new() { textureId = textureId }, new()], models = [new() { glbId = modelId }] }],
        wallTextureId = textureId,
    };

    /// <summary>
    /// Contains only texture "t" and model "m": a world naming other ids refers to files that are
    /// not there.
    /// </summary>
    protected static Dictionary<string, byte[]> FilesOf(FilePaths paths, UserLevelGroup group, WorldData? world = null) => new()
    {
        [paths.levelGroupPath] = RecordJson.WriteBytes(group),
        [paths.worldDataPath] = RecordJson.WriteBytes(world ?? World()),
        [paths.midiPath] = Midi,
        [paths.Texture("t")] = Images.EncodeJpeg(new Texture(4, 2)),
        [paths.Model("m")] = SampleObjects.Model,
    };

    protected static FilePaths WriteProject(string id, WorldData? world = null)
    {
        var paths = SceneController.GetLocalFilePaths(id);
        foreach (var (path, bytes) in FilesOf(paths, Group(id), world))
            Disk.Write(path, bytes);
        return paths;
    }

    /// <summary>
    /// Without "at", the files go to the addresses the game itself asks for.
    /// </summary>
    protected FilePaths Publish(string id, WorldData? world = null, FilePaths? at = null)
    {
        var paths = at ?? SceneController.GetRemoteFilePaths(id);
        foreach (var (address, bytes) in FilesOf(paths, Group(id), world))
            Web.Files[address] = bytes;
        return paths;
    }

    /// <summary>
    /// Lists the levels only; their files are served after a Publish for each id.
    /// </summary>
    protected void ServeCatalogue(params string[] ids) => Web.Files[RemoteConfig.BUILTIN_URL] = RecordJson.WriteBytes(new UserLevelList
    {
        songModels = [.. ids.Select(id => new SongModel { group = new() { id = id, levelMetaId = $"meta-{id}", songMeta = Group(id).songMeta } })],
    });

    /// <summary>The script starts in "Home".</summary>
    protected void Run(Func<TestGame, Task> script) => TestGame.Run(
        new TestGameOptions
        {
            Web = Web,
            EmptyScenes = [SceneNames.Home, SceneNames.UserWorld, SceneNames.UserLevelEditor, SceneNames.BarCustomize],
            Stage = new StageOptions { Seed = 1, IsEditorBuild = false },
        },
        async game =>
        {
            await SceneManager.Load(SceneNames.Home);
            await script(game);
        });
}
