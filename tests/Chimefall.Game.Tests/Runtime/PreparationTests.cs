/*
 * Checks what happens between loading a level and its first press: damaged data is refused with a
 * message, odd but harmless values are played, and the look, custom bars and play count are taken
 * from the level and the settings. Two tables map a readable name to a damage; the theories
 * receive only the names and look the action up. Damage is done after the bake, so that it meets
 * the loading of the level and not the making of it. Refused levels are opened with Load, then
 * ReadAndLeave reads the message and follows the way home.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Storage;
using Chimefall.Records.Online;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.Runtime;

public class PreparationTests
{
    /// <summary>
    /// Damage that must stop the level from opening. Besides data that contradicts itself, it holds
    /// sizes and times so large that building them would take too much time or memory. A new entry
    /// becomes a test case by itself through FatalDamage.
    /// </summary>
    private static readonly Dictionary<string, Action<SampleLevel>> Fatal = new()
    {
        ["more balls than tracks"] = level => level.World!.balls = [.. level.World.balls, new BallData()],
        ["a bar without its note"] = level => level.World!.balls[0].pads[0].beatItemId = "gone",
        ["a filler of no known kind"] = level => level.World!.balls[0].fillers = [new FillerData { prefabIndex = 99 }],
        ["a text among the fillers"] = level => level.World!.balls[0].fillers = [new FillerData { prefabIndex = (int)FillerKind.Text }],
        ["two notes with one id"] = level => level.Data.beatmap.beatTracks[0].beatItems.ForEach(note => note.id = "same"),
        ["a damaged song"] = level => level.Midi = level.Midi[..10],
        ["a start years before the song"] = level => level.Data.startOffset = -1e9f,
        ["a start years after it"] = level => level.Data.startOffset = 1e30f,
        ["an end that never comes"] = level => level.Data.endOffset = 1e9f,
        ["a note held for days"] = level => level.Data.beatmap.beatTracks[0].beatItems.Add(new LegatoItem { startTime = 2f, endTime = 1e6f }),
        ["a thousand balls"] = level => level.Data.beatmap.beatTracks.AddRange(
            Enumerable.Range(0, 1000).Select(_ => new BeatTrack { beatItems = [new StaccatoItem()] })),
        ["one picture a thousand times"] = level =>
            level.World!.balls[0].images = [.. Enumerable.Repeat(new ImageData { prefabIndex = (int)FillerKind.Image }, 1000)],
        ["a novel for a text"] = level =>
            level.World!.balls[0].texts = [new TextData { prefabIndex = (int)FillerKind.Text, text = new string('a', 1_000_000) }],
        ["three balls and no world"] = level =>
        {
            level.World = null;
            // Gives every track a note, so none counts as empty and each one needs a ball, with no
            // world to supply it.
            level.Data.beatmap.beatTracks.ForEach(track => track.beatItems.Add(new StaccatoItem { startTime = 9f }));
        },
    };

    /// <summary>
    /// Damage that a level must survive: it still has to be cleared with every note hit. These
    /// actions get only the world, since the notes themselves stay intact.
    /// </summary>
    private static readonly Dictionary<string, Action<WorldData>> Harmless = new()
    {
        ["no camera window"] = world => world.motionAverageFrames = 0,
        ["a negative camera window"] = world => world.motionAverageFrames = -5,
        ["a camera window of one"] = world => world.motionAverageFrames = 1,
        ["a huge camera window"] = world => world.motionAverageFrames = int.MaxValue,
        ["no camera"] = world => world.virtualCameras = [],
        ["no speed"] = world => world.playSpeed = 0f,
        ["a huge speed"] = world => world.playSpeed = 1e30f,
        ["negative indices"] = world => (world.skyboxIndex, world.vfxIndex, world.balls[0].pads[0].gradientIndex) = (-3, -1, -7),
        ["unknown models"] = world => (world.balls[0].prefabIndex, world.balls[0].beatParticlePrefabIndex, world.wallMaterialIndex) = (77, 77, 77),
        ["no bars or marks"] = world => (world.balls[0].pads, world.balls[0].indicators) = ([], []),
        ["one bar many times over"] = world => world.balls[0].pads = [.. Enumerable.Repeat(world.balls[0].pads[0], 3_000)],
        ["no rotations"] = world => world.balls[0].physicsStates.ForEach(state => state.rotation = default),
        ["a ball that ends where it began"] = world => world.balls[0].physicsStates[^1].position = world.balls[0].physicsStates[0].position,
    };

    public static TheoryData<string> FatalDamage => [.. Fatal.Keys];

    public static TheoryData<string> HarmlessDamage => [.. Harmless.Keys];

    private static WorldRuntimeRefs Refs => WorldRuntimeRefs.I;

    [Theory]
    [MemberData(nameof(FatalDamage))]
    public void ALevelThatCannotBeBuiltSaysSoAndLeaves(string damage) => Playing.Run(async game =>
    {
        var level = new SampleLevel(notes: 3);
        await level.Bake();
        // Applied to the same level object that Load then opens, so the bake itself is still
        // sound.
        Fatal[damage](level);
        game.ExpectError("could not be prepared");
        await level.Load(runtime: true);
        await ReadAndLeave(game, "unable_load_level_msg");
        // The failure is also reported as an event that carries the level's id, not only shown to
        // the player.
        Assert.Contains(game.Events, sent => sent.Name == "custom_error" && sent.Parameters?["level_id"]?.ToString() == level.Group.id);
    });

    [Theory]
    [MemberData(nameof(HarmlessDamage))]
    public void AWorldWithOddValuesStillPlays(string damage) => Playing.Run(async game =>
    {
        // The loop is switched on so that its copies are built from the odd values too. A ball
        // that ends where it began, for instance, gives a lap of length zero.
        var level = new SampleLevel(notes: 6) { Data = { perfectLoop = true } };
        Harmless[damage](await level.Bake());
        WorldRuntimeRefs.Autoplay = true;
        await level.Play();
        await game.Press("Start");
        // Also stops as soon as the camera's position is no longer finite. The state check below
        // then fails at once, instead of after a minute of waiting.
        await game.Until(() => game.State == GameState.Cleared || !float.IsFinite(Camera.Main!.Object.Position.Magnitude), seconds: 60f);

        Assert.Equal((GameState.Cleared, 6), (game.State, Refs.scoreController.ExactCount));
        Assert.True(float.IsFinite(Refs.playerRuntimeControllers[0].ballRb.Position.Magnitude));
        // At most the six bars and their two loop copies may stand in the world, even when the
        // data names one bar 3,000 times.
        Assert.InRange(Stage.FindAll<BeatTransformAnchor>().Count(), 0, 3 * 6);
    });

    [Fact]
    public void ALevelWithoutNotesOrWithoutABakeSaysSoAndLeaves() => Playing.Run(async game =>
    {
        await new SampleLevel(notes: 0).Load(runtime: true);
        await ReadAndLeave(game, "no_valid_tracks");

        // A level with notes but no bake does open, and is refused only when Start is pressed; one
        // without notes is refused while loading.
        await new SampleLevel().Load(runtime: true);
        await game.Press("Start");
        await ReadAndLeave(game, "level_not_baked");
    });

    [Fact]
    public void TheWorkingCopyLiesOnTheGridWithItsEmptyTracksLast() => Playing.Run(async game =>
    {
        var level = new SampleLevel([[], [1f, 2f], [2f]]) { Data = { startOffset = -0.305f } };
        // Times snap to ticks of 0.02 s: 1.03 is 51.5 ticks and becomes 52, or 1.04 s. The start
        // offset of -0.305 s is 15.25 ticks before zero and becomes -15.
        level.Data.beatmap.beatTracks[1].beatItems[0].startTime = 1.03f;
        var clock = await level.Edit();

        Assert.Equal(
            [("note-1-0", 0, 1.04f), ("note-1-1", 0, 2f), ("note-2-0", 1, 2f)], game.Notes.Select(note => (note.id, note.track, note.startTime)));
        // Two notes share the latest time of 2 s, and the one on the first track counts as the
        // last.
        Assert.Equal(("note-1-1", Ticks.ToTime(-15)), (clock.lastBeatItem!.id, clock.levelData.startOffset));
        Assert.Equal([10, 11], Refs.playerRuntimeControllers.Select(ball => ball.ballPrefabIndex));
        // The empty track moved to the end only in the working copy. In the level's own data this
        // note still belongs to track 1.
        Assert.Equal(1, level.Data.beatmap.beatTracks[1].beatItems[0].track);
    });

    [Fact]
    public void AWorldsLookAndCamerasAreAppliedAndCanBeChanged() => Playing.Run(async game =>
    {
        var level = new SampleLevel(notes: 2);
        var world = await level.Bake();
        (world.preset, world.lightIntensity, world.vfxIndex, world.playSpeed) = (EnvironmentPreset.Evening, 1.5f, 1, 1.2f);
        // Of several cameras only the first is running when the level opens.
        world.virtualCameras = [new() { followOffset = new Vector3(0f, 0f, -10f) }, new()];
        world.balls[0].indicators[0].type = StaccatoBeatIndicatorType.Through;
        var clock = await level.Play();

        Assert.Equal((false, true, 1.5f, 1.2f), (Refs.dayLight.IsRunning, Refs.eveningLight.IsRunning, Refs.eveningLight.Intensity, clock.TimeScale));
        Assert.Equal([true, false], Refs.virtualCameras.Select(camera => camera.IsRunning));
        Assert.Equal(3.6f, Refs.multiBallTargetGroupController.minRadius, 0.001f);
        Assert.Equal(StaccatoBeatIndicatorType.Through, game.Notes[0].TapIndicator!.type);

        // The editor's cross for a note without a bar is not drawn in play; the rings on the bars are.
        await game.Frame();
        Assert.Equal([false, true], game.Notes.Select(note => note.TapIndicator!.mr.Enabled));

        clock.SetVfxIndex(2);
        // Exactly one effect may be enabled, so choosing a new one has to switch off the one from
        // the world data.
        Assert.IsType(UserWorldRefs.I.VfxDict[2]!.GetType(), Assert.Single(Refs.mainCamera.Object.GetAll<CameraEffect>(), effect => effect.Enabled));
        clock.SetEnvironmentPreset(EnvironmentPreset.SpotLight);
        // The spot light belongs to the ball, and no other light may be left on the stage.
        Assert.Same(Refs.playerRuntimeControllers[0].spotLight, Assert.Single(Stage.FindAll<Light>()));
    });

    [Fact]
    public void OnlyADownloadedLevelIsCountedAsPlayedAndOnlyAfterTenSeconds()
    {
        // The request goes as the signed-in player.
        var web = new FakeWeb { Files = { [FakeWeb.Address + "/auth/anonymous"] = RecordJson.WriteBytes(new BackendUser { uid = "u", token = "t" }) } };
        Playing.Run(web, async game =>
        {
            await new SampleLevel(notes: 2).Play();
            // Longer than the ten seconds, but the level is still local, so the check for no
            // requests below covers this stretch as well.
            await game.Pause(11f);
            // Changed before the reload, which opens the same level again, now as a downloaded
            // one. The ten seconds start afresh: nothing is sent after 9.5 s, and one request
            // follows within the next five.
            SceneController.I.ActiveSceneDetails!.local = false;
            await SceneManager.Load(SceneNames.UserWorld);
            await game.Pause(9.5f);
            Assert.Equal((0, false, true), (PlayRequests(), game.IsShown("Back"), game.IsShown("Home")));
            await game.Until(() => PlayRequests() == 1, seconds: 5f);
        });

        int PlayRequests() => web.Requested.Count(address => address.Contains("play?id=1234-567"));
    }

    [Fact]
    public void CustomBarsJoinTheCatalogueUnlessTheirFileHasGone() => Playing.Run(async game =>
    {
        var path = SceneController.GetModelPath("damaged");
        Disk.Write(path, "not a model");
        // One bar has a file that is no model, the other has no file. Only the missing file takes
        // a bar out of the settings; the damaged one keeps its index, and the pad that uses it
        // still gets a custom bar.
        UserSettings.I.customBars = [new() { index = -1, modelPath = path }, new() { index = -2, modelPath = SceneController.GetModelPath("gone") }];
        var level = new SampleLevel(notes: 2);
        (await level.Bake()).balls[0].pads[0].prefabIndex = -1;
        await level.Play();

        Assert.Equal(-1, Assert.Single(UserSettings.I.customBars).index);
        Assert.IsType<Custom3dBeatTransformAnchor>(Refs.playerRuntimeControllers[0].staccatoBeatMap[game.Notes[0].id]);
    });

    /// <summary>
    /// Waits for the message under the given key, confirms it and makes sure that the game is back
    /// Home with no loading screen left over. Only the text before the placeholder is awaited, as
    /// the rest varies; a message without one is awaited whole.
    /// </summary>
    private static async Task ReadAndLeave(TestGame game, string messageKey)
    {
        // A message with room for what went wrong must have it filled in, never show its "{0}".
        await game.UntilSays(Loc.Get(messageKey).Split("{0}")[0].TrimEnd());
        Assert.False(game.Says("{0}"));
        await game.Press("Ok");
        await game.UntilScene(SceneNames.Home);
        Assert.Null(Stage.Find<LoadingController>());
    }
}
