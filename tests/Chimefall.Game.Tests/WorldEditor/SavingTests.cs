/*
 * Saves worlds, drafts and settings templates, reopens them and compares what comes back with what
 * was there. Worlds are compared as exported JSON through AssertAlike, and bakes through
 * Fingerprint, which is exact to the bit. The failure tests let RefusingDisk reject writes and
 * then check the message, the state in memory and the file that was there before.
 * Disk.BeforeCommit holds the refusal and is shared, so it must be cleared before a later write is
 * meant to succeed.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Chimefall.Engine.Assets;
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Storage;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.WorldEditor;

public sealed class SavingTests : EditorTest
{
    /// <summary>
    /// Parsed anew at each read, so a test may change the world it applied this to and still
    /// compare with a fresh copy. It holds settings for one ball only, which decides what a second
    /// ball gets.
    /// </summary>
    private static SettingsTemplate Unusual => RecordJson.Read<SettingsTemplate>("""
        {
            "name": "Unusual", "createdAt": 1, "gravity": { "x": 0, "y": -4, "z": 0 }, "fillerFriction": 0.2, "barBounciness": 0.7, "playSpeed": 1.2,
            "motionAverageFrames": 33, "zoomDamping": 2, "cameraFollowOffset": { "x": 0.1, "y": 0.2, "z": -2 }, "cameraFov": 70,
            "cameraTrackedObjectOffset": { "x": 0, "y": 0.1, "z": 0 }, "preset": 1, "lightIntensity": 1.5, "skyboxIndex": 2, "backlights": false,
            "vfxIndex": 1, "wallMaterialIndex": 2, "customWallColor": true, "wallColor": { "r": 0.5, "g": 0, "b": 1, "a": 1 }, "wallBump": false,
            "reverb": true, "ballSettings": [{ "prefabIndex": 2, "ballColor": { "r": 1, "g": 0, "b": 0, "a": 1 }, "beatParticlePrefabIndex": 1 }]
        }
        """);

    private static byte[] Picture => Images.EncodePng(new Texture(2, 2));

    [Fact]
    public void AReopenedWorldLosesNothingAndBakesAsBefore() => Run(async _ =>
    {
        var level = new SampleLevel([[0.2f, 0.7f, 2.4f, 2.9f]]);
        level.Save();
        await HeadlessEditor.Open(level.Group.id);
        SettingsTemplateManager.ApplyTemplate(Unusual);
        Ball.playerRtCtrl.SetBall(UserWorldRefs.I.BallPrefabCustom!.index);
        Ball.playerRtCtrl.SetTexture(Picture);
        // The fillers land on ticks 81, 99 and 117, in the gap between the bars at 0.7 s and 2.4
        // s, ticks 35 and 120. Each needs the bake to reach the tick before it, because Add reads
        // the ball's state there. The text and the image below join on 117 as well.
        foreach (var (i, kind) in ((FillerKind[])[FillerKind.Rails, FillerKind.Tube, FillerKind.StraightPlane]).Index())
        {
            SampleLevel.BakeUntil(Ticks.ToTime(80 + 18 * i));
            Add<SplineTransformAnchor>(kind).SetConfigFromRefs();
        }

        Add<TextTransformAnchor>(FillerKind.Text).OnTextChange("Hello");
        Add<CustomImageTransformAnchor>(FillerKind.Image).SetTexture(Picture);
        SampleLevel.BakeUntil(float.MaxValue);
        Bar(0).autoChildRotation = Bar(2).autoChildRotation = false;
        await Clock.NextFrame();
        // Taken before the scene is reopened, since Ball and its log then belong to the new scene.
        // The export also writes the file that is opened next.
        var (saved, baked, beats) = (RecordJson.Write(Editor.Export(write: true)), Fingerprint(), Ball.interactions.BeatsInOrder.ToArray());
        // Makes sure that the ball did touch a filler; otherwise equal fingerprints would say
        // nothing about fillers.
        Assert.Contains("filler:", baked);

        await HeadlessEditor.Open(level.Group.id);

        Assert.True(Editor.IsComplete);
        Assert.Equal(beats, Ball.interactions.BeatsInOrder);
        // One texture is the ball's and the other the image's, though both were made from the same
        // picture.
        Assert.Equal(2, SceneController.I.ActiveSceneDetails!.textures.Count);
        AssertAlike(JsonNode.Parse(saved), JsonNode.Parse(RecordJson.Write(Editor.Export(write: false))));

        // The checks above read the bake as it was loaded; this one simulates the whole level
        // again, so a setting lost in the file would show as another path.
        Editor.ResimulateFromTo(0f, Clock.PlayableDuration);
        Assert.Equal(baked, Fingerprint());
    });

    /// <summary>
    /// The file holds every bar's tilt, made or automatic: read back as made, the second ball counted as a track and the draft as
    /// "100% complete".
    /// </summary>
    [Fact]
    public void ADraftWithOneBallsTrackMadeCountsAsBeforeWhenOpenedAgain() => Run(async _ =>
    {
        var level = new SampleLevel([[0.2f, 0.7f, 1.4f, 1.9f], [0.4f, 1.1f, 1.6f, 2.3f]]);
        level.Save();
        await HeadlessEditor.Open(level.Group.id);
        SampleLevel.BakeUntil(float.MaxValue);
        // Without forced tilts the second ball's track counts as not made, so one ball of two
        // gives 50 percent.
        foreach (var beat in Refs.playerEditorControllers[1].playerRtCtrl.BeatItems)
            BeatTransformAnchor.ForcedTilt.Remove(beat.id);
        Editor.ResimulateFromTo(0f, Clock.PlayableDuration);
        var halfMade = (false, Loc.GetFormat("percent_completed_no_track", 50, 2));
        Assert.Equal(halfMade, (Editor.IsComplete, Editor.CompletionText));
        Assert.Equal([false, true], Editor.Export(write: true).balls.Select(ball => ball.waitsForTrack));

        await HeadlessEditor.Open(level.Group.id);
        Assert.Equal(halfMade, (Editor.IsComplete, Editor.CompletionText));

        // Giving each bar of the second ball a tilt completes its track, and UpdateSaveButton has
        // to run for the text to follow. The export then leaves the waitsForTrack field out
        // altogether.
        foreach (var beat in Refs.playerEditorControllers[1].playerRtCtrl.BeatItems)
            BeatTransformAnchor.ForcedTilt[beat.id] = -0.2f;
        Editor.UpdateSaveButton();
        Assert.Equal((true, Loc.GetFormat("percent_completed", 100)), (Editor.IsComplete, Editor.CompletionText));
        Assert.DoesNotContain("waitsForTrack", RecordJson.Write(Editor.Export(write: true)));
    });

    [Theory]
    [MemberData(nameof(RefusingDisk.Both), MemberType = typeof(RefusingDisk))]
    public void AFailedSaveSaysWhyAndLeavesTheLastDraftWhole(string disk) => Run(async game =>
    {
        var level = new SampleLevel(2, balls: 2);
        await level.Bake();
        UserSettings.I.walkthroughStep = (int)WorldEditorWalkthroughStep.SaveDraft;
        Editor.SaveDraft();
        await game.UntilSays(Loc.Get("level_draft_saved_title"));
        await game.Press("Ok");
        Assert.Equal((int)WorldEditorWalkthroughStep.Publish, UserSettings.I.walkthroughStep);
        var path = SceneController.GetLocalFilePaths(level.Group.id).worldDataPath;
        var draft = File.ReadAllText(path);

        Add<CustomImageTransformAnchor>(FillerKind.Image).SetTexture(Picture);
        // Only texture files are refused, so the save fails partway through the project, and the
        // draft's world file must still come through unchanged.
        RefusingDisk.Refuse(disk, file => file.Contains("tex_"));
        try
        {
            Editor.Preview();
        }
        finally
        {
            // Lifted even when Preview throws, or the refusal would reach into later saves.
            Disk.BeforeCommit = null;
        }

        await game.UntilSays(Loc.GetFormat("project_not_saved", RefusingDisk.Error(disk).Message));
        await game.Press("Ok");
        Assert.Empty(Directory.GetFiles(SceneController.GetProjectPath(level.Group.id), "*.tmp", SearchOption.AllDirectories));

        // With the image already on the first ball these make 31, one over the limit, which shows
        // that the images of all balls are counted together.
        for (var i = 0; i < 30; i++)
            Add<CustomImageTransformAnchor>(FillerKind.Image, track: 1);
        Editor.SaveDraft();
        await game.UntilSays("You can only have 30 custom images in a level.");

        Assert.Equal(draft, File.ReadAllText(path));
    });

    [Fact]
    public void ATemplateCarriesEverySettingAndTheLatestShapesNewWorlds() => Run(async _ =>
    {
        await new SampleLevel(2).Edit();
        SettingsTemplateManager.ApplyTemplate(Unusual);
        var made = Enumerable.Range(0, 11).Select(_ => SettingsTemplateManager.CreateTemplate("Unusual")).ToList();
        // Ten templates are the most that are kept, so the eleventh call gives null.
        Assert.Null(made[10]);
        // The creation time is the one field that cannot match, so it is set to the 1 in Unusual
        // before the two are compared whole.
        made[9]!.createdAt = 1;
        Assert.Equal(RecordJson.Write(Unusual), RecordJson.Write(made[9]!));
        Assert.True(SettingsTemplateManager.DeleteTemplate(made[0]));
        Assert.Equal(9, UserSettings.Load().settingsTemplates.Count);
        var before = Editor.Export(write: false);

        await new SampleLevel(2, balls: 2).Edit();

        var after = Editor.Export(write: false);
        // The template describes one ball, so the first takes its 2 and 1 while the second keeps 0
        // and 9.
        Assert.Equal([(2, 1), (0, 9)], after.balls.Select(ball => (ball.prefabIndex, ball.beatParticlePrefabIndex)));
        // The worlds have one ball and two, so the balls are made equal and the comparison covers
        // the remaining settings.
        before.balls = after.balls;
        Assert.Equal(RecordJson.Write(before), RecordJson.Write(after));
    });

    [Theory]
    [MemberData(nameof(RefusingDisk.Both), MemberType = typeof(RefusingDisk))]
    public void ATemplateTheDiskRefusesIsNeitherKeptNorCalledSaved(string disk) => Run(async game =>
    {
        game.ExpectError("Could not write the save");
        await new SampleLevel().Edit();
        await game.Press("SettingsTool");
        // Refuses each file from here on, and only after the level and the drawer are open, so
        // that nothing but saving the template is hit.
        RefusingDisk.Refuse(disk);
        await game.Press("SaveTemplate");
        await game.Type("Dialog/Input", "Heavy");
        await game.Press("Dialog/Ok");
        await game.UntilSays(Loc.Get("failed_save_template"));
        Assert.False(game.Says(Loc.GetFormat("template_saved", "Heavy")));
        Assert.Empty(UserSettings.I.settingsTemplates);

        Disk.BeforeCommit = null;
        var kept = SettingsTemplateManager.CreateTemplate("Kept")!;
        var saved = File.ReadAllText(UserSettings.FilePath);
        RefusingDisk.Refuse(disk);
        Assert.False(SettingsTemplateManager.DeleteTemplate(kept));
        // A deletion that cannot be written is taken back in memory as well, so that the list and
        // the file stay in step.
        Assert.Equal([kept], UserSettings.I.settingsTemplates);
        Assert.Equal(saved, File.ReadAllText(UserSettings.FilePath));
    });

    /// <summary>Equal but for the last bits of a number, which a bar's tilt loses on its way through its anchor's space.</summary>
    private static void AssertAlike(JsonNode? expected, JsonNode? actual)
    {
        // A list is walked to the longer of the two lengths, so an item missing on either side
        // runs out of range and fails. Numbers may differ by about 1e-6; other values are compared
        // as text, and null equals only null.
        if (expected is JsonObject record)
            Assert.All(record, field => AssertAlike(field.Value, actual![field.Key]));
        else if (expected is JsonArray list)
            Assert.All(Enumerable.Range(0, Math.Max(list.Count, actual!.AsArray().Count)), i => AssertAlike(list[i], actual[i]));
        else if (expected?.GetValueKind() == JsonValueKind.Number)
            Assert.Equal((double)expected, (double)actual!, 1e-6);
        else
            Assert.Equal(expected?.ToString(), actual?.ToString());
    }
}
