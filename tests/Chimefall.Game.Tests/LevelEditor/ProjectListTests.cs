/*
 * Covers the project list and the sample songs that can become projects. Most tests write projects
 * straight to disk with AddProject, have the list read them again, and check titles, counts and
 * buttons. The sample tests take their list and files from a test server or a fake web, make the
 * network, the disk or the file fail, and check that the player gets a dialog and that no project
 * is left behind.
 */
using System.Diagnostics;
using Chimefall.Engine.Storage;
using Chimefall.Engine.Ui;
using Chimefall.Game.LevelEditor.Import;
using Chimefall.Game.LevelEditor.Projects;
using Chimefall.Records.Online;
using Chimefall.Testing;
using static Chimefall.Game.Tests.LevelEditor.LevelEditorDriving;

namespace Chimefall.Game.Tests.LevelEditor;

public sealed class ProjectListTests
{
    /// <summary>
    /// The figures fit 50 states a second, plus the first, from 2 s before the song to the last
    /// beat of either ball. For a beat at 13 s that is 751 states, and 501 of them give 66.7, cut
    /// to 66. At 13.009 s 751 are still enough, while 13.02 s asks for 752, and 751 of those are
    /// only 99 percent.
    /// </summary>
    [Theory]
    [InlineData(13f, 501, 66)]
    [InlineData(13.009f, 751, 100)]
    [InlineData(13.02f, 751, 99)]
    [InlineData(13f, 0, 0)]
    public void ALevelIsAsCompleteAsItsLeastBakedBall(float lastBeat, int states, int percent)
    {
        var level = new UserLevelMeta();
        level.levelData.beatmap.beatTracks[0].beatItems.Add(new StaccatoItem { startTime = 11f });
        // The later beat belongs to the better baked ball, yet the other ball is measured against
        // it: 501 states would be 76 percent of the way to its own beat at 11 s.
        level.levelData.beatmap.beatTracks[1].beatItems.Add(new StaccatoItem { startTime = lastBeat, track = 1 });
        var world = RecordJson.Read<WorldOutline>(World(states, states + 100));

        Assert.Equal(percent, new LevelListItem("1-1", true, true, new UserLevelGroup { levels = [level] }, world).completedRatio);
    }

    [Fact]
    public void ProjectsAreListedFoundPlayedAndDeleted() => Run(async game =>
    {
        await game.UntilSays(Loc.Get("no_levels_create"));
        // 1200 states reach 24 s, beyond the 20 s song and the 2 s before it, so this level counts
        // as finished.
        AddProject("1-1", "Finished Waltz", "2020-01-01T00:00:00", states: 1200);
        AddProject("2-2", "Silent", "2021-01-01T00:00:00", states: 10);
        // Without its MIDI file the project is invalid, but its title can still be read and is
        // shown with a prefix.
        File.Delete(SceneController.GetLocalFilePaths("2-2").midiPath);
        // An empty group in a folder whose name is not an id gives a project with neither title
        // nor date.
        Disk.Write(Path.Combine(UserLevelListAdapter.projectsPath, "odd folder", SceneController.LEVEL_GROUP_FILE), "{}");
        await Refs.userLevelListAdapter.InitializeItems();

        Assert.Equal(Loc.GetFormat("levels_count_invalid", 3, 2), game.TextOf("Count"));
        // Newest first, with the project that has no date at the end.
        Assert.Equal(["(Invalid)Silent", "Finished Waltz", Loc.Get("invalid_level")],
            game.All("Project/Title").Cast<Label>().Select(title => title.Text));
        Assert.Equal([false, true, false], game.All("Project/Play").Select(play => play.IsEnabled));

        await game.Type("Search", "no such song");
        await game.UntilSays(Loc.Get("search_no_match"));
        // The damaged project has no title of its own, so it is found by its folder's name,
        // whatever the case.
        await game.Type("Search", "ODD F");
        // The search has left one project in the list, so there is one delete button to press.
        await game.Press("Project/Delete");
        await game.Press("Dialog/Ok");
        await game.UntilSays(Loc.GetFormat("levels_count_invalid", 2, 1));
        Assert.Equal(["1-1", "2-2"], ProjectIds().Order());

        await game.Type("Search", "waltz");
        await game.Press("Project/Play");
        await game.UntilScene(SceneNames.UserWorld);
        Assert.Equal(("1-1", true), (SceneController.GetLevelId(), SceneController.I.runtime));
    });

    // Each would be refused on opening: a pipe would have held the list for ever, and 21 million empty balls cost it 1.9 GB.
    [Fact]
    public void AProjectThatOpeningWouldRefuseIsListedAsDamagedAndHoldsNothingUp() => Run(new TestGameOptions { Web = new FakeWeb(), TimeLimit = 60f }, async game =>
    {
        AddProject("1-1", "Pipe", "2020-01-01T00:00:00", states: 10);
        var pipe = SceneController.GetLocalFilePaths("1-1").levelGroupPath;
        // The pipe takes the place of the group file. Nothing ever writes to it, so a plain read
        // would block.
        File.Delete(pipe);
        Process.Start("mkfifo", [pipe]).WaitForExit();
        AddProject("2-2", "Many Balls", "2021-01-01T00:00:00", states: 10);
        File.WriteAllBytes(SceneController.GetLocalFilePaths("2-2").worldDataPath, EmptyBalls(21_000_000));
        AddProject("3-3", "Unplayable", "2022-01-01T00:00:00", states: 10);
        var group = ReadProject("3-3");
        // A number outside the enum's named values, which must be refused although the JSON itself
        // is well formed.
        group.songMeta.songType = (SongType)7;
        Disk.Write(SceneController.GetLocalFilePaths("3-3").levelGroupPath, RecordJson.WriteBytes(group));

        // The 60 s limit in the options turns a list that hangs into a failed test.
        await Refs.userLevelListAdapter.InitializeItems();

        Assert.Equal(Loc.GetFormat("levels_count_invalid", 3, 3), game.TextOf("Count"));
        // Only which titles appear matters here, not their order, so both sides are sorted by the
        // same ordinal rule.
        Assert.Equal(new[] { Loc.Get("invalid_level"), "(Invalid)Many Balls", Loc.Get("invalid_level") }.Order(StringComparer.Ordinal),
            game.All("Project/Title").Cast<Label>().Select(title => title.Text).Order(StringComparer.Ordinal));
        Assert.All(game.All("Project/Play"), play => Assert.False(play.IsEnabled));
    });

    [Fact]
    public void AProjectSavedWithoutATempoIsOpenedWithTheDefaultOne() => Run(async game =>
    {
        AddProject("1-1", "Old Waltz", "2020-01-01T00:00:00", states: 1200, withTempo: false);
        await Refs.userLevelListAdapter.InitializeItems();
        await game.Press("Project/Edit");
        await game.PressText(Loc.Get("edit_song_info"));
        // Saving the details writes the project out, so the default tempo must be found in the
        // file.
        await game.Press("SaveDetails");
        Assert.Equal([(0.04f, 120f)], TemposIn(ReadProject("1-1").levels[0].levelData));

        AddProject("2-2", "Older Waltz", "2019-01-01T00:00:00", states: 1200, withTempo: false);
        // The second way in opens the world directly without saving, so the tempo is looked for in
        // the loaded level.
        await SceneController.I.LoadLevelFromLocal("2-2", projectMode: true, runtime: false);
        await game.UntilScene(SceneNames.UserWorld);
        Assert.Equal([(0.04f, 120f)], TemposIn(SceneController.I.ActiveSceneDetails!.levelData));

        static IEnumerable<(float, float)> TemposIn(UserLevelData level) => level.beatmap.tempoMap.Select(tempo => (tempo.time, tempo.bpm));
    });

    [Fact]
    public void ASampleBecomesAProjectAndABadOneSavesNothing()
    {
        var content = Directory.CreateTempSubdirectory("chimefall-samples-").FullName;
        // One sample has no file on the server, one has a file that is not MIDI, and one can be
        // imported.
        SampleSongListItemModel[] songs =
        [
            new() { id = "missing", title = "Missing" },
            new() { id = "broken", title = "Broken", tracks = [1] },
            new() { id = "good", title = "Good", artist = "Trad.", tracks = [2], offset = 0.25f },
        ];
        Disk.Write(Path.Combine(content, "samples", "songs.json"), RecordJson.Write(new SampleSongListResponse { songs = songs }));
        Disk.Write(Path.Combine(content, "samples", "broken.mid"), "not a song");
        Disk.Write(Path.Combine(content, "samples", "good.mid"), Song);
        using var server = new TestServer(settings => settings with { ContentFolder = content });
        Run(new TestGameOptions { ServerAddress = server.Address }, async game =>
        {
            await game.Press("NewLevel");
            // A picked song is already open when the samples are reached, and the project saved
            // later must carry the sample's title and artist instead of its details.
            await game.Pick(Song);
            await game.Press("Samples");
            await game.PressText("Missing");
            await game.UntilSays("Try again?");
            await game.Press("Dialog/Cancel");
            await game.PressText("Broken");
            await game.Dismiss("invalid_midi_file");
            Assert.Empty(ProjectIds());

            await game.PressText("Good");
            await game.Press("Dialog/Ok");
            await game.UntilScene(SceneNames.UserWorld);
            var group = ReadProject(Assert.Single(ProjectIds()));
            Assert.Equal(("Good", "Trad.", true), (group.songMeta.title, group.songMeta.GetArtists(), group.sample));
            // Track 2 has a note every second from zero. The sample's offset of 0.25 s replaces
            // the usual 0.04 s, which gives 0.25 s and 1.25 s.
            AssertTimes(group.levels[0].levelData.beatmap.beatTracks[0].beatItems.Take(2), 0.25f, 1.25f);
        });
        Disk.DeleteFolder(content);
    }

    [Fact]
    public void TheSampleListFillsOnRetryOnceTheServerIsUp()
    {
        var web = new FakeWeb { IsDown = true };
        Run(new TestGameOptions { Web = web }, async game =>
        {
            await game.Press("Samples");
            await game.UntilSays("Unable to load level list with error ");
            (web.IsDown, web.Files[RemoteConfig.SAMPLES_URL]) = (false, """{"songs":[{"id":"a","title":"Air"}]}"""u8.ToArray());
            // The web is up and has its file before this press, because the press is what asks for
            // the list again.
            await game.Press("Dialog/Ok");
            await game.Reach("Sample");
        });
    }

    [Theory]
    [MemberData(nameof(RefusingDisk.Both), MemberType = typeof(RefusingDisk))]
    public void ASampleThatCannotBeKeptOffersToTryAgainAndSavesNothing(string disk)
    {
        var web = new FakeWeb();
        Run(new TestGameOptions { Web = web }, async game =>
        {
            web.Files[RemoteConfig.SAMPLES_URL] = """{"songs":[{"id":"a","title":"Air","tracks":[1]}]}"""u8.ToArray();
            web.Files[RemoteConfig.SAMPLES_FILE_URL.Fill("file", "a")] = Song;
            await game.Press("Samples");
            // Refused only now, after the list was asked for, so that it is keeping the sample
            // that fails.
            RefusingDisk.Refuse(disk);
            await game.PressText("Air");
            await game.UntilSays(Loc.GetFormat("samples_retry", RefusingDisk.Error(disk).Message));
            await game.Press("Dialog/Cancel");
            await game.UntilGone("Dialog");

            Assert.False(game.IsShown("Loading"));
            // The folder is checked first because ProjectIds throws when there is none.
            Assert.False(Directory.Exists(SceneController.GetProjectPath("")) && ProjectIds().Length > 0);
            // A refused write must not leave its temporary file in the cache either.
            Assert.False(Directory.Exists(Disk.CacheFolder) && Directory.GetFiles(Disk.CacheFolder, "*.tmp").Length > 0);
        });
    }

    [Fact]
    public void AnyErrorOfASampleOrOfTheWizardsReadEndsInItsDialog()
    {
        var web = new FakeWeb();
        Run(new TestGameOptions { Web = web }, async game =>
        {
            // These errors are meant to be logged, so they are announced before anything can raise
            // them.
            game.ExpectError("stray");
            game.ExpectError("Could not read");
            web.Files[RemoteConfig.SAMPLES_URL] = """{"songs":[{"id":"a","title":"Air","tracks":[1]}]}"""u8.ToArray();
            web.Files[RemoteConfig.SAMPLES_FILE_URL.Fill("file", "a")] = Song;
            // An InvalidOperationException is neither a network nor a disk error, so it shows that
            // the dialog does not depend on the kind of failure.
            web.Held[RemoteConfig.SAMPLES_URL] = Task.FromException(new InvalidOperationException("A stray failure of the list"));
            await game.Press("Samples");
            await game.UntilSays(Loc.GetFormat("samples_retry", "A stray failure of the list"));
            await game.UntilGone("Loading");
            // The failed task would be handed out again on the retry if it stayed here.
            web.Held.Clear();
            await game.Press("Dialog/Ok");
            await game.Reach("Sample");

            // The list is already loaded, so this failure strikes while the sample itself is being
            // written.
            Disk.BeforeCommit = _ => throw new InvalidOperationException("A stray failure");
            await game.PressText("Air");
            await game.UntilSays(Loc.GetFormat("samples_retry", "A stray failure"));
            await game.Press("Dialog/Cancel");
            await game.UntilGone("Loading");

            // An empty path is an argument error, not one of the disk's.
            Assert.False(Refs.createUserLevelCanvas.ReadMidiFile("", play: false));
            await game.Dismiss("error_load_file");
        });
    }

    /// <summary>A world of that many balls, each "{}".</summary>
    private static byte[] EmptyBalls(int count)
    {
        var start = "{\"balls\":["u8;
        var end = "]}"u8;
        // Each ball takes three bytes with its comma, and the last has no comma: two balls make 10
        // + 6 - 1 + 2 = 17 bytes. The count must be at least 1. Writing bytes directly avoids
        // creating millions of objects just to serialise them.
        var world = new byte[start.Length + (count * 3) - 1 + end.Length];
        start.CopyTo(world);
        for (var i = 0; i < count; i++)
            "{},"u8[..(i < count - 1 ? 3 : 2)].CopyTo(world.AsSpan(start.Length + (i * 3)));
        end.CopyTo(world.AsSpan(world.Length - end.Length));
        return world;
    }

    /// <summary>
    /// Makes one ball for each number given, with that many blank states.
    /// </summary>
    private static byte[] World(params int[] states) => RecordJson.WriteBytes(
        new WorldData { balls = [.. states.Select(count => new BallData { physicsStates = [.. Enumerable.Repeat(new PhysicsState(), count)] })] });

    private static void AddProject(string id, string title, string created, int states, bool withTempo = true)
    {
        // Goes through the real import, so the files are those a player's project would have. The
        // tempo and date are changed before saving, and the world is added afterwards because the
        // import does not bake one.
        var project = new SongImport(id) { Title = title }.Convert(Song);
        project.Group.levels[0].levelData.createdAtStr = created;
        if (!withTempo)
            project.Group.levels[0].levelData.beatmap.tempoMap.Clear();
        project.Save(SceneController.GetProjectPath(id));
        Disk.Write(SceneController.GetLocalFilePaths(id).worldDataPath, World(states));
    }
}
