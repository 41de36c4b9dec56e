/*
 * Plays sample levels with timed key presses and shoots what the game answers: control schemes,
 * hits, misses, score screens, the tutorial and a recording. Each stop opens its level through
 * Open, which fixes the frame length. Most then pass slices of Notes to Tap, which waits for each
 * note on the level's clock and presses its key; Video lets the level play itself instead.
 */
using Chimefall.Engine.Input;
using Chimefall.Engine.Net;
using Chimefall.Records.Online;

namespace Chimefall.Tools.Tour;

/// <summary>What answers the player in a level: the control schemes, hits and misses, every way of ending, and making a video.</summary>
internal static class OutcomeStops
{
    /// <summary>Seconds. With frames of a set length the taps are on time however slowly the machine draws.</summary>
    private const float FrameLength = 1f / 20f;

    public static readonly TourStop[] All =
    [
        new("outcome-schemes", Schemes),
        TourStop.WithBackEnd("outcome-cleared", Cleared),
        new("outcome-failed", Failed),
        new("outcome-tutorial", Tutorial),
        new("outcome-video", Video),
    ];

    private static WorldRuntimeController Clock => WorldRuntimeRefs.I.worldRuntimeController;

    /// <summary>
    /// Flattens the tracks into one list by start time, so a slice such as Notes[..4] holds the
    /// earliest notes across the tracks. It is built anew on each read and needs a level to be
    /// open.
    /// </summary>
    private static BeatItem[] Notes => [.. Clock.levelData.beatmap.beatTracks.SelectMany(track => track.beatItems).OrderBy(note => note.startTime)];

    private static async Task Schemes(Tourist tour)
    {
        foreach (var (scheme, balls) in new[] { (Controls.Arrows, 1), (Controls.Loader, 1), (Controls.InPlace, 2) })
        {
            UserSettings.I.controls = scheme;
            await Open(new SampleLevel(notes: 12, balls));
            await tour.Press("Start");
            await Tap(tour, Notes[..(4 * balls)]);
            await tour.Shoot($"scheme-{scheme}".ToLowerInvariant(), settleSeconds: 0.05f);
        }
    }

    private static async Task Cleared(Tourist tour)
    {
        var level = new SampleLevel(notes: 10);
        level.Group.originalId = "7654-321";
        await Open(level);

        // The back end keeps a board only for a level that it knows.
        level.Save();
        await UserLevelController.UploadLevel(level.Group.id, null);
        await tour.Shoot("song-labels");
        // The scores step down by 90: 1100, 1010, 920, 830, 740 and 650.
        foreach (var (i, name) in new[] { "VelvetOtter", "Мария", "BrassComet", "quiet_finch", "TheLongestNameAround", "Pip" }.Index())
            await EnterScore(level.Group.levels[0].id, name, 1100 - 90 * i);

        await tour.Press("Start");
        await Tap(tour, Notes[..4]);
        // Takes only the fifth note and aims 0.22 seconds late, for the lesser hit in the next
        // picture.
        await Tap(tour, Notes[4..5], lateness: 0.22f);
        await tour.Shoot("hit-good", settleSeconds: 0.05f);
        await Tap(tour, Notes[5..]);
        await tour.UntilShown("ScoreScreen");
        await tour.Shoot("score-filling", settleSeconds: 1.5f);
        await tour.UntilShown("NewBest");
        await tour.Shoot("score-cleared", settleSeconds: 0.9f);
        await tour.Press("Leaderboard");
        await tour.Shoot("username");
        await tour.PressKey(Key.Enter);
        await tour.UntilShown("Entry");
        await tour.Shoot("leaderboard");
    }

    private static async Task Failed(Tourist tour)
    {
        // With a name set beforehand, the leaderboard doesn't stop to ask for one, unlike in
        // Cleared.
        UserSettings.I.username = "Wanderer";
        await Open(new SampleLevel(notes: 48));
        await tour.Press("Start");
        // Leaves the last 7 of the 48 notes untapped, which brings on the miss and then the offer
        // to continue.
        await Tap(tour, Notes[..41]);
        await tour.UntilShown("MissPopup");
        await tour.Shoot("hit-miss", settleSeconds: 0.1f);
        await tour.UntilShown("ContinueOffer");
        await tour.Shoot("continue-offer", settleSeconds: 1.4f);
        await tour.Press("Accept");
        await tour.Shoot("continue-countdown", settleSeconds: 1.4f);
        await tour.Press("Decline");
        await tour.UntilShown("NewBest");
        await tour.Shoot("score-failed", settleSeconds: 1.1f);
        await tour.Press("Leaderboard");
        await tour.UntilShown("Resubmit");
        await tour.Shoot("leaderboard-failed");
    }

    private static async Task Tutorial(Tourist tour)
    {
        await Open(new SampleLevel(notes: 8) { IsBuiltIn = true, Group = { id = WorldRuntimeRefs.OnboardingGroupId } });
        await tour.Shoot("tutorial-welcome");
        await tour.PressKey(Key.Space);
        await Tap(tour, Notes[..3]);
        await tour.Shoot("tutorial-coach", settleSeconds: 0.05f);
        await tour.UntilShown("TutorialEnd");
        await tour.Shoot("tutorial-end");
    }

    private static async Task Video(Tourist tour)
    {
        WorldRuntimeRefs.Autoplay = true;
        await Open(new SampleLevel(notes: 4));
        await tour.Press("Record");
        await tour.Choose("Resolution", 0);
        await tour.Press("Bloom");
        await tour.Shoot("video-options");
        await tour.Press("StartRecording");
        await tour.Shoot("video-recording", settleSeconds: 1.6f);
        // Allows up to 300 seconds, as the rest of the level has to be recorded and saved before
        // the dialog appears.
        await tour.UntilShown("Dialog", seconds: 300f);
        await tour.Shoot("video-saved");
    }

    /// <summary>
    /// Marks the review as already asked, so that its dialog doesn't get in the way of the
    /// pictures, and sets the frame length before the level starts.
    /// </summary>
    private static async Task Open(SampleLevel level)
    {
        (UserSettings.I.reviewAsked, App.CaptureFrameLength) = (true, FrameLength);
        await PlayStops.Open(level);
    }

    /// <summary>
    /// The notes must come in order of time. Each wait ends 1.5 frames early: for a note at 2.0 it
    /// ends once the clock passes 2.0 - 0.075 = 1.925, so by about 1.975 with frames of 0.05, and a
    /// press that counts one frame later lands within 0.025 of the note. A lateness of 0.22 moves
    /// the mark to 2.145.
    /// </summary>
    private static async Task Tap(Tourist tour, BeatItem[] notes, float lateness = 0f)
    {
        foreach (var note in notes)
        {
            await tour.Until(() => Clock.SignedMusicTime > note.startTime + lateness - 1.5f * FrameLength);
            await tour.PressKey(TouchableRegionController.IsRight(note, note.TapIndicator) ? Key.J : Key.F);
        }
    }

    /// <summary>
    /// Puts a score on the board as if a player had sent it. The hash is worked out last, from the
    /// filled entry, and OrThrow ends the stop if the request fails.
    /// </summary>
    private static async Task EnterScore(string levelId, string username, long score)
    {
        var entry = new ScoreInfo { levelId = levelId, username = username, score = score, timeStamp = "0", submit = true };
        entry.hash = entry.Signature(MachineSettings.Get(ScoreInfo.SecretSetting) ?? ScoreInfo.DefaultSecret);
        (await Http.Send(HttpRequest.PostJson(RemoteConfig.SUBMIT_SCORE_URL, RecordJson.Write(entry)), CancellationToken.None)).OrThrow();
    }
}
