/*
 * Presses the publish buttons and follows what becomes of the level: the message shown, the files
 * on disk, the analytics events and the online search. Most tests start from Finished, which saves
 * and bakes a level, and run with AsShipped so that events can be observed. Terms are accepted in
 * advance wherever the terms dialog is not the subject. The later tests cover leaving the editor,
 * which may ask only when something differs from the saved project, and the placing of watermarks.
 */
using Chimefall.Testing;

namespace Chimefall.Game.Tests.WorldEditor;

public sealed class PublishingTests : EditorTest
{
    /// <summary>Only a shipped build sends analytics.</summary>
    private static TestGameOptions AsShipped => new() { Stage = new() { Seed = 1, IsEditorBuild = false } };

    /// <summary>
    /// Another SampleLevel is made just for its id, so this relies on sample levels sharing one
    /// group id.
    /// </summary>
    private static string WorldFile => SceneController.GetLocalFilePaths(new SampleLevel().Group.id).worldDataPath;

    [Fact]
    public void ALevelIsPublishedOnlyUnderTheTermsAndCanThenBeFound() => TestGame.Run(AsShipped, async game =>
    {
        var level = await Finished(new SampleLevel());
        await game.Press("Publish");
        await game.Press("Dialog/Cancel");
        await game.UntilGone("Dialog");
        // Declining the terms must stop the publish before the project is written, and neither
        // Save nor Bake in Finished has left a world file that could hide a failure here.
        Assert.False(File.Exists(WorldFile));

        await game.Press("Publish");
        await game.PressText("ACCEPT");
        await game.UntilSays(Loc.Get("level_published"));
        Assert.True(game.Says(level.Group.id));
        Assert.Contains(game.Events, sent => sent.Name == "publish_success");
        var found = await UserLevelController.SearchLevels(level.Group.id, CancellationToken.None);
        Assert.Contains(level.Group.id, RecordJson.Write(found!));

        await game.Press("Dialog/Ok");
        await game.UntilShown("StartMenu");
    });

    /// <summary>
    /// The reason key also sets up the case: a sample level is kept for being a sample, while the
    /// other row marks a bar as custom. Both kinds are still saved on the device, but no publish
    /// event may be sent.
    /// </summary>
    [Theory]
    [InlineData("Publish", "level_kept_sample")]
    [InlineData("PublishDraft", "level_kept_sample")]
    [InlineData("Publish", "level_kept_custom_bars")]
    public void ALevelThatStaysOnTheDeviceIsNotCalledPublished(string button, string reasonKey) => TestGame.Run(AsShipped, async game =>
    {
        UserSettings.I.acceptedMidiUploadTerms = true;
        var level = new SampleLevel();
        level.Group.sample = reasonKey == "level_kept_sample";
        await Finished(level);
        // Cutting the bake to its first second turns the finished level into a draft, which is
        // what the PublishDraft button belongs to.
        if (button == "PublishDraft")
            Editor.ResimulateFromTo(0f, 1f);
        if (!level.Group.sample)
            Bar(0).prefabIndex = -1;

        await game.Press(button);
        // Custom bars bring up one more dialog, which has to be confirmed before the reason
        // appears.
        if (!level.Group.sample)
            await game.PressText(Loc.Get("ok"));
        await game.UntilSays(Loc.Get(reasonKey));
        Assert.False(game.Says(Loc.Get("level_published")) || game.Says(level.Group.id));
        Assert.True(File.Exists(WorldFile));
        Assert.DoesNotContain(game.Events, sent => sent.Name.StartsWith("publish", StringComparison.Ordinal));
    });

    [Theory]
    [InlineData("Publish")]
    [InlineData("PublishDraft")]
    public void OneOfTheGamesOwnLevelsIsSavedInItsOwnFolderAndNeverSent(string button) => TestGame.Run(AsShipped, async game =>
    {
        UserSettings.I.acceptedMidiUploadTerms = true;
        var level = new SampleLevel { IsBuiltIn = true };
        await level.Bake();
        if (button == "PublishDraft")
            Editor.ResimulateFromTo(0f, 1f);

        await game.Press(button);
        await game.UntilSays(Loc.Get("builtin_saved_msg"));
        // The built-in folder must hold the world and the player's own folder must not, so a
        // mix-up of the two paths fails either way.
        Assert.True(File.Exists(SceneController.GetBuiltinLocalFilePaths(level.Group.id).worldDataPath));
        Assert.False(File.Exists(WorldFile));
        Assert.DoesNotContain(game.Events, sent => sent.Name.StartsWith("publish", StringComparison.Ordinal));
    });

    /// <summary>
    /// With the web down the upload fails, yet the world file is there afterwards, so a player
    /// loses no work to a lost connection.
    /// </summary>
    [Fact]
    public void AFailedUploadIsReportedAndTheProjectIsSaved() => TestGame.Run(AsShipped with { Web = new FakeWeb { IsDown = true } }, async game =>
    {
        game.ExpectError("User not authenticated");
        UserSettings.I.acceptedMidiUploadTerms = true;
        await Finished(new SampleLevel());
        await game.Press("Publish");
        await game.UntilSays("The level was not published.");
        await game.UntilGone("Loading");
        Assert.True(File.Exists(WorldFile));
        Assert.Contains(game.Events, sent => sent.Name == "custom_error");
    });

    [Theory]
    [InlineData(RefusingDisk.Full, "world.json")]
    [InlineData(RefusingDisk.ReadOnly, "world.json")]
    [InlineData(RefusingDisk.Full, "levelGroup.json")]
    [InlineData(RefusingDisk.ReadOnly, "levelGroup.json")]
    public void APublishTheDiskRefusesIsReportedAndLeavesTheSavedProject(string disk, string refused) => TestGame.Run(AsShipped, async game =>
    {
        UserSettings.I.acceptedMidiUploadTerms = true;
        var level = await Finished(new SampleLevel());
        var paths = SceneController.GetLocalFilePaths(level.Group.id);
        Editor.Export(write: true);
        var (world, group) = (File.ReadAllBytes(paths.worldDataPath), File.ReadAllBytes(paths.levelGroupPath));
        // Makes the world differ from the one just exported; without this change an overwritten
        // file could have the same bytes and the comparison below would prove nothing.
        Bar(0).autoChildRotation = false;
        RefusingDisk.Refuse(disk, path => path.EndsWith(refused));

        await game.Press("Publish");
        await game.UntilSays(Loc.GetFormat("publish_error", RefusingDisk.Error(disk).Message));
        await game.UntilGone("Loading");
        Assert.False(game.Says(Loc.Get("level_published")));
        Assert.Equal(group, File.ReadAllBytes(paths.levelGroupPath));
        // The world is compared only when its own write is refused. When levelGroup.json is the
        // refused file, world.json may already hold the changed bar.
        if (refused == "world.json")
            Assert.Equal(world, File.ReadAllBytes(paths.worldDataPath));
        // A refused write must not leave its temporary file behind in the project folder.
        Assert.Empty(Directory.GetFiles(SceneController.GetProjectPath(level.Group.id), "*.tmp"));
        Assert.DoesNotContain(level.Group.id, RecordJson.Write((await UserLevelController.SearchLevels(level.Group.id, CancellationToken.None))!));
    });

    [Theory]
    [MemberData(nameof(RefusingDisk.Both), MemberType = typeof(RefusingDisk))]
    public void APublishedLevelIsCalledPublishedThoughItsProjectCannotNoteIt(string disk) => TestGame.Run(AsShipped, async game =>
    {
        UserSettings.I.acceptedMidiUploadTerms = true;
        var level = await Finished(new SampleLevel());
        var path = SceneController.GetLocalFilePaths(level.Group.id).levelGroupPath;
        var writes = 0;
        // The count rises only for this path, so the first write of the group passes and the
        // second is refused. The first records the accepted terms; the second comes too late to
        // undo the publish, so the player is told both that the level is published and that saving
        // failed.
        RefusingDisk.Refuse(disk, file => file == path && ++writes == 2);

        await game.Press("Publish");
        await game.UntilSays(Loc.Get("level_published"));
        Assert.True(game.Says(Loc.Get("save_failed")));
        var group = RecordJson.Read<UserLevelGroup>(File.ReadAllBytes(path));
        Assert.Equal((true, ""), (group.acceptedTOS, group.publishedAtStr));
        Assert.Contains(level.Group.id, RecordJson.Write((await UserLevelController.SearchLevels(level.Group.id, CancellationToken.None))!));
    });

    [Fact]
    public void LeavingOffersToSaveOnlyWhatHasChanged() => TestGame.Run(new() { Web = new FakeWeb(), EmptyScenes = [SceneNames.Home] }, async game =>
    {
        var level = await Finished(new SampleLevel());
        await game.Press("Back");
        await game.PressText(Loc.Get("editor_save_and_leave"));
        await game.UntilScene(SceneNames.Home);

        // As after a restart: bars that were tilted automatically would now draw other tilts.
        BeatTransformAnchor.ForcedTilt.Clear();
        await HeadlessEditor.Open(level.Group.id);
        await game.UntilShown("Publish");
        // Moving the cursor is no change to the level, so Back must lead straight home without a
        // question.
        await game.Press("NextBeat");
        await game.Press("Back");
        await game.UntilScene(SceneNames.Home);
    });

    [Fact]
    public void ATwoBallWorldOfItsOwnGravityAndTriggersLeftAsItWasOpenedAsksNothing() =>
        TestGame.Run(new() { Web = new FakeWeb(), EmptyScenes = [SceneNames.Home] }, async game =>
        {
            // The gravity and the triggers are in place only once the whole level has loaded, after the balls.
            var level = new SampleLevel(balls: 2);
            var world = await level.Bake();
            world.gravity = new Vector3(0f, -5f, 0f);
            world.tickTriggers = [new() { type = nameof(SetSkyboxMaterial), inTime = 1f, outTime = 2f, json = """{"skyboxMaterial":2}""" }];
            level.Save();
            await HeadlessEditor.Open(level.Group.id);
            await game.UntilShown("Publish");
            await game.Press("Back");
            await game.UntilScene(SceneNames.Home);

            await HeadlessEditor.Open(level.Group.id);
            await game.UntilShown("Publish");
            // The counterpart to the silent exit above: a gravity of -6 instead of the saved -5
            // has to bring up the question, which shows that gravity is really compared.
            WorldGravity.Value = new Vector3(0f, -6f, 0f);
            await game.Press("Back");
            await game.UntilSays(Loc.Get("editor_leave_title"));
        });

    /// <summary>
    /// The rows fit marks two seconds from the start, two seconds before the end and halfway, kept
    /// within the bake. At 3.5 s the last tick is 175, giving 100, 75 and 87.5 rounded to 88. At 1
    /// s the last tick is 50, so the first stops at 50, the second at 0 and the third falls on 25.
    /// The order of the marks matters too.
    /// </summary>
    [Theory]
    [InlineData(1f, 50, 0, 25)]
    [InlineData(3.5f, 100, 75, 88)]
    public void AWatermarkGoesNearTheStartNearTheEndAndInTheMiddleEvenOfAShortDraft(float seconds, int first, int second, int third) =>
        Run(async _ =>
        {
            await new SampleLevel().Edit();
            SampleLevel.BakeUntil(seconds);
            WorldEditorController.AddWatermark();
            Assert.Equal(
                [.. ((int[])[first, second, third]).Select(tick => Ball.physicsStates[tick].position)],
                Ball.playerRtCtrl.fillerParent.Children.Select(mark => mark.Position).ToArray());
        });

    /// <summary>
    /// Saves first, so that the project is on disk before the bake and before any publish or
    /// reopening.
    /// </summary>
    private static async Task<SampleLevel> Finished(SampleLevel level)
    {
        level.Save();
        await level.Bake();
        return level;
    }
}
