/*
 * Builds one row per track and turns its controls into track choices and sound changes. Entering
 * the section runs RenderButtons, which rebuilds the rows from Draft and the loaded song. Assign
 * then writes choices to Draft, while instrument and volume changes go to MidiEdtrCtrl and are
 * read back by ShowSounds. A row's place in trackSelectButtonControllers is its track number, and
 * the other methods rely on that.
 */
using Chimefall.Engine.Audio.Midi;
using Chimefall.Engine.Ui;
using Chimefall.Game.LevelEditor.Import;

namespace Chimefall.Game.LevelEditor.Wizard;

// The third section: which tracks the balls play, and how each sounds.
public sealed partial class CreateUserLevelCanvas
{
    /// <summary>Holds the track rows.</summary>
    [ValueRequired] public Widget container = null!;

    /// <summary>By track.</summary>
    public List<TrackSelectButtonController> trackSelectButtonControllers { get; } = [];

    public void RenderButtons()
    {
        // Choices for ball 2 may remain from an earlier visit with two balls, and one ball has no
        // option to show them.
        if (ballCount == 1)
            Draft.selectedSecondTracks.Clear();

        container.DestroyChildren();
        trackSelectButtonControllers.Clear();
        var song = MidiEdtrCtrl.mfw!;
        // CountBy yields no entry for a track without notes, so the lookup below falls back to 0.
        var noteCounts = song.Notes.CountBy(note => note.Track).ToDictionary();
        for (var track = 0; track < song.TrackCount; track++)
            trackSelectButtonControllers.Add(AddRow(track, noteCounts.GetValueOrDefault(track)));
        ShowSounds();
    }

    private static bool IsDrums(int track) => MidiEdtrCtrl.trackChannelMap[track] == NormalisedSong.DrumChannel;

    private TrackSelectButtonController AddRow(int track, int noteCount)
    {
        var row = container.AddChild(Refs.trackButtonTemplate().Named($"Track{track + 1}")).Require<TrackSelectButtonController>();
        // One option for no ball plus one per ball: 2 options for one ball, 3 for two.
        row.multiToggle.MaxOptions = ballCount + 1;
        row.SelectedIndex = Draft.selectedSecondTracks.Contains(track) ? 2 : Draft.selectedFirstTracks.Contains(track) ? 1 : 0;
        // A drum track can be neither assigned nor given another instrument, but its volume slider
        // still works.
        row.multiToggle.interactable = row.instrumentButton.Interactable = !IsDrums(track);
        row.indexText.Text = $"{track + 1}";
        row.noteCountText.Text = $"{noteCount}";
        row.bgImage.Opacity = noteCount > 0 ? 1f : 0.55f;
        row.multiToggle.onToggle += choice => Assign(track, choice);
        row.instrumentButton.Clicked += () => PickInstrument(track);
        row.volumeSlider.Changed += volume => MidiEdtrCtrl.SetTrackVolume(track, volume);
        // Volume is applied during the drag, but the other rows catch up on release.
        row.volumeSlider.Released += _ => ShowSounds();
        return row;
    }

    /// <summary>In every row, since tracks that share a channel change together.</summary>
    private void ShowSounds()
    {
        var song = MidiEdtrCtrl.Normalised!;
        foreach (var (track, row) in trackSelectButtonControllers.Index())
        {
            row.instrumentButtonText.Text = IsDrums(track) ? Loc.Get("standard_kit") : SoundBank.Current.InstrumentName(song.PresetOf(track));
            // Compares converted volumes, so a slider stays put when its position already stands
            // for the song's value.
            if (NormalisedSong.VolumeValue(row.volumeSlider.Value) != NormalisedSong.VolumeValue(song.VolumeOf(track)))
                row.volumeSlider.SetWithoutNotify(song.VolumeOf(track));
        }
    }

    /// <param name="ball">From 1; 0 for none.</param>
    private void Assign(int track, int ball)
    {
        // Removing the track from both sets first keeps it with one ball at most.
        Draft.selectedFirstTracks.Remove(track);
        Draft.selectedSecondTracks.Remove(track);
        if (ball > 0)
            (ball == 1 ? Draft.selectedFirstTracks : Draft.selectedSecondTracks).Add(track);
        trackSelectButtonControllers[track].SelectedIndex = ball;
    }

    private void PickInstrument(int track)
    {
        LevelEditorWalkthroughController.Advance(LevelEditorWalkthroughStep.ChangeInstrument);
        InstSelCtrl.Open(MidiEdtrCtrl.Normalised!.PresetOf(track));
        // Must follow Open, which clears earlier subscribers and would drop this one too.
        InstSelCtrl.OnUpdateChannelPreset += preset =>
        {
            MidiEdtrCtrl.SetTrackPreset(track, preset);
            ShowSounds();
            InstSelCtrl.Close();
        };
    }

    private void MidiReadEvents(IReadOnlyList<MidiEvent> events)
    {
        // Playback events also arrive while another section or screen is showing.
        if (!selectTracks.IsShown)
            return;

        foreach (var note in events.Where(e => e.IsNote))
            trackSelectButtonControllers.ElementAtOrDefault(note.Track)?.OnNoteEvent();
    }
}
