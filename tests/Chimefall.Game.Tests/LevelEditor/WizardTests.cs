/*
 * Follows a song file through the level wizard, from picking it through details and tracks to a
 * saved project, and checks what is refused on the way. Most tests press the wizard's own controls
 * and then read the project back from disk. Others call the wizard's methods directly to run many
 * damaged songs, or make the disk refuse writes to see that nothing half-written stays. Projects
 * to be edited are made with SongImport and saved in a folder named copy, whose name differs from
 * the id they were made with.
 */
using Chimefall.Engine.Audio;
using Chimefall.Engine.Audio.Midi;
using Chimefall.Engine.Input;
using Chimefall.Engine.Storage;
using Chimefall.Engine.Ui;
using Chimefall.Game.LevelEditor.Import;
using Chimefall.Game.LevelEditor.Wizard;
using Chimefall.Testing;
using static Chimefall.Game.Tests.LevelEditor.LevelEditorDriving;

namespace Chimefall.Game.Tests.LevelEditor;

public sealed class WizardTests
{
    /// <summary>
    /// Underscores and hyphens become spaces, while bracketed parts and site names are dropped. A
    /// name that is nothing but a site keeps its first letter, so the title is not empty. The last
    /// case shows the cut at 40 characters.
    /// </summary>
    [Theory]
    [InlineData("My_Song-Title (Official Video) example.org", "My Song Title")]
    [InlineData("Song (live) and (remix)", "Song")]
    [InlineData("Example.org", "E")]
    [InlineData("0123456789012345678901234567890123456789 and more", "0123456789012345678901234567890123456789")]
    public void AFileNameIsTidiedIntoATitle(string name, string title) => Assert.Equal(title, SongFileName.ToTitle(name));

    [Fact]
    public void AFileBecomesAProjectThatSoundsAsChosen() => Run(async game =>
    {
        await game.GoToTracks(option: "TwoBalls");
        // With two balls chosen, each needs a track, so this first attempt is refused. Two presses
        // on Track3 then give it to the second ball.
        await game.Press("Create");
        await game.UntilSays(Loc.Get("select_track_both"));
        await game.Press("Track3/Ball");
        await game.Press("Track3/Ball");
        await game.Slide("Track3/Volume", 0.5f);
        Assert.False(game.Find<Button>("Track4/Ball").IsEnabled || game.Find<Button>("Track4/Instrument").IsEnabled);

        // A picker that was dismissed must not leave its row listening.
        await game.Press("Track2/Instrument");
        await game.PressKey(Key.Escape);
        await game.Press("Track3/Instrument");
        await game.Press("Preset40");
        await game.Press("Create");
        // The timeline must play the song at the same length as the preview in the tracks section.
        Assert.Equal(Refs.midiEditorController.midiFilePlayer.Duration, Refs.music.length, 0.0001);
        var group = await game.SaveLevel();

        Assert.Equal(("My Song", "Anna", "Mira", false), (group.songMeta.title, group.songMeta.GetArtists(), group.creator, group.sample));
        Assert.Equal([40, 20, 0], group.levels[0].levelData.beatmap.beatTracks.Select(track => track.beatItems.Count));
        var song = MidiSong.Read(File.ReadAllBytes(SceneController.GetLocalFilePaths(group.id).midiPath));
        // Only the third track has instrument 40. A 0 on the second shows that its dismissed
        // picker didn't take the choice meant for Track3.
        Assert.Equal([0, 0, 40, 0], song.Events.Where(e => e.Status == MidiStatus.ProgramChange).Select(e => e.Value));
        // Half of 127, cut to a whole number, is 63 for Track3. The two tracks that drive no ball
        // are kept down at 12.
        Assert.Equal([12, 127, 63, 12], song.Events.Where(e => e.IsVolume).Select(e => e.Value));
        Assert.Equal(("Mira", false), (UserSettings.I.username, SceneController.I.runtime));
    });

    [Fact]
    public void AVolumeIsHeardAsSoonAsItIsSet() => Run(async game =>
    {
        await game.GoToTracks();
        var before = await Loudness();
        await game.Slide("Track2/Volume", 0f);
        // This result is dropped on purpose: notes already sounding need time to die away before
        // the silence is measured.
        await Loudness();
        Assert.InRange(await Loudness(), 0f, before / 10f);
        // Guards against an empty success. Had the song been silent from the start or stopped
        // meanwhile, the comparison above would say nothing about the slider.
        Assert.True(before > 0.02f && Refs.midiEditorController.midiFilePlayer.IsPlaying);

        // Renders 90 frames, 1.5 s at 60 a second, and returns the highest sample. The loop steps
        // the game after each render, so the player keeps feeding the mixer.
        async Task<float> Loudness()
        {
            var peak = 0f;
            for (var frame = 0; frame < 90; frame++, await game.Frame())
                peak = MathF.Max(peak, Mixer.Current.RenderFrame(60).ToArray().Max());
            return peak;
        }
    });

    [Fact]
    public void NoSectionIsLeftUntilItIsFilledIn() => Run(async game =>
    {
        UserSettings.I.Username = "Mira";
        await game.Press("NewLevel");
        await game.Press("Next");
        await game.UntilSays(Loc.Get("import_midi_first"));
        await game.Pick(Song, "piano_AnyC.mid");
        await game.UntilSays(Loc.Get("midi_converted_warning"));
        await game.Press("Next");
        await game.Press("Next");
        await game.UntilSays(Loc.Get("artist_name_empty"));

        // The refusal comes while the warning still shows, and must not lie over it, nor under it.
        await game.Pause(0.4f);
        var (warning, refusal) = (Toast("midi_converted_warning"), Toast("artist_name_empty"));
        Assert.True(refusal.Y >= warning.Bottom || warning.Y >= refusal.Bottom, $"{warning} and {refusal} overlap.");

        await game.Type("Artist", "Anna");
        await game.Press("Creator");
        // Empties the field one letter at a time. The stored user name must outlast this, because
        // a refused section may not write its values.
        for (var i = 0; i < "Mira".Length; i++)
            await game.PressKey(Key.Backspace);
        await game.Press("Next");
        await game.UntilSays(Loc.Get("creator_name_empty"));
        Assert.Equal("Mira", UserSettings.I.username);

        await game.Press("TwoBalls");
        // A perfect loop allows one ball only, so choosing it takes back the two balls picked just
        // before and disables that choice.
        await game.Press("PerfectLoop");
        Assert.Equal((1, false), (Refs.createUserLevelCanvas.ballCount, game.Find<Button>("TwoBalls").IsEnabled));
    });

    /// <summary>
    /// Single throws when the message is missing or shown twice, so a caller also checks that there
    /// is exactly one such toast.
    /// </summary>
    private static Rect Toast(string key) =>
        Stage.FindAll<ToastController>().Single(toast => toast.text.Text == Loc.Get(key)).container.ScreenRect;

    [Fact]
    public void ABadFileGivesOneDialogAndNoSong() => Run(async game =>
    {
        await game.Press("NewLevel");
        // An empty file, a song cut after ten bytes and plain text. Only the empty one gets the
        // generic message, and none may leave a loaded song behind.
        foreach (var file in new[] { [], Song[..10], "not a song"u8.ToArray() })
        {
            await game.Pick(file);
            await game.Dismiss(file.Length == 0 ? "invalid_file_generic" : "invalid_midi_file");
            Assert.Null(Refs.midiEditorController.mfw);
        }
    });

    [Fact]
    public void OddAndDamagedSongsGiveADialogOrAUsableLevel() => Run(async game =>
    {
        // The fixed seed makes the same damage on each run, so a failure can be repeated.
        var (wizard, chance) = (Refs.createUserLevelCanvas, new Random(9));
        byte[][] odd =
        [
            new MidiSong(96, 1, [MidiEvent.Note(0, 0, MidiEvent.DrumChannel, 36, 96)]).ToBytes(),
            new MidiSong(96, 1, []).ToBytes(),
            SongImportTests.Song(3, (0, 60), (1000, 62)).ToBytes(),
        ];
        foreach (var file in odd.Concat(Enumerable.Range(0, 60).Select(_ => Damaged())))
        {
            var path = Path.Combine(Disk.CacheFolder, "odd.mid");
            Disk.Write(path, file);
            // Resets the wizard before each file, so nothing of the last song carries over.
            wizard.CreateLevel();
            if (wizard.ReadMidiFile(path, play: true))
            {
                wizard.ReturnToTracks();
                // A song that was accepted must pass the tracks section without further choices,
                // and its grid must give finite times even when the file's tempo is damaged.
                Assert.True(wizard.OnPressSave());
                await game.Frame();
                Assert.True(float.IsFinite(Editor.SnapTime(0.3f) + Editor.ViewTime));
                wizard.SaveProject(sample: false);
            }

            // Both ways end in a dialog, whether the file was refused or its project saved. It is
            // destroyed here so that the next round again finds exactly one.
            await game.UntilShown("Dialog/Ok");
            Assert.Single(Stage.FindAll<DialogController>()).Object.Destroy();
            await game.Frame();
        }

        // Of the 63 files at least three must become projects and at least one must be refused, so
        // both ways are known to have run.
        Assert.InRange(ProjectIds().Length, 3, 62);
        // A saved project must have something to play, so a song without usable notes may not end
        // up as an empty first track.
        Assert.All(ProjectIds(), id => Assert.NotEmpty(ReadProject(id).levels[0].levelData.beatmap.beatTracks[0].beatItems));

        // Overwrites one byte of a copy, and for about one in five also cuts the end off. At least
        // one byte is left, as the empty file has its own message elsewhere.
        byte[] Damaged()
        {
            var copy = Song.ToArray();
            copy[chance.Next(copy.Length)] = (byte)chance.Next(256);
            return chance.Next(5) == 0 ? copy[..chance.Next(1, copy.Length)] : copy;
        }
    });

    [Theory]
    [MemberData(nameof(RefusingDisk.Both), MemberType = typeof(RefusingDisk))]
    public void ARefusingDiskKeepsThePlayerOnTheTimelineAndLeavesNothingBehind(string disk) => OnTimeline(async game =>
    {
        // Only the level group file is refused, so other files of the project may already be
        // written when saving fails. None of them may remain.
        RefusingDisk.Refuse(disk, path => path.EndsWith(SceneController.LEVEL_GROUP_FILE));
        await game.Press("Save");
        await game.UntilSays(Loc.GetFormat("project_not_saved", RefusingDisk.Error(disk).Message));
        await game.Dismiss("error_title");
        Assert.Empty(ProjectIds());

        // Lifts the refusal. Saving again at once works only if the player is still on the
        // timeline with the level intact.
        Disk.BeforeCommit = null;
        await game.SaveLevel();
    });

    [Theory]
    [MemberData(nameof(RefusingDisk.Both), MemberType = typeof(RefusingDisk))]
    public void CorrectedDetailsThatCannotBeWrittenLeaveTheSavedOnes(string disk) => Run(async game =>
    {
        game.ExpectError("Could not write the save");
        new SongImport("original") { Creator = "Pia" }.Convert(Song).Save(SceneController.GetProjectPath("copy"));
        var (folder, path) = (SceneController.GetProjectPath("copy"), SceneController.GetLocalFilePaths("copy").levelGroupPath);
        var saved = File.ReadAllText(path);
        await Refs.userLevelListAdapter.InitializeItems();

        await game.Press("Project/Edit");
        await game.Press("Dialog/Ok");
        await game.Type("SongTitle", "Renamed");
        RefusingDisk.Refuse(disk);
        await game.Press("SaveDetails");
        await game.UntilSays(Loc.GetFormat("project_not_saved", RefusingDisk.Error(disk).Message));
        await game.Dismiss("error_title");

        Assert.False(Refs.createUserLevelCanvas.DetailsAreSaved);
        Assert.Equal(saved, File.ReadAllText(path));
        // Exactly the two files from before are there, so the failed write left no temporary file
        // either.
        Assert.Equal([SceneController.MIDI_FILE, SceneController.LEVEL_GROUP_FILE], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
    });

    [Fact]
    public void CorrectingACopysTitleChangesNothingElse() => Run(async game =>
    {
        UserSettings.I.Username = "Mira";
        var project = new SongImport("original") { Creator = "Pia / Carl", BallTracks = [[1], [2]] }.Convert(Song);
        // A project without artists shows an empty artist field, which the form writes back as one
        // empty name. That is why the expected record below has a single empty string.
        project.Group.songMeta.artists = [];
        project.Save(SceneController.GetProjectPath("copy"));
        Disk.Write(SceneController.GetLocalFilePaths("copy").worldDataPath, "{}");
        await Refs.userLevelListAdapter.InitializeItems();

        await game.Press("Project/Edit");
        await game.Press("Dialog/Ok");
        await game.Type("SongTitle", "Renamed");
        // The tab at index 1 stands for two balls. It is locked because the beats were already
        // made for that number.
        Assert.Equal((1, false), (game.Find<Tabs>("Balls").Value, game.Find<Tabs>("Balls").IsEnabled));
        await game.Press("SaveDetails");
        await game.Press("Wizard/Back");
        await game.UntilSays("Renamed");

        (project.Group.songMeta.title, project.Group.songMeta.artists) = ("Renamed", [""]);
        // Compares the whole record, so the creator, the beats and the id are covered as well as
        // the title.
        Assert.Equal(RecordJson.Write(project.Group), RecordJson.Write(ReadProject(Assert.Single(ProjectIds()))));
        Assert.Equal(("{}", "Mira"), (File.ReadAllText(SceneController.GetLocalFilePaths("copy").worldDataPath), UserSettings.I.username));

        // The details of an unreadable project can't be opened. The new level after it must start
        // with the player's own name, not with the creator of the project edited before.
        Disk.Write(SceneController.GetLocalFilePaths("copy").levelGroupPath, "{");
        await game.Press("Project/Edit");
        await game.Press("Dialog/Ok");
        await game.Dismiss("level_load_error_title");
        await game.Press("NewLevel");
        Assert.Equal("Mira", Refs.createUserLevelCanvas.creator);
    });
}
