using Chimefall.Engine.Net;
using Chimefall.Engine.Storage;
using Chimefall.Game.Generation.Run;
using Chimefall.Game.Services.Backend;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.Services;

public sealed class BackEndClientTests : IDisposable
{
    private readonly TestServer server = new(settings => settings with { Config = """{"EDITOR_GLOWBALLS":7,"SAFE_MODE":true}""", OperatorToken = "key" });
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("chimefall-");

    public void Dispose()
    {
        server.Dispose();
        data.Delete(recursive: true);
    }

    [Fact]
    public void OneProfilePublishesAndAnotherFindsItButCannotOverwriteIt()
    {
        TestGame.Run(Online(), async _ =>
        {
            await Publish("shy", "Not agreed", acceptsTerms: false);
            var level = new SampleLevel(notes: 4);
            (level.Group.id, level.Group.songMeta.title) = ("one", "Rock & Roll?");
            await level.Bake();
            level.Save();
            UserSettings.I.acceptedMidiUploadTerms = true;
            await UserLevelController.UploadLevel("one", null);
            Assert.NotEmpty(RecordJson.Read<UserLevelGroup>(File.ReadAllBytes(SceneController.GetLocalFilePaths("one").levelGroupPath)).publishedAtStr);
        });

        TestGame.Run(Online(), async game =>
        {
            await BackendController.InitBackend();
            Assert.Equal(["one"], Ids(await UserLevelController.DownloadLevels(UserLevelListType.Recent, default)));

            var overtaken = UserLevelController.SearchLevels("agreed", default);
            var found = await UserLevelController.SearchLevels("& roll?", default);
            Assert.Equal(["one"], Ids(found));
            await Assert.ThrowsAnyAsync<OperationCanceledException>(() => overtaken);
            Assert.Equal("& roll?", UserLevelController.LatestSearchText);

            Assert.Equal(403, (await Assert.ThrowsAsync<HttpException>(() => Publish("one", "Mine now"))).Status);
            Assert.Equal(401, (await Assert.ThrowsAsync<HttpException>(() => UserLevelController.Approve("one", false))).Status);
            await game.UntilGone("Loading");

            (UserSettings.I.reviewAsked, UserSettings.I.easyMode) = (true, false);
            await SceneController.I.LoadLevelFromRemote(found!.levelGroups[0]);
            await game.Until(GameState.TapInstruction);
            var hits = game.WatchHits();
            await game.Press("Start");
            await game.Tap(game.Notes);
            await game.Until(GameState.Cleared);
            Assert.Equal((4, "Rock & Roll?"), (hits.Count, SceneController.I.ActiveSceneDetails!.songMeta.title));
        });
    }

    [Fact]
    public void TheAccountAndTheConfigurationAreKeptForTheNextRun()
    {
        var token = "";
        TestGame.Run(BuiltIn(Online()), async game =>
        {
            await BackendController.InitBackend();
            token = BackendController.auth.CurrentUser!.token;
            BackendController.DebugValues();
            Assert.True(game.Logged.Contains("EDITOR_GLOWBALLS : remote / 7"));
            Assert.False(game.Logged.Contains(token));
        });

        var web = new FakeWeb { IsDown = true };
        TestGame.Run(BuiltIn(new TestGameOptions { Web = web }), async _ =>
        {
            await BackendController.InitBackend();
            Assert.Equal((token, 7), (BackendController.auth.CurrentUser!.token, RemoteConfig.EDITOR_GLOWBALLS));
            Assert.Empty(web.Requested);
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(BackendController.app.Folder, "account.json")));
        });

        // A server that has never seen the stored account answers 401, and the upload signs in again.
        using var forgetful = new TestServer();
        TestGame.Run(BuiltIn(new TestGameOptions { ServerAddress = forgetful.Address }), async _ =>
        {
            await Publish("one", "Song");
            Assert.NotEqual(token, BackendController.auth.CurrentUser!.token);
        });

        TestGameOptions BuiltIn(TestGameOptions options) => options with { DataFolder = data.FullName, Stage = new() { ServerIsBuiltIn = true } };
    }

    [Theory]
    [MemberData(nameof(RefusingDisk.Both), MemberType = typeof(RefusingDisk))]
    public void AnAccountTheDiskRefusesIsNotUsedAndTheStoredOneStays(string disk)
    {
        var stored = (Token: "", File: Array.Empty<byte>());
        TestGame.Run(BuiltIn(Online()), async game =>
        {
            game.ExpectError(RefusingDisk.Error(disk).Message);
            var folder = BackendController.app.Folder;
            RefusingDisk.Refuse(disk, path => path.StartsWith(folder, StringComparison.Ordinal));
            await BackendController.InitBackend();
            Assert.Null(BackendController.auth.CurrentUser);
            Assert.Empty(Directory.GetFiles(folder));

            Disk.BeforeCommit = null;
            await BackendController.InitBackend();
            stored = (BackendController.auth.CurrentUser!.token, File.ReadAllBytes(Path.Combine(folder, "account.json")));
        });

        // A server that has forgotten the account makes the upload sign in again, and the new one cannot be stored.
        using var forgetful = new TestServer();
        TestGame.Run(BuiltIn(new TestGameOptions { ServerAddress = forgetful.Address }), async _ =>
        {
            RefusingDisk.Refuse(disk, path => path.EndsWith("account.json", StringComparison.Ordinal));
            Assert.True(Disk.IsFailure(await Record.ExceptionAsync(() => Publish("one", "Song"))));
            Assert.Equal(stored.Token, BackendController.auth.CurrentUser!.token);
            Assert.Equal(stored.File, File.ReadAllBytes(Path.Combine(BackendController.app.Folder, "account.json")));
        });

        TestGameOptions BuiltIn(TestGameOptions options) => options with { DataFolder = data.FullName, Stage = new() { ServerIsBuiltIn = true } };
    }

    [Fact]
    public void WithTheServerDownAListSaysSoAndAnUploadFailsUnpublished() => TestGame.Run(new() { Web = new FakeWeb { IsDown = true } }, async game =>
    {
        game.ExpectError("Connection refused");
        game.ExpectError("User not authenticated");

        Assert.Null(await UserLevelController.DownloadLevels(UserLevelListType.Trending, default));
        await game.Press("Ok");
        await Assert.ThrowsAsync<HttpException>(() => Publish("one", "Song"));

        await game.UntilGone("Loading");
        Assert.Empty(RecordJson.Read<UserLevelGroup>(File.ReadAllBytes(SceneController.GetLocalFilePaths("one").levelGroupPath)).publishedAtStr);
    });

    [Fact]
    public void ARemixIsPublishedByItsMakerUnderLevelIdsOfItsOwn()
    {
        TestGame.Run(Online(), async _ =>
        {
            var level = new SampleLevel(notes: 4);
            await level.Bake();
            level.Save();
            await UserLevelController.UploadLevel(level.Group.id, null);
        });

        TestGame.Run(Online(), async game =>
        {
            await SceneController.I.RemixLevel("1234-567");
            await game.UntilScene(SceneNames.UserWorld);
            var remix = SceneController.I.ActiveSceneDetails!.levelGroup;
            await UserLevelController.UploadLevel(remix.id, null);

            var listed = (await UserLevelController.DownloadLevels(UserLevelListType.Recent, default))!.levelGroups;
            Assert.Equal([(remix.id, remix.levels[0].id), ("1234-567", "zigzag")], listed.Select(level => (level.id, level.levelMetaId)));
        });
    }

    [Fact]
    public void APublishThatTheServerIsTooBusyForWaitsTheTimeItNamesSayingSoAndGoesOn()
    {
        using var busy = new BusyOnce();
        TestGame.Run(Online() with { Web = busy }, async game =>
        {
            var publishing = Publish("one", "Patient");
            await Wait.Until(() => busy.Refused, CancellationToken.None);
            var (said, refusedAt) = ("", Time.Now);
            while (!publishing.IsCompleted)
            {
                said = Stage.Find<LoadingController>()?.status?.Text is { } text && text.Contains("busy") ? text : said;
                await Wait.Frame(CancellationToken.None);
            }

            await publishing;
            Assert.Equal("The server is busy. Trying again in 2 s…", said);
            Assert.InRange(Time.Now - refusedAt, 2.0, 10.0);
            Assert.Equal(["one"], Ids(await UserLevelController.DownloadLevels(UserLevelListType.Recent, default)));
        });
    }

    [Fact]
    public void AGenerationReportIsSentAsTheSignedInAccount() => TestGame.Run(Online(), async game =>
    {
        var report = GenRunReport.ForThisDevice();
        (report.levelId, report.outcome) = ("one", "unhealthy");

        await GenerationFailureReporter.Send(report);

        Assert.True(game.Logged.Contains("[GenReport] unhealthy report uploaded"));
        Assert.NotNull(BackendController.auth.CurrentUser);
    });

    private static IEnumerable<string> Ids(ServerLevelGroupList? list) => list!.levelGroups.Select(level => level.id);

    private static Task Publish(string id, string title, bool acceptsTerms = true)
    {
        var paths = SceneController.GetLocalFilePaths(id);
        Disk.Write(paths.levelGroupPath, RecordJson.WriteBytes(new UserLevelGroup { id = id, songMeta = { title = title, songType = SongType.StandaloneMidi }, levels = [new()] }));
        Disk.Write(paths.worldDataPath, RecordJson.WriteBytes(new WorldData { wallTextureId = "wall" }));
        Disk.Write(paths.Texture("wall"), SampleObjects.Picture);
        Disk.Write(paths.midiPath, [1]);
        UserSettings.I.acceptedMidiUploadTerms = acceptsTerms;
        return UserLevelController.UploadLevel(id, null);
    }

    private TestGameOptions Online() => new() { ServerAddress = server.Address };

    /// <summary>Answers the first upload of a world as a server busy with other uploads does, and passes everything else on.</summary>
    private sealed class BusyOnce() : DelegatingHandler(new SocketsHttpHandler { UseProxy = false })
    {
        public bool Refused { get; private set; }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            if (Refused || request.Method != HttpMethod.Put || !request.RequestUri!.AbsolutePath.Contains("world.json"))
                return base.SendAsync(request, cancellationToken);

            Refused = true;
            var answer = new HttpResponseMessage(System.Net.HttpStatusCode.ServiceUnavailable) { Content = new StringContent("busy") };
            answer.Headers.RetryAfter = new System.Net.Http.Headers.RetryConditionHeaderValue(TimeSpan.FromSeconds(2));
            return Task.FromResult(answer);
        }
    }
}
