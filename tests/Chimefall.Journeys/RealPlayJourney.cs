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
        var steps = new Steps(display, new UiDriver { Patience = 60f });
        display.Run(async _ =>
        {
            ChimefallGame.RegisterScenes();
            await Loc.Initialize();
            (UserSettings.I.easyMode, UserSettings.I.reviewAsked) = (false, true);

            await new SampleLevel(notes: 2, balls: 2).Play();
            var ended = await steps.Play(() => display.Press("Return"), () => display.Press("j"), () => display.Press("Left"), ClickRight, ClickLeft);
            Assert.Equal((GameState.Cleared, 1f), (ended, WorldRuntimeRefs.I.scoreController.CurrentRatio));

            await new SampleLevel(notes: 3) { Recording = AudioClip.Synthesise(1.5f, time => 0.2f * MathF.Sin(time * 3000f)) }.Play();
            Assert.Equal(GameState.Failed, await steps.Play(ClickLeft, () => display.Press("space")));
        });
        Assert.Empty(log.Errors);

        Task ClickLeft() => display.Click(Viewport.Size * new Vector2(0.25f, 0.55f));

        Task ClickRight() => display.Click(Viewport.Size * new Vector2(0.75f, 0.55f));
    }
}
