using Chimefall.Engine.Ui;

namespace Chimefall.Journeys;

/// <summary>
/// Plays the open level with real presses. The frames set the pace, and time stands still while a press is on its way, so that a busy
/// machine makes nobody late.
/// </summary>
public sealed class TimedPresses(VirtualDisplay display, UiDriver ui)
{
    /// <summary>Seconds of game time in each frame between the presses.</summary>
    public const float FrameLength = 0.05f;

    private static WorldRuntimeController Clock => WorldRuntimeRefs.I.worldRuntimeController;

    /// <summary>The key for each note of a one-ball level, on the side that the game expects it.</summary>
    public Func<Task> KeyFor(BeatItem note) =>
        () => display.Press(TouchableRegionController.IsRight(note, note.TapIndicator) ? "j" : "f");

    /// <summary>Starts the open level and gives each note its press, or every note its key when there are no presses.</summary>
    /// <returns>Once the level has ended or stands on its end screen.</returns>
    public async Task Play(Func<Task> start, params Func<Task>[] presses)
    {
        App.CaptureFrameLength = FrameLength;
        var clock = Clock;
        var notes = clock.levelData.beatmap.beatTracks.SelectMany(track => track.beatItems).Where(note => !clock.LiesBeforeLevel(note))
            .OrderBy(note => note.startTime).ToList();
        var hits = 0;
        clock.onSuccess += (_, _, _) => hits++;

        // The busy panel and the overlay fade out after the level is ready, and take presses until they have gone.
        await ui.Until(() => State() == GameState.TapInstruction && (ui.IsShown("TapBoth") || ui.IsShown("TapLeft")) &&
            !ui.IsShown("Loading") && !ui.IsShown("LoadingOverlay"));
        await Deliver(start, () => State() != GameState.TapInstruction);
        foreach (var (index, note) in notes.Index())
        {
            if (presses.Length > 0 && index >= presses.Length)
                break;

            // A first note that nobody has pressed yet stops the level, which waits for the press.
            await ui.Until(() => clock.SignedMusicTime > note.startTime - 0.05f || State() == GameState.TutorialStaccato);
            await Deliver(presses.Length > 0 ? presses[index] : KeyFor(note), () => hits > index);
        }

        await ui.Until(() => State() is GameState.Cleared or GameState.Failed or GameState.TutorialComplete || ui.IsShown("Review"));
    }

    /// <summary>Sends a press with the clock held, and waits, in real time, for the game to have taken it.</summary>
    public async Task Deliver(Func<Task> press, Func<bool> hasArrived)
    {
        App.CaptureFrameLength = 0f;
        var giveUp = Time.Real + 60.0;
        await press();
        await ui.Until(() => hasArrived() || Time.Real > giveUp);
        Assert.True(hasArrived(), $"The press did not arrive; the state is {State()}, the music at {Clock.SignedMusicTime} s.");
        App.CaptureFrameLength = FrameLength;
    }

    private static GameState State() => WorldRuntimeRefs.I.gameStateController.State;
}
