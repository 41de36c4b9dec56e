/*
 * Plays two sample levels with real keys and clicks: one to a full score, the other, with a
 * recording as its sound, to failure. Errors logged in either are checked once the display has
 * finished.
 */
using Chimefall.Engine.Audio;
using Chimefall.Engine.Graphics;
using Chimefall.Game;

namespace Chimefall.Journeys;

public class RealPlayJourney
{
    [Fact]
    public void ALevelIsClearedAndFailedWithARealMouseAndKeyboard()
    {
        using var display = new VirtualDisplay();
        using var log = new LogCapture();
        var presses = new TimedPresses(display, new() { Patience = 60f });
        display.Run(async _ =>
        {
            ChimefallGame.RegisterScenes();
            await Loc.Initialize();
            (UserSettings.I.easyMode, UserSettings.I.reviewAsked) = (false, true);

            await new SampleLevel(notes: 2, balls: 2).Play();
            await presses.Play(() => display.Press("Return"), () => display.Press("j"), () => display.Press("Left"), ClickRight, ClickLeft);
            Assert.Equal((GameState.Cleared, 1f), (State(), WorldRuntimeRefs.I.scoreController.CurrentRatio));

            var recorded = new SampleLevel(notes: 3) { Recording = AudioClip.Synthesise(1.5f, time => 0.2f * MathF.Sin(time * 3000f)) };
            await recorded.Play();
            // Two inputs cannot cover three notes, so at least one note is missed and the level
            // fails.
            await presses.Play(ClickLeft, () => display.Press("space"));
            Assert.Equal(GameState.Failed, State());
        });
        Assert.Empty(log.Errors);

        // A quarter of the way across the window; ClickRight uses three quarters, so both halves
        // are tried.
        Task ClickLeft() => display.Click(Viewport.Size * new Vector2(0.25f, 0.55f));

        Task ClickRight() => display.Click(Viewport.Size * new Vector2(0.75f, 0.55f));

        GameState State() => WorldRuntimeRefs.I.gameStateController.State;
    }
}
