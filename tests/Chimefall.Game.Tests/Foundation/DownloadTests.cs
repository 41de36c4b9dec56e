/*
 * Plays and remixes a level from a FakeWeb that holds, trickles or shortens its files, and opens
 * local projects with bad content. Publish or WriteProject first lays out a sound level, then the
 * test spoils one file and starts the load through SceneController. The checks cover the message
 * shown, the active scene and what is left in the projects folder.
 */
using System.Diagnostics;
using Chimefall.Engine.Input;
using Chimefall.Engine.Storage;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.Foundation;

/// <summary>What a server that is not ours can do to a download: hold it, trickle it, cut it, or send a level that no player plays.</summary>
public class DownloadTests : FoundationTest
{
    private const string Id = "7-42";

    private static SceneController Scenes => SceneController.I;

    /// <summary>
    /// The empty id gives the folder that holds all projects.
    /// </summary>
    private static string ProjectsFolder => SceneController.GetProjectPath("");

    /// <summary>
    /// Each way of fetching is paired with each way of leaving: true for the key, false for the
    /// button.
    /// </summary>
    public static TheoryData<string, bool> Ways => new() { { "play", true }, { "play", false }, { "remix", true }, { "remix", false } };

    /// <summary>The world never comes; the player leaves by Esc or by the Back button, and is where they were, with nothing written.</summary>
    [Theory]
    [MemberData(nameof(Ways))]
    public void LoadingIsLeftAtOnceAndLeavesNothingBehind(string way, bool byKey) => Run(async game =>
    {
        var paths = Publish(Id);
        // This source is never completed, so the world's download can end only by being given up.
        var never = new TaskCompletionSource();
        Web.Held[paths.worldDataPath] = never.Task;

        // Kept as a task and not awaited, because it cannot finish until the player leaves.
        var opening = way == "play" ? Scenes.LoadLevelFromRemote(new ServerLevelGroup { id = Id }) : Scenes.RemixLevel(Id);
        // Waiting for the request makes sure that the player leaves in mid-download and not before
        // it.
        await game.Until(() => Web.Requested.Contains(paths.worldDataPath));
        await (byKey ? game.PressKey(Key.Escape) : game.Press("LoadingOverlay/Back"));

        // Checked without waiting: the overlay must be gone as soon as the key or press is done.
        Assert.False(game.IsShown("LoadingOverlay"));
        // The load itself has to end too, though the held request never does.
        await game.Until(() => opening.IsCompleted, seconds: 1f);
        Assert.False(game.IsShown("Dialog"));
        Assert.Equal((SceneNames.Home, null), (SceneManager.ActiveName, Scenes.ActiveSceneDetails));
        // The folder may be absent or empty. The existence test comes first, because enumerating a
        // missing folder throws.
        Assert.False(Directory.Exists(ProjectsFolder) && Directory.EnumerateFileSystemEntries(ProjectsFolder).Any());
        // Leaving by choice must not be reported as a failure.
        Assert.DoesNotContain(game.Events, sent => sent.Name.Contains("fail"));
    });

    [Fact]
    public void LeavingIsOnlyOfferedWhileALevelIsFetched() => Run(async game =>
    {
        Publish(Id);
        await Scenes.LoadLevelFromRemote(new ServerLevelGroup { id = Id });
        Assert.Equal((SceneNames.UserWorld, false), (SceneManager.ActiveName, Scenes.IsLeavable));

        // An overlay shown for anything but a fetch has no Back button, and Escape leaves it up.
        await Scenes.ShowLoading(null);
        Assert.False(game.IsShown("LoadingOverlay/Back"));
        await game.PressKey(Key.Escape);
        Assert.True(game.IsShown("LoadingOverlay"));
    });

    // A byte a second resets any timeout between pieces; only the minimum rate gives the server up.
    [Theory]
    [InlineData("play")]
    [InlineData("remix")]
    public void AServerThatTricklesIsGivenUpAsTooSlow(string way) => RunWith(SlowSettings, async game =>
    {
        var paths = Publish(Id);
        Web.Trickled[paths.worldDataPath] = 1f;
        var clock = Stopwatch.StartNew();

        await (way == "play" ? Scenes.LoadLevelFromRemote(new ServerLevelGroup { id = Id }) : Scenes.RemixLevel(Id));
        await game.UntilSays(Loc.Get("server_too_slow"));
        // It cannot give up before the grace of 0.5 seconds ends. The upper bound shows that it
        // did not wait for the whole file, which at a byte a second takes longer.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.5, 10);
        Assert.False(Directory.Exists(ProjectsFolder));
    });

    [Theory]
    [InlineData(LevelLimits.GroupFile)]
    [InlineData(LevelLimits.WorldFile)]
    public void AFileWhoseLengthLiedShortIsSaidToBeCut(string file) => Run(async game =>
    {
        var paths = Publish(Id);
        var address = file == LevelLimits.GroupFile ? paths.levelGroupPath : paths.worldDataPath;
        // Keeps the first half, so the JSON stops in the middle.
        Web.Files[address] = Web.Files[address][..(Web.Files[address].Length / 2)];

        await Scenes.LoadLevelFromRemote(new ServerLevelGroup { id = Id });
        await game.UntilSays(Loc.GetFormat("level_file_cut", file));
        // The word belongs to a parser's own error text, which must not be what the player reads.
        Assert.False(game.Says("Expected"));
    });

    [Fact]
    public void ASongTypeThatNoPlayerPlaysIsRefusedByPlayRemixAndOpeningAlike() => Run(async game =>
    {
        var paths = Publish(Id);
        var group = Group(Id);
        // C# lets an enum hold any number, so this reaches the file as a song type the game does
        // not know.
        group.songMeta.songType = (SongType)7;
        Web.Files[paths.levelGroupPath] = RecordJson.WriteBytes(group);
        // Project 1-1 gets no world file, so its refusal has to come from the group file.
        Disk.Write(SceneController.GetLocalFilePaths("1-1").levelGroupPath, RecordJson.WriteBytes(group));
        Disk.Write(SceneController.GetLocalFilePaths("1-1").midiPath, Midi);
        // Taken after the project is written; the comparison at the end covers the paths, not the
        // contents.
        var before = Directory.GetFileSystemEntries(ProjectsFolder, "*", SearchOption.AllDirectories);

        foreach (var open in new Func<Task>[]
        {
            () => Scenes.LoadLevelFromRemote(new ServerLevelGroup { id = Id }), () => Scenes.RemixLevel(Id),
            () => Scenes.LoadLevelFromLocal("1-1", projectMode: true, runtime: false),
        })
        {
            await open();
            await game.UntilSays(Loc.Get("level_song_type_unknown"));
            // Each dialog is closed before the next load, or its text would satisfy the next wait.
            await game.Press("Ok");
            await game.UntilGone("Dialog");
        }

        Assert.Equal(before, Directory.GetFileSystemEntries(ProjectsFolder, "*", SearchOption.AllDirectories));
        Assert.Null(Scenes.ActiveSceneDetails);
    });

    // Read with the plain file call, the pipe would hold the background read, and the test, until its time limit.
    [Fact]
    public void AProjectFileThatIsAPipeIsRefusedAndNeverOpened() => RunWith(new Dictionary<string, string>(), async game =>
    {
        var paths = WriteProject(Id);
        // mkfifo refuses a path that exists, so the sound file goes first.
        File.Delete(paths.worldDataPath);
        // The command exists on Unix-like systems only, so the test needs one.
        Process.Start("mkfifo", [paths.worldDataPath]).WaitForExit();

        await Scenes.LoadLevelFromLocal(Id, projectMode: true, runtime: false);
        await game.UntilSays(Loc.Get("unable_load_level_title"));
        Assert.Null(Scenes.ActiveSceneDetails);
    }, timeLimit: 30f);

    /// <summary>
    /// With these values a trickled download is given up within a test's patience.
    /// </summary>
    private static Dictionary<string, string> SlowSettings => new() { ["minimumDownloadRate"] = "100", ["downloadGraceSeconds"] = "0.5" };

    /// <summary>
    /// Does what Run does, with settings and a time limit of the test's choosing and only the two
    /// scenes these tests reach.
    /// </summary>
    private void RunWith(Dictionary<string, string> settings, Func<TestGame, Task> script, float timeLimit = 120f) => TestGame.Run(
        new TestGameOptions
        {
            Web = Web,
            EmptyScenes = [SceneNames.Home, SceneNames.UserWorld],
            Stage = new StageOptions { Seed = 1, IsEditorBuild = false, Settings = settings },
            TimeLimit = timeLimit,
        },
        async game =>
        {
            await SceneManager.Load(SceneNames.Home);
            await script(game);
        });
}
