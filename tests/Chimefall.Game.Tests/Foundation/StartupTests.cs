/*
 * Boots the game through its bootstrap scene and checks where it lands, what is saved and which
 * events and dialogs appear. Start wraps a script in Run and first serves a level catalogue, a
 * sign-in answer and a config from the fake web, so a script only sets up what differs. StartWith
 * and InstallTutorial change what the boot will pick up, so scripts call them before it begins.
 * Dialogs hold a boot up, so scripts wait for their text and press the answer. The last two tests
 * go through Run without that set-up.
 */
using Chimefall.Engine.Storage;
using Chimefall.Game.Foundation.Startup;
using Chimefall.Game.Scenes;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.Foundation;

public class StartupTests : FoundationTest
{
    /// <summary>
    /// The builder makes the real bootstrap scene each time it is asked and puts the given steps at
    /// index 0, so they run in their given order before the built-in ones. It relies on the first
    /// root carrying the BootstrapController.
    /// </summary>
    private static void StartWith(params StartupStep[] first) => SceneManager.Register(SceneNames.Bootstrap, () =>
    {
        // The list pins the roots, so the object that gets the extra steps is the same one that is
        // returned.
        var roots = BootstrapScene.Build().ToList();
        roots[0].Require<BootstrapController>().steps.InsertRange(0, first);
        return roots;
    });

    /// <summary>
    /// Without an argument the world is an empty but readable WorldData; a test passes its own
    /// bytes to install one that cannot be read.
    /// </summary>
    private static void InstallTutorial(byte[]? world = null)
    {
        GlobalRefs.I.onboardingLevelGroup = RecordJson.WriteBytes(Group("0-onboarding"));
        GlobalRefs.I.onboardingWorldData = world ?? RecordJson.WriteBytes(new WorldData());
        GlobalRefs.I.onboardingMidi = Midi;
    }

    private void Start(Func<TestGame, Task> script, string config = "{}") => Run(game =>
    {
        ServeCatalogue("one", "two");
        Web.Files[FakeWeb.Address + "/auth/anonymous"] = """{"uid":"u","token":"t"}"""u8.ToArray();
        Web.Files[FakeWeb.Address + "/config"] = System.Text.Encoding.UTF8.GetBytes(config);
        return script(game);
    });

    /// <summary>
    /// The scheme goes into the served config, so 3 gives {"CONTROLS_OVERRIDE":3}. A 5 ends as
    /// Default rather than failing the start, much as a saved 4 does in the settings tests.
    /// </summary>
    [Theory]
    [InlineData(3, Controls.Loader)]
    [InlineData(5, Controls.Default)]
    public void AFirstRunTakesItsSettingsFromTheBackEndAndOpensTheTutorial(int scheme, Controls controls) => Start(
        async game =>
        {
            InstallTutorial();
            await game.Boot(firstRun: true);

            // Load reads the file again, so this proves the settings were written and not only
            // held in memory. easyMode is true by default, so false here is the first run's doing;
            // onboarded stays false because the tutorial has only been opened.
            var saved = UserSettings.Load();
            Assert.Equal((controls, false, false), (saved.controls, saved.easyMode, saved.onboarded));
            Assert.Equal(("onboarding", true, 60), (SceneController.GetLevelId(), SceneController.I.runtime, App.TargetFrameRate));
            Assert.Contains(game.Events, sent => sent.Name == "First_Run");
        },
        $$"""{"CONTROLS_OVERRIDE":{{scheme}}}""");

    [Fact]
    public void ALaterRunOpensHomeAndUnlocksScoredLevelsOnce() => Start(async game =>
    {
        // Scores are keyed "meta-" plus the level's name, while unlocked levels hold the bare
        // name. "meta-two" matches the served "two"; "meta-retired" matches nothing in the
        // catalogue and must unlock nothing.
        UserSettings.I.highscores = new() { ["meta-two"] = 5, ["meta-retired"] = 9 };
        await game.Boot();
        await game.Until(() => GlobalRefs.I.UserLevelList is not null);

        Assert.True(UserSettings.I.easyMode);
        Assert.Equal(["two"], UserSettings.Load().unlockedLevels);
        // Sorting makes the check independent of the order of sending. Ordinal order puts the
        // capital S first, and '_' before 'e', so "levels_request_success" precedes
        // "levels_requested".
        Assert.Equal(["Subsequent_Run", "levels_request_success", "levels_requested"], game.Events.Select(e => e.Name).Order(StringComparer.Ordinal));

        // A new score on "one" followed by a reload must not unlock it: scores are turned into
        // unlocked levels only once.
        UserSettings.I.highscores["meta-one"] = 1;
        GlobalRefs.I.LoadLevelListFromRemote();
        await game.Until(() => game.Events.Count() == 4);
        Assert.Equal(["two"], UserSettings.I.unlockedLevels);
    });

    /// <summary>
    /// Goes straight to TestGame.Run, without the fake web answers that Start serves. Home is named
    /// as an empty scene, so only the start-up steps are under test.
    /// </summary>
    [Fact]
    public void EveryStepRunsAgainstTheRealBackEnd() => TestGame.Run(new TestGameOptions { EmptyScenes = [SceneNames.Home] }, async game =>
    {
        await game.Boot();

        Assert.True(game.Logged.Contains("Remote data loaded and ready"));
        // Each timed step logs a line such as "MEDIATION TOOK ... SECONDS"; the part before " TOOK
        // " is its name. The list therefore fixes both which steps ran and their order.
        Assert.Equal(
            ["BOOTSTRAP LOCALIZATION", "BOOTSTRAP BACKEND", "MEDIATION", "BOOTSTRAP ANALYTICS", "OTHER GAME OBJECTS"],
            game.Logged.Entries.Where(entry => entry.Message.EndsWith(" SECONDS")).Select(entry => entry.Message.Split(" TOOK ")[0]));
    });

    [Fact]
    public void UnlockedLevelsThatCannotBeSavedAreSaidToBeUnsavedAndTheSongsStay() => Start(async game =>
    {
        game.ExpectError("Could not write the save");
        UserSettings.I.highscores = new() { ["meta-two"] = 5 };
        // Only the settings file is refused, so other writes still succeed and the failure can
        // come from nowhere else.
        RefusingDisk.Refuse(RefusingDisk.Full, path => path == UserSettings.FilePath);
        await game.Boot();
        await game.Until(() => GlobalRefs.I.UserLevelList is not null);
        await game.UntilSays(Loc.Get("save_failed"));

        // A failed save must not be mistaken for a failed download: the list is there and the
        // unlocked level is kept in memory.
        Assert.False(GlobalRefs.I.LevelListLoadFailed);
        Assert.Equal(["two"], UserSettings.I.unlockedLevels);
        // Only the first 12 characters are looked for, so the test does not depend on the argument
        // the message would carry.
        Assert.False(game.Says(Loc.GetFormat("download_levels_failed", "")[..12]));
        Assert.DoesNotContain(game.Events, e => e.Name == "levels_request_fail");
    });

    [Fact]
    public void AServiceThatFailsDoesNotHoldUpTheStart() => Start(async game =>
    {
        game.ExpectError("No service");
        // The step is not marked essential, so its exception is logged and the boot goes on
        // without a dialog.
        StartWith(new StartupStep(0.01f, () => throw new InvalidOperationException("No service")));
        await game.Boot();
        Assert.False(game.IsShown("Dialog"));
    });

    [Fact]
    public void AnEssentialStepThatFailsIsTriedAgainAloneUntilItWorksOrThePlayerQuits() => Start(async game =>
    {
        game.ExpectError("No texts");
        var (before, attempts) = (0, 0);
        // The first step counts its runs. The second throws on attempts 1 and 2 and succeeds on
        // the third, so the counts show which steps a retry repeats.
        StartWith(
            new StartupStep(0.01f, () => _ = ++before),
            new StartupStep(0.01f, () => _ = ++attempts < 3 ? throw new IOException("No texts") : 0) { IsEssential = true });

        // The boot is not awaited yet, because it cannot finish until the dialogs below have been
        // answered.
        var boot = game.Boot();
        for (var failure = 0; failure < 2; failure++)
        {
            await game.UntilSays("No texts");
            await game.PressText(Loc.Get("retry"));
        }

        await boot;
        // One run of the earlier step against three of the failing one shows that a retry repeats
        // only the step that failed. The single request for the built-in address shows the same
        // for what follows.
        Assert.Equal((1, 3, false), (before, attempts, App.QuitRequested));
        Assert.Single(Web.Requested, address => address == RemoteConfig.BUILTIN_URL);

        // This step fails on every attempt, so quitting is the only way out of the dialog.
        StartWith(new StartupStep(0.01f, () => throw new IOException("No texts")) { IsEssential = true });
        await SceneManager.Load(SceneNames.Bootstrap);
        await game.UntilSays("No texts");
        await game.PressText(Loc.Get("quit"));
        await game.Until(() => App.QuitRequested);
        // The pause gives a start that wrongly carried on time to show itself, by leaving the
        // bootstrap scene or asking again.
        await game.Pause(1f);
        Assert.Equal((SceneNames.Bootstrap, false), (SceneManager.ActiveName, game.IsShown("Dialog")));
    });

    [Fact]
    public void ADamagedTutorialIsExplainedAndLeadsHome() => Start(async game =>
    {
        game.ExpectError("Start-up failed");
        // A single zero byte is not a readable record, so opening the tutorial fails after the
        // group itself was found.
        InstallTutorial(world: [0]);
        ChimefallGame.Start();
        // Home gets no roots, so arriving there is all that is tested and no level list is loaded.
        SceneManager.Register(SceneNames.Home, () => []);

        await game.Press("Dialog/Ok");
        await game.UntilScene(SceneNames.Home);
    });

    [Fact]
    public void WithoutANetworkTheGameStartsAndThenOffersToTryAgain() => Start(async game =>
    {
        game.ExpectError("");
        Web.IsDown = true;
        await game.Boot();
        Assert.Equal(0.4, RemoteConfig.GOOD_DURATION);

        // Two questions come one after the other. Cancelling the connection error leads to the
        // empty list's own dialog, and by then the load counts as failed.
        await game.UntilSays("ConnectionError");
        await game.Press("Cancel");
        await game.UntilSays("Level list is empty");
        Assert.True(GlobalRefs.I.LevelListLoadFailed);

        // The network must be back before Ok is pressed, since Ok starts the new attempt. Success
        // has to clear the failed flag as well as fill the list.
        Web.IsDown = false;
        await game.Press("Ok");
        await game.Until(() => GlobalRefs.I is { UserLevelList: not null, LevelListLoadFailed: false });
    });

    [Fact]
    public void TheCacheIsClearedWithEverythingInItAndAMissingOneIsOnlyReported() => Run(game =>
    {
        // The file lies in a subfolder, so clearing has to remove the whole tree. The second call
        // then finds no folder and must warn instead of throwing.
        Disk.Write(Path.Combine(Disk.CacheFolder, "samples", "song.mid"), Midi);
        BootstrapController.ClearWWWCache();
        Assert.Equal((false, true), (Directory.Exists(Disk.CacheFolder), game.Logged.Contains("Cache cleared.")));

        BootstrapController.ClearWWWCache();
        Assert.Contains(game.Logged.Entries, entry => entry is { Level: LogSeverity.Warning, Message: "Cache path not found." });
        return Task.CompletedTask;
    });

    [Fact]
    public void ARetryQuestionLostWithItsSceneCountsAsAFailure() => Run(async game =>
    {
        // No catalogue is set up here, so the load ends in a question. Loading home takes the
        // dialog away unanswered, and that has to end the load as failed instead of leaving it
        // waiting.
        GlobalRefs.I.LoadLevelListFromRemote();
        await game.UntilShown("Dialog");
        await SceneController.I.LoadHome(showLoading: false);

        Assert.True(GlobalRefs.I.LevelListLoadFailed);
    });
}
