/*
 * Tests how SceneController opens levels: projects on the disk, published and built-in levels from
 * the web, and remixes that turn a published level into a new project. Tests set up files with
 * WriteProject, Publish or ServeCatalogue, await a load, and then read the scene, the active
 * details and the recorded events. Failures mostly end in AssertFailedInPlace, which expects the
 * player at home with a message and no active level. The rest checks that a broken scene leaves
 * the old one standing, and that the loading overlay copes with overlapping calls.
 */
using Chimefall.Engine.Storage;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.Foundation;

public class LevelLoadingTests : FoundationTest
{
    private static SceneController Scenes => SceneController.I;

    /// <summary>
    /// Read anew at each use, since every load may replace the details; it is only for moments when
    /// a level is open.
    /// </summary>
    private static SceneDetails Details => Scenes.ActiveSceneDetails!;

    /// <summary>
    /// The waits come first because the message and the scene may take some frames to settle. Only
    /// the last event is compared, so the helper can be used more than once in a test.
    /// </summary>
    private static async Task AssertFailedInPlace(TestGame game, string eventName)
    {
        await game.UntilSays(Loc.Get("unable_load_level_title"));
        await game.UntilScene(SceneNames.Home);
        await game.UntilGone("Loading");
        Assert.Null(Scenes.ActiveSceneDetails);
        Assert.Equal(eventName, game.Events.Last().Name);
    }

    [Fact]
    public void AProjectOpensWithItsAssetsOrWithoutAWorld() => Run(async game =>
    {
        var paths = WriteProject("7-42");
        await Scenes.LoadLevelFromLocal("7-42", projectMode: true, runtime: false);

        Assert.Equal((SceneNames.UserWorld, SceneNames.Home, false), (SceneManager.ActiveName, SceneController.previousSceneName, Scenes.runtime));
        Assert.Equal((true, "7-42"), (Details.local, SceneController.GetLevelId()));
        Assert.Equal(("t", "m"), (Details.textures.Single().Key, Details.models.Single().Key));
        Assert.Equal(Midi, Details.midiClip);
        Assert.False(game.IsShown("LoadingOverlay"));

        // Unlike the files in the next test, a missing world is no failure: the project opens with
        // null for its world and with no textures.
        File.Delete(paths.worldDataPath);
        await Scenes.LoadLevelFromLocal("7-42", projectMode: true, runtime: true);
        Assert.Equal((null, 0, true), (Details.worldData, Details.textures.Count, Scenes.runtime));
        // The second load began in the world scene itself, so that is now the previous scene.
        Assert.Equal(SceneNames.UserWorld, SceneController.previousSceneName);
    });

    /// <summary>
    /// Null content means that the file is removed. The others are replaced by broken JSON, an id
    /// that climbs out of the folder, or a group whose content is not accepted.
    /// </summary>
    [Theory]
    [InlineData("tex_t.png", null)]
    [InlineData("audio.mid", null)]
    [InlineData("world.json", """{"balls":[{""")]
    [InlineData("world.json", """{"wallTextureId":"t.png/../../../save"}""")]
    [InlineData("levelGroup.json", """{"songMeta":{"songType":2}}""")]
    [InlineData("levelGroup.json", """{"levels":[{}]}""")]
    public void ABrokenProjectIsReportedAndTheEditorStaysAnEditor(string file, string? content) => Run(async game =>
    {
        WriteProject("7-42");
        var path = Path.Combine(SceneController.GetProjectPath("7-42"), file);
        File.Delete(path);
        if (content is not null)
            Disk.Write(path, content);
        // The load asks for runtime true, so false at the end shows that a failed load did not
        // leave its own mode behind.
        Scenes.runtime = false;

        await Scenes.LoadLevelFromLocal("7-42", projectMode: true, runtime: true);
        await AssertFailedInPlace(game, "custom_error");
        Assert.False(Scenes.runtime);
    });

    [Fact]
    public void ASceneThatCannotBeBuiltLeavesThePlayerInTheOldOneWithAMessage() => Run(async game =>
    {
        // Home is built once from a working recipe, and its mark is kept to recognise this very
        // scene later.
        SceneManager.Register(SceneNames.Home, () => [new SceneObject("HomeMark")]);
        await SceneManager.Load(SceneNames.Home);
        var home = Stage.FindByPath("HomeMark")!;
        // The names are copied to a list first, because registering changes the collection being
        // walked. Home is broken as well, but the one already standing is not rebuilt.
        foreach (var scene in SceneManager.Names.ToList())
            SceneManager.Register(scene, () => throw new InvalidOperationException($"{scene} is broken."));
        game.ExpectError("is broken");

        foreach (var open in new Func<Task>[] { Scenes.LoadLevelEditor, Scenes.LoadCustomBarEditor, Scenes.ReloadLevel, () => Scenes.LoadHome(true) })
        {
            await open();
            await game.UntilSays("is broken");
            // Closing the dialog makes sure that the next round waits for a message of its own.
            await game.Press("Ok");
        }

        await Scenes.LoadUserWorldEditor(Group("1"), Midi, projectMode: true);
        await game.UntilSays(Loc.Get("unable_load_level_title"));
        Assert.Equal((true, false, true), (Scenes.runtime, game.IsShown("LoadingOverlay"), game.IsShown("Dialog")));
        // The name alone would not tell the old scene from a rebuilt one; the living mark does.
        Assert.Equal((SceneNames.Home, true), (SceneManager.ActiveName, home.IsAlive));
    });

    [Fact]
    public void AnOverlayShownAgainWhileItFadesOutStays() => Run(async game =>
    {
        await Scenes.ShowLoading(null);
        // The arguments start in order: the fade out begins, the overlay is shown again during it,
        // and the pause lets a full second pass. An ending fade that still hid the overlay would
        // fail the check.
        await Task.WhenAll(Scenes.HideLoading(), Scenes.ShowLoading(null), game.Pause(1f));
        Assert.True(game.IsShown("LoadingOverlay"));
    });

    [Fact]
    public void APublishedLevelPlaysFromMemoryWithoutItsArtwork() => Run(async game =>
    {
        Publish("7-42");
        Scenes.runtime = false;
        await Scenes.LoadLevelFromRemote(new ServerLevelGroup { id = "7-42" });

        Assert.Equal((false, true, "7-42"), (Assert.IsType<UserSceneDetails>(Details).local, Scenes.runtime, SceneController.GetLevelId()));
        // A PNG file has these letters in its bytes 1 to 3, so the details hold the file as it was
        // fetched and not decoded pixels.
        Assert.Equal("PNG"u8, Details.textures["t"].AsSpan(1, 3));
        Assert.Equal(1f, Scenes.percentage, 5);
        // Not even the folder for projects may exist, since playing writes no project.
        Assert.False(Directory.Exists(SceneController.GetProjectPath("")));
        Assert.Equal("user_song_play", Assert.Single(game.Events).Name);
    });

    [Fact]
    public void ABuiltInLevelIsLookedUpInTheCatalogue() => Run(async game =>
    {
        ServeCatalogue("one");
        Publish("one", at: SceneController.GetBuiltinRemoteFilePaths("one"));
        GlobalRefs.I.LoadLevelListFromRemote();
        // Loading the list returns before the list is there, and a built-in level can only be
        // looked up once it is.
        await game.Until(() => GlobalRefs.I.UserLevelList is not null);

        // The catalogue lists only "one". An unlisted id is logged as "error", where a level with
        // broken files gives "custom_error".
        Scenes.LoadBuiltInLevel("two");
        await AssertFailedInPlace(game, "error");

        Scenes.LoadBuiltInLevel("one");
        await game.UntilScene(SceneNames.UserWorld);
        Assert.Equal("meta-one", SceneController.GetLevelId());
        Assert.Equal("""{"screen_view":"Home","song_name":"Waltz"}""", game.Events.Single(e => e.Name == "song_play").Parameters!.ToJsonString());
    });

    [Theory]
    [InlineData("missing", "m")]
    [InlineData("t", "../../save")]
    public void ALevelWithAMissingOrUnsafeAssetNeitherPlaysNorRemixes(string textureId, string modelId) => Run(async game =>
    {
        Publish("7-42", World(textureId, modelId));

        await Scenes.LoadLevelFromRemote(new ServerLevelGroup { id = "7-42" });
        await AssertFailedInPlace(game, "custom_error");
        await Scenes.RemixLevel("7-42");
        await AssertFailedInPlace(game, "custom_error");

        // The remix failed before it created anything on the disk.
        Assert.False(Directory.Exists(SceneController.GetProjectPath("")));
        // The unsafe id has to be refused before an address is made from it, so nothing that
        // contains it was ever requested.
        Assert.DoesNotContain(Web.Requested, address => address.Contains("save"));
    });

    [Theory]
    [InlineData("Pia", "Pia / Cleo")]
    [InlineData(null, "Cleo")]
    public void ARemixIsANewUnpublishedProjectThatOverwritesNoOther(string? player, string creator) => Run(async game =>
    {
        var published = Publish("7-42");
        UserSettings.I.username = player;
        // The state of the shared chance is kept, an id is drawn and a project is stored under it,
        // and then the state is put back. The remix therefore draws the same id first, finds it
        // taken and has to come up with another.
        var luck = Chance.Shared.State;
        var taken = SceneController.NewProjectId();
        WriteProject(taken);
        Chance.Shared.State = luck;

        await Scenes.RemixLevel("7-42");

        var remix = Details.levelGroup;
        // The player's name goes before the creator's, or is left out with its separator when
        // there is none. The original id points back to the source, and the empty date marks the
        // remix as unpublished.
        Assert.Equal(("[REMIX] Waltz", creator, "7-42", ""), (remix.songMeta.title, remix.creator, remix.originalId, remix.publishedAtStr));
        Assert.DoesNotContain(remix.id, new[] { "7-42", taken });
        Assert.NotEqual("meta-7-42", remix.levels[0].id);
        Assert.Equal((false, true), (Scenes.runtime, Details.local));
        Assert.Equal(Web.Files[published.Texture("t")], Details.textures["t"]);
        // The world goes to the disk byte for byte, without being read and written anew.
        Assert.Equal(Web.Files[published.worldDataPath], File.ReadAllBytes(SceneController.GetLocalFilePaths(remix.id).worldDataPath));
    });

    [Theory]
    [MemberData(nameof(RefusingDisk.Both), MemberType = typeof(RefusingDisk))]
    public void ARemixThatCannotBeWrittenSaysSoAndLeavesNothingBehind(string disk) => Run(async game =>
    {
        Publish("7-42");
        // Only the model's file is refused. Other files of the remix can still be written, and
        // must then be removed again.
        RefusingDisk.Refuse(disk, path => path.EndsWith(".glb"));

        await Scenes.RemixLevel("7-42");
        await game.UntilSays(Loc.GetFormat("project_not_saved", RefusingDisk.Error(disk).Message));
        await AssertFailedInPlace(game, "custom_error");
        // Listing a missing folder would throw, so the folder for projects exists here and has to
        // be empty.
        Assert.Empty(Directory.GetFileSystemEntries(SceneController.GetProjectPath("")));
    });
}
