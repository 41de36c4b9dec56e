namespace Chimefall.Journeys;

// Playing an open level with real presses.
public sealed partial class Steps
{
    /// <summary>Seconds of game time in each frame while a level is played.</summary>
    private const float PlayFrame = 0.05f;

    /// <summary>
    /// Starts the open level, makes one press for each note in time order, and waits for the level to end. The frames set the pace,
    /// and time stands still while a press is on its way, so that a busy machine makes nobody late. Gives how the level ended.
    /// </summary>
    public async Task<GameState> Play(Func<Task> start, params IEnumerable<Func<Task>> taps)
    {
        var clock = Clock;
        var hits = 0;
        Action<SuccessType, float, BeatIndicator?> count = (_, _, _) => hits++;
        clock.onSuccess += count;
        try
        {
            App.CaptureFrameLength = PlayFrame;
            var notes = clock.levelData.beatmap.beatTracks.SelectMany(track => track.beatItems).OrderBy(note => note.startTime);
            await Deliver(start, () => clock.isPlaying);
            foreach (var (index, (note, tap)) in notes.Zip(taps).Index())
            {
                await ui.Until(() => clock.SignedMusicTime > note.startTime - PlayFrame);
                await Deliver(tap, () => hits > index);
            }

            await ui.Until(() => State is GameState.Cleared or GameState.Failed);
            return State;
        }
        finally
        {
            clock.onSuccess -= count;
            App.CaptureFrameLength = null;
        }
    }

    private static GameState State => WorldRuntimeRefs.I.gameStateController.State;

    private async Task Deliver(Func<Task> press, Func<bool> hasArrived)
    {
        App.CaptureFrameLength = 0f;
        var giveUp = Time.Real + 60.0;
        await press();
        await ui.Until(() => hasArrived() || Time.Real > giveUp);
        Assert.True(hasArrived(), "The press did not arrive.");
        App.CaptureFrameLength = PlayFrame;
    }
}
