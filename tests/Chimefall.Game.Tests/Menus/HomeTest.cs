/*
 * Supplies the menu tests with a running game, its web answers and shortcuts to the state they
 * inspect. Run starts the game on Web and serves the songs before the script begins; the script
 * then changes Profile, Web or the remote configuration and calls OpenHome. Changes meant to
 * affect the first loading of home must therefore come before that call.
 */
using Chimefall.Engine.Assets;
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Ui;
using Chimefall.Game.Menus;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.Menus;

/// <summary>The real home screen on a made-up web, which serves ten built-in songs: "song0" with the level "meta0", and so on.</summary>
public abstract class HomeTest
{
    protected FakeWeb Web { get; } = new();

    protected static UserSettings Profile => UserSettings.I;

    protected static PreviewPlayer Player => PreviewPlayer.I!;

    /// <summary>
    /// Loads afresh at each access, so a test sees what was stored and not the live Profile.
    /// </summary>
    protected static UserSettings Saved => UserSettings.Load();

    protected static ServerLevelGroup Level(string id, string levelMetaId = "") =>
        new() { id = id, levelMetaId = levelMetaId, songMeta = { title = $"Title of {id}", songType = SongType.StandaloneMidi } };

    protected static FilePaths FilesOf(int song) => SceneController.GetBuiltinRemoteFilePaths($"song{song}");

    protected static byte[] Png(int width) => Images.EncodePng(new Texture(width, 1));

    /// <summary>
    /// Activates a copy of the current values with one key replaced, so earlier calls keep their
    /// effect.
    /// </summary>
    protected static void Configure(string key, string value) =>
        RemoteConfig.Activate(new Dictionary<string, string>(RemoteConfig.Activated) { [key] = value });

    /// <summary>
    /// Looks through both kinds of row; Single throws unless exactly one carries the id.
    /// </summary>
    protected static Widget RowOf(TestGame game, string id) =>
        game.All("Song").Concat(game.All("UserLevel")).Single(row => row.Require<LevelListItem>().Group!.id == id);

    protected static async Task OpenHome()
    {
        // Asks for the list only while there is none, so reopening home keeps a list that is
        // already there.
        if (GlobalRefs.I.UserLevelList is null)
            GlobalRefs.I.LoadLevelListFromRemote();
        await SceneController.I.LoadHome(showLoading: false);
    }

    protected void Run(Func<TestGame, Task> script, string? dataFolder = null, StageOptions? stage = null) => TestGame.Run(
        new TestGameOptions
        {
            Web = Web,
            DataFolder = dataFolder,
            EmptyScenes = [SceneNames.UserWorld, SceneNames.UserLevelEditor],
            Stage = stage ?? new() { Seed = 1 },
        },
        game =>
        {
            // Comes before the script, which may call ServeSongs again with another count to
            // replace the list.
            ServeSongs(10);
            return script(game);
        });

    /// <summary>Song n has n + 4 notes, so that each can be told by its length.</summary>
    protected void ServeSongs(int count)
    {
        var songs = Enumerable.Range(0, count).Select(i => new SongModel { group = Level($"song{i}", $"meta{i}") });
        Web.Files[RemoteConfig.BUILTIN_URL] = RecordJson.WriteBytes(new UserLevelList { songModels = [.. songs] });
        for (var i = 0; i < count; i++)
        {
            var level = new SampleLevel(notes: i + 4);
            Web.Files[FilesOf(i).midiPath] = level.Midi;
            Web.Files[FilesOf(i).levelGroupPath] = RecordJson.WriteBytes(level.Group);
            Web.Files[FilesOf(i).worldDataPath] = RecordJson.WriteBytes(new WorldData());
        }
    }

    /// <summary>Keeps back the answer from an address until the result is called.</summary>
    protected Action Hold(string address)
    {
        // Asynchronous continuations keep the waiting download from running inside the call that
        // releases it. That call may be made once, since a second SetResult throws.
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Web.Held[address] = gate.Task;
        return gate.SetResult;
    }
}
