namespace Chimefall.Journeys;

// Playing an open level with real presses.
public sealed partial class Steps
{
    /// <summary>Seconds of game time in each frame while a level is played.</summary>
    private const float PlayFrame = 0.05f;

    private static GameState State => WorldRuntimeRefs.I.gameStateController.State;

    /// <summary>The key for each note of a one-ball level, on the side that the game expects it.</summary>
    public Func<Task> KeyFor(BeatItem note) =>
        () => display.Press(TouchableRegionController.IsRight(note, note.TapIndicator) ? "j" : "f");

    /// <summary>
    /// Starts the open level and makes one press for each note in time order, or presses each note's key when no presses are given,
    /// then waits for the level to end. The frames set the pace, and time stands still while a press is on its way, so that a busy
    /// machine makes nobody late. Gives how the level ended.
    /// </summary>
    public async Task<GameState> Play(Func<Task> start, params IEnumerable<Func<Task>> taps)
    {
        var clock = Clock;
        var given = taps.ToList();
        var hits = 0;
        Action<SuccessType, float, BeatIndicator?> count = (_, _, _) => hits++;
        clock.onSuccess += count;
        try
        {
            App.CaptureFrameLength = PlayFrame;
            var notes = clock.levelData.beatmap.beatTracks.SelectMany(track => track.beatItems).Where(note => !clock.LiesBeforeLevel(note))
                .OrderBy(note => note.startTime).ToList();

            // The busy panel and the overlay fade out after the level is ready, and take presses until they have gone.
            await ui.Until(() => State == GameState.TapInstruction && (ui.IsShown("TapBoth") || ui.IsShown("TapLeft")) &&
                !ui.IsShown("Loading") && !ui.IsShown("LoadingOverlay"));
            await Deliver(start, () => clock.isPlaying || State != GameState.TapInstruction);
            foreach (var (index, note) in notes.Index())
            {
                if (given.Count > 0 && index >= given.Count)
                    break;

                // A first note that nobody has pressed yet stops the tutorial, which waits for the press.
                await ui.Until(() => clock.SignedMusicTime > note.startTime - PlayFrame || State == GameState.TutorialStaccato);
                await Deliver(given.Count > 0 ? given[index] : KeyFor(note), () => hits > index);
            }

            await ui.Until(() => State is GameState.Cleared or GameState.Failed or GameState.TutorialComplete || ui.IsShown("Review"));
            return State;
        }
        finally
        {
            clock.onSuccess -= count;
            App.CaptureFrameLength = null;
        }
    }

    /// <summary>Sends a press with the clock held, and waits, in real time, for the game to have taken it.</summary>
    private async Task Deliver(Func<Task> press, Func<bool> hasArrived)
    {
        App.CaptureFrameLength = 0f;
        var giveUp = Time.Real + 60.0;
        await press();
        await ui.Until(() => hasArrived() || Time.Real > giveUp);
        Assert.True(hasArrived(), $"The press did not arrive; the state is {State}, the music at {Clock.SignedMusicTime} s.");
        App.CaptureFrameLength = PlayFrame;
    }
}
