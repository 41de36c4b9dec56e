/*
 * Walks sample levels from the start menu into play and saves a picture of the screens on the way.
 * The stops open their level through Open, which registers the scenes and loads the texts before
 * the level starts, then work the controls by name or key. One plays some notes by hand against
 * the music clock, one ends at the instruction for two balls, and one lets autoplay do the work.
 */
using Chimefall.Engine.Input;
using Chimefall.Game;

namespace Chimefall.Tools.Tour;

/// <summary>A level from its start menu to the middle of play.</summary>
internal static class PlayStops
{
    public static readonly TourStop[] All = [new("play-one-ball", OneBall), new("play-two-balls", TwoBalls), new("play-autoplay", Autoplay)];

    private static async Task OneBall(Tourist tour)
    {
        var clock = await Open(new SampleLevel(notes: 24));
        await tour.Shoot("play-start");
        await tour.Press("ChangeControls");
        await tour.Shoot("play-controls");
        await tour.PressKey(Key.Escape);
        await tour.Press("Start");
        await tour.UntilShown("Instruction");
        await tour.Shoot("play-instruction");

        await tour.PressKey(Key.Space);
        // The range takes the items at indices 1 to 5, so the level must hold at least six. A note
        // that starts at 1.0 is pressed once the clock has passed 0.95.
        foreach (var note in WorldRuntimeRefs.I.playerRuntimeControllers[0].BeatItems[1..6])
        {
            await tour.Until(() => clock.SignedMusicTime > note.startTime - 0.05f);
            await tour.PressKey(Key.Space);
        }

        await tour.Shoot("play-hud", settleSeconds: 0.05f);
        await tour.PressKey(Key.Escape);
        await tour.Shoot("play-paused");
    }

    private static async Task TwoBalls(Tourist tour)
    {
        await Open(new SampleLevel(notes: 12, balls: 2) { IsBuiltIn = true });
        await tour.Shoot("play-two-start");
        await tour.Press("Start");
        await tour.UntilShown("Instruction");
        await tour.Shoot("play-two-instruction");
    }

    private static async Task Autoplay(Tourist tour)
    {
        // Set before Open, so that the level already starts under autoplay.
        WorldRuntimeRefs.Autoplay = true;
        await Open(new SampleLevel(notes: 16, balls: 2));
        await tour.Shoot("play-autoplay-start");
        await tour.Press("Start");
        await tour.Shoot("play-autoplay", settleSeconds: 4f);
    }

    public static async Task<WorldRuntimeController> Open(SampleLevel level)
    {
        ChimefallGame.RegisterScenes();
        await Loc.Initialize();
        UserSettings.I.easyMode = false;
        return await level.Play();
    }
}
