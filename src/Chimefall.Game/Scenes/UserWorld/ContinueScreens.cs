using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;
using Chimefall.Game.Play.Continuing;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Scenes.UserWorld;

public static class ContinueScreens
{
    /// <summary>None of the tap keys answers it, since the player may still be tapping when it appears.</summary>
    public static Widget Offer()
    {
        var offer = new ContinueCanvasController();
        return Scrim(Sheet(
            Label(key: "continue_title", Theme.Headline).TextAlign(Align.Center),
            Countdown(offer).Centered(),
            Label(key: "continue_message", Theme.Muted).TextAlign(Align.Center),
            Button("Accept", key: "continue", offer.OnUseEnergyClicked, Icons.Play).Primary().Large().OnKey(Key.Enter),
            Button("Decline", key: "continue_decline", offer.OnSkipButtonClicked).Ghost().OnKey(Key.Escape)).MaxWidth(400f))
            .Named("ContinueOffer").FadeIn().With(offer);
    }

    /// <summary>It keeps clear of the ball, which the player needs to find again.</summary>
    public static Widget Resume()
    {
        var resume = new ContinueAcceptController();
        return Stack(
            Column(gap: 12f, Countdown(resume).Round().Fill(Theme.Glass), Label(key: "get_ready", Theme.Title).Shadowed())
                .CenterContent().At(new Vector2(0.5f, 0.25f), Spot.Center)).Named("Resuming").Modal().With(resume);
    }

    private static Widget Countdown(CountdownPanel panel) =>
        panel.ring = ProgressRing(152f, panel.countdownText = Label(Theme.Huge).Named("Countdown"));
}
