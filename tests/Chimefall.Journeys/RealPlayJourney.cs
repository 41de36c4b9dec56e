using Chimefall.Engine.Audio;
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Ui;
using Chimefall.Game;

namespace Chimefall.Journeys;

public class RealPlayJourney
{
    [Fact]
    public void ALevelIsClearedAndFailedWithARealMouseAndKeyboard()
    {
        using var display = new VirtualDisplay();
        using var log = new LogCapture();
        var ui = new UiDriver { Patience = 60f };
        display.Run(async _ =>
        {
            ChimefallGame.RegisterScenes();
            await Loc.Initialize();
            (UserSettings.I.easyMode, UserSettings.I.reviewAsked) = (false, true);

            var level = new SampleLevel(notes: 2, balls: 2);
            await Play(level, () => display.Press("Return"), () => display.Press("j"), () => display.Press("Left"), ClickRight, ClickLeft);
            Assert.Equal((GameState.Cleared, 1f), (State(), WorldRuntimeRefs.I.scoreController.CurrentRatio));

            var recorded = new SampleLevel(notes: 3) { Recording = AudioClip.Synthesise(1.5f, time => 0.2f * MathF.Sin(time * 3000f)) };
            await Play(recorded, ClickLeft, () => display.Press("space"));
            Assert.Equal(GameState.Failed, State());
        });
        Assert.Empty(log.Errors);

        Task ClickLeft() => display.Click(Viewport.Size * new Vector2(0.25f, 0.55f));

        Task ClickRight() => display.Click(Viewport.Size * new Vector2(0.75f, 0.55f));

        GameState State() => WorldRuntimeRefs.I.gameStateController.State;

        // The frames set the pace, and time stands still while a press is on its way, so that a busy machine makes nobody late.
        async Task Play(SampleLevel level, Func<Task> start, params Func<Task>[] taps)
        {
            App.CaptureFrameLength = 0.05f;
            var clock = await level.Play();
            var notes = clock.levelData.beatmap.beatTracks.SelectMany(track => track.beatItems).OrderBy(note => note.startTime);
            await Deliver(start, () => clock.isPlaying);
            foreach (var (index, (note, tap)) in notes.Zip(taps).Index())
            {
                await ui.Until(() => clock.SignedMusicTime > note.startTime - 0.05f);
                await Deliver(tap, () => WorldRuntimeRefs.I.scoreController.ExactCount > index);
            }

            await ui.Until(() => State() is GameState.Cleared or GameState.Failed);
        }

        async Task Deliver(Func<Task> press, Func<bool> hasArrived)
        {
            App.CaptureFrameLength = 0f;
            var giveUp = Time.Real + 60.0;
            await press();
            await ui.Until(() => hasArrived() || Time.Real > giveUp);
            Assert.True(hasArrived(), "The press did not arrive.");
            App.CaptureFrameLength = 0.05f;
        }
    }
}
