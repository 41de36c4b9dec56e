using Chimefall.Engine.Graphics;
using Chimefall.Engine.Ui;
using Chimefall.Game.Generation;
using Chimefall.Game.Generation.Health;
using Chimefall.Game.Generation.Tools;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.WorldEditor;

/// <summary>Generating a level of two balls through the editor's Generate button, one ball after the other.</summary>
public sealed class TwoBallGenerationTests : EditorTest
{
    // In ticks. The rhythms differ, so that each ball takes its own way down.
    private static readonly int[] FirstGaps = [25, 25, 12, 13, 25, 75, 25, 25, 37, 25];
    private static readonly int[] SecondGaps = [37, 25, 50, 12, 13, 25, 100, 25, 25, 37];

    [Fact]
    public void EachBallIsGeneratedInTurnAndTheOtherStaysBitForBit() => Run(async game =>
    {
        await new SampleLevel([Times(FirstGaps), Times(SecondGaps)]).Edit();
        Assert.True(game.IsShown("Generate"));

        await game.Press("Generate");
        await game.UntilSays(Loc.Get("ai_gen_two_ball_msg"));
        await game.Press("Dialog/Cancel");
        await game.Pause(0.2f);
        Assert.False(FillerGenerator.RoutineRunning);
        Assert.All(Refs.playerEditorControllers, ball => Assert.Empty(ball.playerRtCtrl.fillerTickMap));

        await GenerateActiveBall(game);
        var first = Track(0);
        Assert.NotEmpty(Refs.playerEditorControllers[0].playerRtCtrl.fillerTickMap);

        // Both balls are baked to the end, but only the first has a track: the level is half made, and cannot yet be published.
        Assert.Equal(Clock.PlayableDuration, Clock.MaxCalculatedTime, 0.02f);
        Assert.Equal((false, Loc.GetFormat("percent_completed_no_track", 50, 2)), (Editor.IsComplete, Editor.CompletionText));
        await game.UntilSays(Editor.CompletionText);
        Assert.False(game.IsShown("Preview"));

        await game.Press("Ball2");
        await GenerateActiveBall(game);
        Assert.Equal(first, Track(0));
        Assert.NotEmpty(Refs.playerEditorControllers[1].playerRtCtrl.fillerTickMap);
        Assert.Equal((true, Loc.GetFormat("percent_completed", 100)), (Editor.IsComplete, Editor.CompletionText));

        foreach (var ball in Refs.playerEditorControllers)
        {
            var quality = LevelQuality.Of(new BallBake(ball));
            Assert.Equal((quality.Beats, quality.Loops.Count, 0, true), (quality.BarsHit, quality.Healthy, quality.Phantoms, quality.Complete));
        }

    });

    [Fact]
    public void TheSecondBallKeepsNearTheFirst() => Run(async game =>
    {
        await new SampleLevel([Times(FirstGaps), Times(SecondGaps)]).Edit();
        await GenerateActiveBall(game);
        await game.Press("Ball2");

        FillerGenerator.Switches.KeepNearOtherBalls = false;
        await GenerateActiveBall(game);
        var (aloneSpread, aloneInView) = (MeanSpread(), BallsInView.Share());

        FillerGenerator.Switches.KeepNearOtherBalls = true;
        await GenerateActiveBall(game);
        var quality = LevelQuality.Of(new BallBake(Refs.playerEditorControllers[1]));
        Assert.Equal((quality.Beats, quality.Loops.Count, true), (quality.BarsHit, quality.Healthy, quality.Complete));
        Assert.True(MeanSpread() < aloneSpread * 0.5f, $"spread {MeanSpread():F2} m against {aloneSpread:F2} m alone");
        Assert.True(BallsInView.Share() > aloneInView, $"in view {BallsInView.Share():P0} against {aloneInView:P0} alone");
    });

    /// <summary>
    /// A ball that strikes a bar every two seconds falls far faster than one that strikes one every half second, so that the picture
    /// cannot hold both for long: the editor then says where, with the stretches in seconds.
    /// </summary>
    [Fact]
    public void AfterGenerateTheEditorSaysWhereABallIsOutOfThePicture() => Run(async game =>
    {
        await new SampleLevel([Times([.. Enumerable.Repeat(25, 24)]), Times([100, 100, 100, 100, 100, 100])]).Edit();
        await GenerateActiveBall(game);
        Assert.False(game.Says(Loc.Get("gen_out_of_view_hint")), "spoke while the other ball's track was still to be made");
        await game.Press("Ball2");
        await GenerateActiveBall(game, answer: false);
        await game.UntilSays(Loc.Get("gen_out_of_view_hint"));

        var stretches = BallsInView.Stretches();
        Assert.NotEmpty(stretches.SelectMany(ball => ball));
        var said = WorldEditorController.OutOfViewMessage(stretches)!;
        Assert.True(game.Says(said), said);
        var (ball, first) = stretches.Index().First(ball => ball.Item.Count > 0) is var (index, list) ? (index + 1, list[0]) : default;
        Assert.StartsWith($"Ball {ball} is out of the picture from {first.From:0.0} to {first.To:0.0} s", said);
    });

    /// <summary>
    /// The stretches that the editor names are those that play shows: the level is played as a player sees it, frame by frame,
    /// and each ball is looked for in the real camera's picture, where its body is drawn. The maker works in a wide window, and
    /// the level is played in the upright one that the game opens in.
    /// </summary>
    [Fact]
    public void TheStretchesNamedAreThoseInWhichPlayLosesTheBall() => Run(async game =>
    {
        UserSettings.I.WalkthroughStep = (int)WorldEditorWalkthroughStep.Publish + 1;
        Viewport.Size = new Vector2(1600f, 900f);
        var level = new SampleLevel([Times([.. Enumerable.Repeat(25, 24)]), Times([100, 100, 100, 100, 100, 100])]);
        level.Save();
        await level.Edit();
        await GenerateActiveBall(game);
        await game.Press("Ball2");
        await GenerateActiveBall(game);
        var named = BallsInView.Stretches();
        Assert.NotEmpty(named.SelectMany(ball => ball));

        WorldRuntimeRefs.Autoplay = true;
        Viewport.Size = UiRoot.DesignSize;
        await game.UntilGone("Dialog");
        await game.Press("Preview");
        await game.UntilShown("StartMenu");
        await game.Pause(0.5f);
        Stage.Current.FrameLength = () => Ticks.Duration;
        await game.Press("Start");
        await game.Until(GameState.Playing);
        var clock = WorldRuntimeRefs.I.worldRuntimeController;
        var balls = WorldRuntimeRefs.I.playerRuntimeControllers;
        var seen = new Dictionary<int, bool[]>();
        while (game.State == GameState.Playing)
        {
            // The camera aims late in the frame, just before the frame is drawn: looked through earlier, it still stood a tick
            // behind the balls, and where it swings from one ball to the other that put an end of a stretch a few ticks late.
            await game.Frame();
            await Wait.EndOfFrame(CancellationToken.None);
            if (Camera.Main is { } lens && clock.isPlaying && clock.currentTime >= 0f)
                seen[Ticks.Reached(clock.currentTime)] = Array.ConvertAll(balls, ball => BallsInView.IsShown(lens, ball.ballRb.Object.Position, ball.ballRb.Collider.WorldRadius));
        }

        var ticks = seen.Keys.Max() + 1;
        var played = BallsInView.Stretches(Enumerable.Range(0, ticks).Select(tick => seen.GetValueOrDefault(tick, [true, true])), balls.Length);
        Assert.Equal(string.Join(" | ", named.Select(ball => string.Join(", ", ball.Select(at => $"{at.From:0.0}-{at.To:0.0}")))),
            string.Join(" | ", played.Select(ball => string.Join(", ", ball.Select(at => $"{at.From:0.0}-{at.To:0.0}")))));
    });

    /// <summary>
    /// The start of a song of a tune and its bass, whose first notes come together 2 s in. Made first, the first ball rides a rail from
    /// its start; the second keeps beside it, its first bar under the end of that rail. Made again from 0:00, the first ball's rail
    /// ran through that bar, and without it the ball fell 10 m to its first bar, at 10 m/s, out of the picture.
    /// </summary>
    [Fact]
    public void MadeAgainOnceTheOtherIsMadeABallStillRidesFromItsStart() => Run(async game =>
    {
        var (tune, bass) = (LateStart([87, 30, 58, 29, 29, 29, 15, 14, 29, 30]), LateStart([58, 59, 116, 58, 59]));
        await new SampleLevel([tune, bass]).Edit();
        await GenerateActiveBall(game);
        await game.Press("Ball2");
        await GenerateActiveBall(game);
        var other = Track(1);

        await game.Press("Ball1");
        Clock.StepBackWardsToTime(0f);
        await GenerateActiveBall(game);

        var quality = LevelQuality.Of(new BallBake(Refs.playerEditorControllers[0]));
        var preRoll = quality.Loops.Single(loop => loop.loopIndex == -1);
        Assert.True(preRoll.healthy, $"{preRoll.failReason}, peak {preRoll.peakSpeed:F2} m/s");
        Assert.InRange(preRoll.peakSpeed, 0f, HealthThresholds.maxSpeed);
        Assert.Equal((quality.Beats, quality.Loops.Count, true), (quality.BarsHit, quality.Healthy, quality.Complete));
        Assert.Equal(other, Track(1));
    });

    /// <summary>
    /// The same start. The balls start 0.6 m apart and come down side by side to first notes on one tick, at one height: tuned onto
    /// its lane a little behind the first ball, the second struck its first bar on the end of the first one's rail.
    /// </summary>
    [Fact]
    public void TheSecondBallsFirstBarStandsClearOfTheFirstBallsRunIn() => Run(async game =>
    {
        await new SampleLevel([LateStart([87, 30, 58, 29, 29, 29, 15, 14, 29, 30]), LateStart([58, 59, 116, 58, 59])]).Edit();
        await GenerateActiveBall(game);
        await game.Press("Ball2");
        await GenerateActiveBall(game);

        Assert.DoesNotContain(LevelCrossings.InLevel(), crossing => crossing.BarBall != crossing.FillerBall);
        Assert.DoesNotContain(LevelCrossings.BarsInLevel(), overlap => overlap.Ball != overlap.OtherBall);
        var quality = LevelQuality.Of(new BallBake(Refs.playerEditorControllers[1]));
        Assert.Equal((quality.Beats, quality.Loops.Count, true), (quality.BarsHit, quality.Healthy, quality.Complete));
    });

    /// <summary>Notes whose first comes 2.04 s into the level, tick 102, after the given gaps in ticks.</summary>
    private static IEnumerable<float> LateStart(int[] gaps) => Times(gaps).Select(time => time + Ticks.ToTime(77));

    /// <summary>In metres: how far apart the two balls are, on average over the ticks that both have baked.</summary>
    private static float MeanSpread()
    {
        var (first, second) = (Refs.playerEditorControllers[0].playerRtCtrl, Refs.playerEditorControllers[1].playerRtCtrl);
        var ticks = Math.Min(first.physicsStates.Count, second.physicsStates.Count);
        return Enumerable.Range(0, ticks).Average(tick => first.physicsStates[tick].position.XY.DistanceTo(second.physicsStates[tick].position.XY));
    }

    private static IEnumerable<float> Times(int[] gaps) => Enumerable.Range(0, gaps.Length + 1).Select(note => 0.2f + Ticks.ToTime(gaps[..note].Sum()));

    /// <param name="answer">Whether to close what the editor says of the balls out of the picture afterwards, if it says anything.</param>
    private static async Task GenerateActiveBall(TestGame game, bool answer = true)
    {
        await game.Press("Generate");
        await game.UntilSays(Loc.Get("ai_gen_two_ball_msg"));
        await game.Press("Dialog/Ok");
        await game.Until(() => FillerGenerator.RoutineRunning);
        await game.Until(() => !FillerGenerator.RoutineRunning, seconds: 600f);
        if (answer && game.Says(Loc.Get("gen_out_of_view_hint")))
            await game.Press("Dialog/Ok");
    }

    /// <summary>All that the ball's track is made of, its bake included, and the tilts that its bars are held at.</summary>
    private static string Track(int ball)
    {
        var ids = Refs.playerEditorControllers[ball].playerRtCtrl.BeatItems.Select(beat => beat.id).ToHashSet();
        var tilts = BeatTransformAnchor.ForcedTilt.Where(tilt => ids.Contains(tilt.Key)).OrderBy(tilt => tilt.Key, StringComparer.Ordinal);
        return RecordJson.Write(Editor.Export(write: false).balls[ball]) + string.Join(";", tilts.Select(tilt => $"{tilt.Key}={BitConverter.SingleToInt32Bits(tilt.Value)}"));
    }
}
