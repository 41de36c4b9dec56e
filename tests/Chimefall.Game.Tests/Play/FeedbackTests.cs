/*
 * Plays sample levels and checks the markers that announce notes, the popups, rumbles and flashes
 * that answer taps, and the cost of drawing them. A script chooses its settings first, then plays
 * a SampleLevel, presses Start and taps by music time, so results depend on the song's clock and
 * not on real time. MarkerWhenDue shares the steps needed to catch a marker at the moment its note
 * is due. Tests that change settings do so before Play, as the level is set up under them.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Input;
using Chimefall.Engine.Storage;
using Chimefall.Engine.Ui;
using Chimefall.Game.Play.Effects;
using Chimefall.Game.Play.Indicators;
using Chimefall.Testing;
using SkiaSharp;

namespace Chimefall.Game.Tests.Play;

/// <summary>What shows the coming notes, and what answers a hit or a miss.</summary>
public class FeedbackTests
{
    /// <summary>
    /// Pairs each control scheme with one ball and with two, as the arguments of one test case.
    /// </summary>
    public static IEnumerable<object[]> Schemes =>
        from scheme in Enum.GetValues<Controls>() from balls in Enumerable.Range(1, 2) select new object[] { scheme, balls };

    [Theory]
    [MemberData(nameof(Schemes))]
    public void EverySchemeCanBeClearedByMouseAndReusesItsMarkers(Controls scheme, int balls) => Playing.Run(async game =>
    {
        UserSettings.I.controls = scheme;
        await new SampleLevel(notes: 16, balls).Play();
        await game.Press("Start");
        foreach (var note in game.Notes)
        {
            await game.UntilMusicTime(note.startTime - 0.05f);
            // The default scheme announces notes without markers.
            Assert.Equal(scheme != Controls.Default, game.IsShown("Marker"));
            // The tap must fall on the note's own side of the screen: x = 400 for the right, 140
            // for the left.
            await game.TapAt(new Vector2(TouchableRegionController.IsRight(note, note.TapIndicator) ? 400f : 140f, 300f));
        }

        Assert.False(game.IsShown("Marker"));
        // Inactive markers count too. One ball allows 5 * 1 + 1 = 6 for 16 notes, so the level can
        // only pass by reusing them.
        Assert.InRange(Stage.FindAll<TouchIndicatorController>(includeInactive: true).Count(), 0, 5 * balls + 1);
        await game.Until(GameState.Cleared);
        Assert.Equal(1f, WorldRuntimeRefs.I.scoreController.CurrentRatio);
    });

    [Fact]
    public void ALevelPlaysWithTheControlsOfASaveThatNamedNone() => Playing.Run(async game =>
    {
        var saved = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(UserSettings.FilePath))!;
        // A number that names no scheme; importing it must fall back to Default and leave the
        // level playable.
        saved["UserSettings"]!["controls"] = 7;
        // Writing takes the full path, while the import takes the bare file name.
        Disk.Write(UserSettings.FilePath, saved.ToJsonString());
        UserSettings.I.ImportFromFilePath(UserSettings.FileName);
        (UserSettings.I.easyMode, UserSettings.I.reviewAsked) = (false, true);

        await new SampleLevel(notes: 8).Play();
        await game.Press("Start");
        foreach (var note in game.Notes)
        {
            await game.UntilMusicTime(note.startTime - 0.05f);
            await game.TapAt(new Vector2(TouchableRegionController.IsRight(note, note.TapIndicator) ? 400f : 140f, 300f));
        }

        await game.Until(GameState.Cleared);
        Assert.Equal((Controls.Default, 1f), (UserSettings.I.controls, WorldRuntimeRefs.I.scoreController.CurrentRatio));
    });

    [Fact]
    public void EachMarkerSaysNowWhenItsNoteIsDue() => Playing.Run(async game =>
    {
        var disc = await MarkerWhenDue(game, Controls.InPlace);
        // The third note's own indicator, projected to the screen, is where the disc has to lie.
        var bar = Camera.Main!.WorldToScreen(game.Notes[2].TapIndicator!.Object.Position).XY;
        Assert.Equal(12f, disc.Widget.Size.X, 0.01f);
        Assert.InRange((disc.Widget.ScreenRect.Center - bar).Magnitude, 0f, 1f);

        var gauge = await MarkerWhenDue(game, Controls.Loader);
        // A gauge is full when both the widget and its image stand at scale one.
        Assert.Equal((Vector3.One, Vector3.One), (gauge.Widget.LocalScale, gauge.indicatorImage.LocalScale));

        var arrow = await MarkerWhenDue(game, Controls.Arrows);
        var goal = Stage.Find<OnScreenSidewaysIndicatorController>()!.leftObject;
        // When the note is due the arrow must have arrived within 15 units of the left goal.
        Assert.InRange((arrow.Widget.ScreenRect.Center - goal.ScreenRect.Center).Magnitude, 0f, 15f);

        // The third note is never tapped, so the level fails; its marker must turn red and then
        // vanish.
        await game.Until(GameState.BeforeFailed);
        await game.Until(() => arrow.indicatorImage.Color == new Color(1f, 0f, 0f), seconds: 0.2f);
        await game.Until(() => !arrow.Widget.IsShown, seconds: 0.8f);
    });

    [Theory]
    [InlineData(Controls.Arrows)]
    [InlineData(Controls.Loader)]
    [InlineData(Controls.InPlace)]
    public void MovingAndDrawingTheMarkersAllocatesNextToNothing(Controls scheme) => Playing.Run(async game =>
    {
        // A null surface accepts drawing calls without producing pixels, so the painting code runs
        // without a real target.
        var surface = SKSurface.CreateNull(Viewport.Width, Viewport.Height);
        UserSettings.I.controls = scheme;
        await new SampleLevel(notes: 24, balls: 2).Play();
        Stage.Instantiate(new Canvas("Window").EveryFrame(() => UiRoot.Paint(surface.Canvas)));
        await game.Press("Start");
        // Warms up first, so that markers and caches made on first use are not measured.
        await game.Tap(game.Notes[..16]);

        // Times and keys are worked out beforehand, to keep this array out of the measurement.
        var taps = Array.ConvertAll(game.Notes[16..40], note => (note.startTime, note.track == 0 ? Key.J : Key.F));
        // The byte count covers the current thread alone, so both readings have to be taken on the
        // thread that runs the frames.
        var (bytes, frames) = (GC.GetAllocatedBytesForCurrentThread(), Time.FrameCount);
        foreach (var (time, key) in taps)
        {
            // Not through the driver, which allocates in every frame that it waits.
            await Wait.Until(() => game.Clock.SignedMusicTime > time - 0.03f, CancellationToken.None);
            await game.PressKey(key);
        }

        // An average per frame in whole bytes, which may be at most 1000.
        Assert.InRange((GC.GetAllocatedBytesForCurrentThread() - bytes) / (Time.FrameCount - frames), 0, 1000);
    });

    [Fact]
    public void APerfectLoopLeavesNoMarkerOfTheLapBefore() => Playing.Run(async game =>
    {
        UserSettings.I.controls = Controls.Loader;
        await new SampleLevel(notes: 8) { Data = { perfectLoop = true } }.Play();
        await game.Press("Start");
        // Three of the eight notes stay untapped, so their markers may still be up when the lap
        // ends.
        await game.Tap(game.Notes[..5]);
        game.Clock.ClearLevel();
        await game.Pause(0.1f);
        // As many markers as upcoming notes; leftovers from the first lap would make the count too
        // high.
        Assert.Equal(Stage.Find<TouchableRegionController>()!.nextBeatItems.Count, game.All("Marker").Count());
    });

    /// <summary>
    /// The exact hit and the miss give one rumble each, 2 in all; the early, good and late hits
    /// give none.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void HitsAndMissesGetTheirPopupsAndOnlyExactOnesAndMissesRumble(bool vibrates, int rumbles) => Playing.Run(async game =>
    {
        UserSettings.I.vibrationEnabled = vibrates;
        // The spacing keeps neighbouring taps apart: the early tap comes 0.6 - 0.35 = 0.25 after
        // the first note, and the late one 0.3 before the fifth.
        await new SampleLevel(spacing: 0.6f).Play();
        await game.Press("Start");
        (float, string)[] taps = [(-0.03f, "ExactPopup"), (-0.35f, "EarlyPopup"), (-0.22f, "GoodPopup"), (0.3f, "LatePopup")];
        // The position in the list is also the index of the note, so the first four notes are
        // tapped and the fifth is left to be missed.
        foreach (var (note, (lateness, popup)) in taps.Index())
        {
            await game.UntilMusicTime(game.Notes[note].startTime + lateness);
            await game.PressKey(Key.Space);
            Assert.True(game.IsShown(popup), popup);
        }

        await game.UntilGone("LatePopup", seconds: 0.37f);
        await game.UntilShown("MissPopup");
        // Together with the next wait this bounds the popup's life: still there after 0.5 seconds,
        // gone within about 0.1 more.
        await game.Pause(0.5f);
        Assert.True(game.IsShown("MissPopup"));
        await game.UntilGone("MissPopup", seconds: 0.1f);
        Assert.Equal(rumbles, game.Host.Rumbles);
    });

    [Fact]
    public void FlashesLeaveTheWorldsLookAsTheyFoundIt() => Playing.Run(async game =>
    {
        await new SampleLevel().Play();
        var (light, probe) = (Lighting.Current, Stage.Find<ReflectionProbe>()!);
        // Taken before Start, while nothing has flashed; Look reads the sky, ambient and probe
        // colours anew at each call.
        var before = Look();
        Stage.Find<GradientSkyboxBeatTrigger>()!.animationTime = 1.2f;
        await game.Press("Start");
        await game.Tap(game.Notes[..4]);
        // Hits change the sky, and failing changes the ambient light, so both kinds of flash are
        // seen before the final comparison.
        Assert.NotEqual(before.Sky, Look().Sky);
        await game.Until(GameState.BeforeFailed);
        Assert.NotEqual(before.Ambient, Look().Ambient);
        await game.Until(GameState.Failed);
        Assert.Equal(before, Look());

        (Color Sky, Color Ambient, Color Mirrored) Look() => (light.Sky!.Top, light.Ambient, probe.BackgroundColor);
    });

    [Fact]
    public void APressGlowsUnderTheFingerOnlyInARegionThatAsksForIt() => Playing.Run(async game =>
    {
        await new SampleLevel().Play();
        await game.Frame();
        var (region, point) = (Stage.Find<TouchableRegionController>()!, new Vector2(200f, 600f));
        var glow = region.tapIndicator.glow;
        await game.TapAt(point);
        // The sample level's region hides its indicators, so the first tap leaves no glow.
        Assert.Equal(0f, glow.Opacity);

        region.hideIndicators = false;
        await game.TapAt(point);
        Assert.True(glow.Opacity > 0.8f);
        Assert.Equal(point, glow.ScreenRect.Center);
        // The glow must have faded out completely within 0.6 seconds.
        await game.Until(() => glow.Opacity == 0f, seconds: 0.6f);
    });

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFrameRateShowsOnRequest(bool wanted) => Playing.Run(async game =>
    {
        UserSettings.I.fpsShown = wanted;
        await new SampleLevel().Play();
        await game.Pause(1f);
        // For a hidden counter the && stops before its text is read.
        Assert.Equal(wanted, game.IsShown("FrameRate") && game.TextOf("FrameRate").Contains("60"));
    });

    /// <summary>
    /// Plays a fresh level and returns the marker of the third note at its start time. The first
    /// two notes are tapped so that the level does not fail earlier; the third is left to the
    /// caller.
    /// </summary>
    private static async Task<TouchIndicatorController> MarkerWhenDue(TestGame game, Controls scheme)
    {
        UserSettings.I.controls = scheme;
        await new SampleLevel().Play();
        await game.Press("Start");
        await game.Tap(game.Notes[..2]);
        await game.UntilMusicTime(game.Notes[2].startTime);
        // Waits until the frame's updates are over and then lays out the widgets, so that callers
        // read positions belonging to this frame.
        await Wait.EndOfFrame(CancellationToken.None);
        UiRoot.LayOut();
        return Stage.Find<BeatMarkers>()!.beatIdIndicatorMap[game.Notes[2].id];
    }
}
