/*
 * Feeds the game levels made by HostileLevels and checks that each is refused with its own reason
 * and changes nothing on the disk. The same files arrive by three routes: a FakeWeb, a local
 * project, and a real TestServer that should not have kept them. AddressOf places each file by its
 * name, and Refused waits for the text that Reason builds and closes the dialog.
 */
using Chimefall.Engine.Storage;
using Chimefall.Records.Online;
using Chimefall.Testing;
using Chimefall.Testing.Levels;

namespace Chimefall.Game.Tests.Foundation;

/// <summary>A server that is not ours sends levels past every limit; a project on the disk can hold the same files.</summary>
public class HostileLevelTests : FoundationTest
{
    private const string Id = "7-42";

    public static TheoryData<string> Names => [.. HostileLevels.Names];

    private static SceneController Scenes => SceneController.I;

    private static string ProjectsFolder => SceneController.GetProjectPath("");

    [Theory]
    [MemberData(nameof(Names))]
    public void PlayAndRemixRefuseItWithItsReasonAndWriteNothing(string name) => Run(async game =>
    {
        var level = HostileLevels.Make(name, Id);
        var paths = SceneController.GetRemoteFilePaths(Id);
        foreach (var (file, bytes) in level.Files)
            Web.Files[AddressOf(paths, file)] = bytes;
        // A sound project makes the folder exist, so that it can be listed, and would show if a
        // refused level disturbed its neighbours' files.
        Disk.Write(Path.Combine(ProjectsFolder, "mine", "levelGroup.json"), RecordJson.WriteBytes(Group("mine")));
        var before = Directory.GetFileSystemEntries(ProjectsFolder, "*", SearchOption.AllDirectories);

        await Scenes.LoadLevelFromRemote(new ServerLevelGroup { id = Id });
        await Refused(game, level);
        await Scenes.RemixLevel(Id);
        // The second attempt must give the same reason as the first, so the refusal does not
        // depend on the way in.
        await Refused(game, level);

        // Compares paths only: no file or folder may be added or removed, not even a partial one.
        Assert.Equal(before, Directory.GetFileSystemEntries(ProjectsFolder, "*", SearchOption.AllDirectories));
        Assert.Null(Scenes.ActiveSceneDetails);
    });

    [Theory]
    [InlineData("world-10M-bars")]
    [InlineData("group-5.5M-levels")]
    [InlineData("picture-damaged")]
    [InlineData("model-bytes")]
    public void AProjectOnTheDiskIsRefusedTheSameWayAndLeftAsItWas(string name) => Run(async game =>
    {
        var level = HostileLevels.Make(name, Id);
        var paths = SceneController.GetLocalFilePaths(Id);
        foreach (var (file, bytes) in level.Files)
            Disk.Write(AddressOf(paths, file), bytes);

        await Scenes.LoadLevelFromLocal(Id, projectMode: true, runtime: false);
        await Refused(game, level);
        // Comparing lengths avoids reading the very large files back.
        Assert.All(level.Files, file => Assert.Equal(file.Value.Length, new FileInfo(AddressOf(paths, file.Key)).Length));
    });

    /// <summary>A stranger uploads it to our server, which refuses it; a player who asks for it anyway is told that it is not there.</summary>
    [Theory]
    [InlineData("group-5.5M-levels")]
    [InlineData("world-10M-bars")]
    public async Task OurServerNeverHasItToSend(string name)
    {
        using var server = new TestServer();
        using (var stranger = new HttpClient { BaseAddress = new Uri(server.Address) })
        {
            using var signIn = await stranger.PostAsync("/auth/anonymous", null);
            // The uploads need a signed-in user, so the anonymous token is put on every later
            // request.
            stranger.DefaultRequestHeaders.Authorization = new("Bearer", RecordJson.Read<BackendUser>(await signIn.Content.ReadAsByteArrayAsync()).token);
            // False sorts before true, so the group file goes last. The server's answers are not
            // checked here; whether it refused shows in the 404 below.
            foreach (var (file, bytes) in HostileLevels.Make(name, Id).Files.OrderBy(file => file.Key == LevelLimits.GroupFile))
                (await stranger.PutAsync($"/storage/levels%2F{Id}%2F{file}?alt=media", new ByteArrayContent(bytes))).Dispose();
        }

        // A server address takes the place of the FakeWeb, so the game fetches from the server
        // that got the uploads.
        var options = new TestGameOptions { ServerAddress = server.Address, EmptyScenes = [SceneNames.Home, SceneNames.UserWorld] };
        TestGame.Run(options with { Stage = new StageOptions { Seed = 1, IsEditorBuild = false } }, async game =>
        {
            await SceneManager.Load(SceneNames.Home);
            foreach (var open in new Func<Task>[] { () => Scenes.LoadLevelFromRemote(new ServerLevelGroup { id = Id }), () => Scenes.RemixLevel(Id) })
            {
                // Not our limit's message: the level is not there to be refused.
                await open();
                await game.UntilSays(Loc.GetFormat("unable_load_level_msg", "HTTP 404"));
                await game.Press("Ok");
                await game.UntilGone("Dialog");
            }

            // No project was written beforehand, so the folder itself must not have been created.
            Assert.False(Directory.Exists(ProjectsFolder));
            Assert.Null(Scenes.ActiveSceneDetails);
        });
    }

    /// <summary>
    /// Closes the dialog and waits until it is gone, so the next attempt cannot be satisfied by the
    /// old message.
    /// </summary>
    private static async Task Refused(TestGame game, HostileLevels.Level level)
    {
        await game.UntilSays(Reason(level));
        await game.Press("Ok");
        await game.UntilScene(SceneNames.Home);
        await game.UntilGone("Dialog");
    }

    /// <summary>
    /// Damaged pictures and models have texts of their own; any other value of Breaks names a limit
    /// and completes the key of its text. The number is written as in 10,000,000 whatever the
    /// machine's culture. A File of "*" means the limit on all files together. The model's detail
    /// is left empty, and TrimEnd removes the space that would remain before it.
    /// </summary>
    private static string Reason(HostileLevels.Level level) => level.Breaks switch
    {
        "picture" => Loc.GetFormat("level_picture_unreadable", level.File),
        "model" => Loc.GetFormat("level_model_unreadable", level.File, "").TrimEnd(),
        var what => Loc.GetFormat("level_limit_msg", level.File == "*" ? Loc.Get("level_limit_all_files") : level.File,
            level.Limit.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), Loc.Get($"level_limit_{what}")),
    };

    /// <summary>
    /// Other names lose four characters at each end, so tex_abc.jpg gives the id abc. Whatever is
    /// not a known file or a texture is taken for a model with a prefix and ending of the same
    /// lengths; a name under eight characters would throw.
    /// </summary>
    private static string AddressOf(FilePaths paths, string file) => file switch
    {
        LevelLimits.GroupFile => paths.levelGroupPath,
        LevelLimits.WorldFile => paths.worldDataPath,
        LevelLimits.MidiFile => paths.midiPath,
        _ when file.StartsWith("tex_") => paths.Texture(file[4..^4]),
        _ => paths.Model(file[4..^4]),
    };
}
