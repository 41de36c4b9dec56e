/*
 * Checks which song the shared preview player plays as rows are pressed and downloads finish late
 * or fail, and how loudness is measured. Home starts a preview by itself, so the tests first wait
 * on Player or hold the MIDI downloads back with Hold to fix the order of answers.
 */
using Chimefall.Engine.Audio;
using Chimefall.Game.Menus;

namespace Chimefall.Game.Tests.Menus;

public class PreviewTests : HomeTest
{
    [Fact]
    public void AClickOnTheSelectedRowPausesAndResumesAndTheRingHearsTheSynthesiser() => Run(async game =>
    {
        await OpenHome();
        await game.Until(() => Player.audioSource.isPlaying);
        await game.Press(RowOf(game, "song0"));
        Assert.True(!Player.audioSource.isPlaying && game.IsShown("Ring"));
        Assert.Equal("meta0", Saved.lastPlayedLevelMetaId);

        await game.Press(RowOf(game, "song0"));
        App.CaptureFrameLength = 1f / 60f;
        var ring = RowOf(game, "song0").Require<LevelListItem>().playingOutline;
        // The && renders audio before the ring is read, so each poll feeds the synthesiser's
        // output on.
        await game.Until(() => Mixer.Current.RenderFrame(60).Length > 0 && ring.Value > 0.06f);
    });

    [Fact]
    public void AnOvertakenDownloadLeavesTheNewerOneAlone() => Run(async game =>
    {
        // Both are held before home opens, so the test alone decides which download ends first.
        var (first, second) = (Hold(FilesOf(0).midiPath), Hold(FilesOf(1).midiPath));
        await OpenHome();
        await game.Until(() => Web.Requested.Contains(FilesOf(0).midiPath));
        await game.Press(RowOf(game, "song1"));
        // Song0 answers after song1 was chosen, and its data must be neither loaded nor played.
        first();
        await game.Pause(0.2f);
        Assert.False(Player.loaded || Player.audioSource.isPlaying);

        second();
        await game.Until(() => Player.loaded);
        Assert.Equal(Web.Files[FilesOf(1).midiPath], Player.audioSource.MidiClip);
        Assert.True(Player.audioSource.isPlaying);
    });

    [Fact]
    public void ASongThatWillNotLoadNeverResumesTheOneBefore() => Run(async game =>
    {
        game.ExpectError("The preview of song1");
        // Three bytes that make no MIDI file, so the download succeeds but the loading fails.
        Web.Files[FilesOf(1).midiPath] = [1, 2, 3];
        await OpenHome();
        await game.Until(() => Player.audioSource.isPlaying);
        var release = Hold(FilesOf(1).midiPath);

        await game.Press(RowOf(game, "song1"));
        // Pressing the selected row normally resumes it, but here its download is still held and
        // song0 must stay silent.
        await game.Press(RowOf(game, "song1"));
        Assert.False(Player.audioSource.isPlaying);
        release();
        await game.Until(() => Player.loaded);
        await game.Press(RowOf(game, "song1"));
        Assert.False(Player.audioSource.isPlaying || game.IsShown("Dialog"));
    });

    [Fact]
    public void LoudnessRisesAtOnceAndFallsSlowly() => Run(async game =>
    {
        await OpenHome();
        await game.Until(() => Player.loaded);

        Player.HandleAudioFilterRead([0.2f, -0.2f, 0.2f, -0.2f], 2);
        Assert.Equal(0.475f, Player.currentAmplitude, 4);
        Player.HandleAudioFilterRead([0.0009f, -0.0009f], 2);
        Player.HandleAudioFilterRead([], 2);
        // The quiet buffer and the empty one each multiply the level by 0.95, giving about 0.4287.
        Assert.Equal(0.475f * 0.95f * 0.95f, Player.currentAmplitude, 5);

        // Nine exceeds the data: from index 1 two samples remain, so the length is cut to 2 and
        // the result is sqrt((0.25 + 0.25) / 2) = 0.5.
        var length = 9;
        Assert.Equal((0.5f, 2), (PreviewPlayer.ComputeRMS([1f, 0.5f, -0.5f], 1, ref length), length));
    });
}
