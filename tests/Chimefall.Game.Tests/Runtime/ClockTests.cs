/*
 * Exercises the clock that SampleLevel returns from Play, for a running level, or Edit, for the
 * editor. The tests move it by playing, by setting its time or by stepping, then compare it with
 * what has to follow it: the music, the baked physics states, the beats and the listeners. A tick
 * is 0.02 s, so tick 50 is 1 s. Several tests set static switches such as Autoplay or
 * GeneratedBall, which have to be in place before the step they affect.
 */
using Chimefall.Engine.Audio;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.Runtime;

public class ClockTests
{
    private static UnifiedAudioSource Music => WorldRuntimeRefs.I.music;

    [Theory]
    [InlineData(false, -0.3f, 0f)]
    [InlineData(false, -0.3f, 0.1f)]
    [InlineData(false, 0.8f, 0f)]
    [InlineData(true, -0.3f, -0.1f)]
    [InlineData(true, 0.8f, 0f)]
    public void TheSongSoundsWhileTheClockIsWithinItAndAtNoOtherTime(bool recorded, float startOffset, float audioOffset) => Playing.Run(async game =>
    {
        (WorldRuntimeRefs.Autoplay, UserSettings.I.audioOffset) = (true, audioOffset);
        var level = new SampleLevel([[1.3f, 1.8f]]) { Data = { startOffset = startOffset, endOffset = 1f } };
        // A silent clip of 2.1 s is enough, as only the position of the source is compared and not
        // what it sounds like.
        level.Recording = recorded ? AudioClip.Synthesise(2.1f, _ => 0f) : null;
        var clock = await level.Play();

        // Looks at the song once a frame until the level leaves Playing, which it does by itself
        // under autoplay.
        for (clock.Play(); game.State == GameState.Playing; await game.Frame())
        {
            // The place in the song is the clock's time plus the offset: at 0.5 s with an offset
            // of -0.1 it is 0.4 s. From 0 to 0.02 s and within 0.05 s of the end nothing is
            // asserted, so the song may start or stop a frame early or late. A source that plays
            // at a negative time counts as silent.
            var wanted = clock.SignedMusicTime + audioOffset;
            if (wanted > 0.02f && wanted < Music.length - 0.05f)
                Assert.True(Music.isPlaying && MathF.Abs(Music.time - wanted) <= 0.002f, $"The song is at {Music.time}, not {wanted}.");
            else if (wanted < 0f || wanted > Music.length + 0.05f)
                Assert.False(Music is { isPlaying: true, time: >= 0f }, $"The song sounds at {wanted}.");
        }
    });

    [Fact]
    public void ASongThatStraysIsFetchedBackAndAChangeOfSpeedMakesNoJump() => Playing.Run(async game =>
    {
        WorldRuntimeRefs.Autoplay = true;
        var clock = await new SampleLevel().Play();
        clock.Play();
        await game.UntilMusicTime(1f);
        // Pushes the song half a second ahead of the clock. One frame later the song must have
        // moved back, not the clock forward.
        Music.time += 0.5f;
        await game.Frame();
        Assert.Equal(clock.SignedMusicTime, Music.time, 0.002f);
        Assert.True(game.Logged.Contains("SYNCING MUSIC TIME: "));

        // Read before the speed changes, so a jump at the change would show too. Half a second at
        // double speed is 1 s on the clock.
        var before = clock.currentTime;
        clock.SetPlaySpeed(2f);
        await game.Pause(0.5f);
        Assert.Equal(before + 1f, clock.currentTime, 0.001f);
    });

    [Fact]
    public void APauseSnapsToTheNearestTickAndHalvesToTheEvenOne() => Playing.Run(async game =>
    {
        var clock = await new SampleLevel().Play();
        var ball = WorldRuntimeRefs.I.playerRuntimeControllers[0];
        // In ticks these times are 51.55, 50.5 and 51.5. The first goes to the nearest, 52; the
        // two halves go to the even neighbours, 50 and 52.
        foreach (var (time, tick) in new[] { (1.031f, 52), (1.01f, 50), (1.03f, 52) })
        {
            clock.currentTime = time;
            clock.Pause(GameState.Paused);
            Assert.Equal((Ticks.ToTime(tick), ball.physicsStates[tick].position), (clock.currentTime, ball.ballRb.Position));
        }
    });

    [Fact]
    public void PlayingUntilATimeAlwaysComesToAnEnd() => Playing.Run(async game =>
    {
        var level = new SampleLevel(notes: 4);
        await level.Bake();
        var clock = await level.Edit();

        // The second request cancels the task of the first but keeps the clock playing, and it may
        // end up to one tick short of its target.
        var replaced = clock.PlayNotifyAt(2f);
        await clock.PlayNotifyAt(1f);
        Assert.True(replaced.IsCanceled && clock.isPlaying);
        Assert.InRange(clock.currentTime, 0.98f, 1f);

        // The target lies beyond the level, so the wait has to end with the level. Asked again at
        // the end, the task is complete at once, without a frame in between.
        await clock.PlayNotifyAt(99f);
        await game.Until(GameState.Paused, seconds: 0.1f);
        Assert.True(clock.PlayNotifyAt(99f).IsCompleted);
    });

    [Fact]
    public void SteppingStopsAtBeatsFillersAndTheEndsOfTheLevel() => Playing.Run(async game =>
    {
        var level = new SampleLevel(notes: 2);
        await level.Bake();
        var clock = await level.Edit();
        ObjectInstantiator.InstantiateFiller(40, (int)FillerKind.Rails, WorldRuntimeRefs.I.playerRuntimeControllers[0], addToFillerMap: true);

        // Beats lie at ticks 25 and 50, the filler at 40 and the end at 90. The fifth step shows
        // that the clock stays at the end. The backward steps go on from there.
        Assert.Equal([25, 40, 50, 90, 90], Stops(clock.StepUntilNextBeat));
        Assert.Equal([50, 40, 25, 0, 0], Stops(clock.StepBackwardsToBeat));

        clock.StepUntilLastState();
        Assert.Equal(89, clock.CurrentTick);
        var frame = Time.FrameCount;
        await clock.StepBackWardsToTimeDelayed(Ticks.ToTime(69));
        // Going back from 89 to 69 is 20 ticks in 10 frames, so two ticks a frame.
        Assert.Equal((69, 10), (clock.CurrentTick, Time.FrameCount - frame));

        // The bake now outlasts the level.
        clock.levelData.endOffset = 0f;
        clock.StepUntilLastState();
        Assert.Equal(65, Ticks.FromTime(clock.PlayableDuration));

        // The spread runs the five steps at once and in order, and the clock keeps its place
        // between calls.
        int[] Stops(Action step) => [.. Enumerable.Range(0, 5).Select(_ =>
        {
            step();
            return clock.CurrentTick;
        })];
    });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABallAtRestBlocksTheBake(bool quietly) => Playing.Run(async game =>
    {
        var clock = await new SampleLevel().Edit();
        clock.StepUntilTime(0.1f);
        // Stops the ball in the states baked so far, up to tick 5, so the next tick has no
        // movement to continue from.
        WorldRuntimeRefs.I.playerRuntimeControllers[0].physicsStates.ForEach(state => state.velocity = Vector3.Zero);
        WorldRuntimeController.SuppressStuckDialog = quietly;

        Assert.Equal("The ball is stuck", Assert.Throws<BakeBlockedException>(clock.StepForward).Message);
        // StepUntilTime ends quietly where StepForward throws: the clock stays at tick 5. The
        // switch changes only whether the dialog shows, not whether the bake is blocked.
        clock.StepUntilTime(1f);
        await game.Frame();
        Assert.Equal((5, !quietly), (clock.CurrentTick, game.Says(Loc.Get("ball_stuck_title"))));
    });

    [Fact]
    public void WhileOneBallIsGeneratedTheOtherKeepsItsBakeAndDoesNotHoldItUp() => Playing.Run(async game =>
    {
        var clock = await new SampleLevel(balls: 2).Edit();
        clock.StepUntilTime(1f);
        clock.StepBackWardsToTime(0.1f);
        var balls = WorldRuntimeRefs.I.playerRuntimeControllers;
        // Both balls are baked to tick 50 and the clock is back at tick 5 when the second one is
        // brought to rest.
        balls[1].physicsStates.ForEach(state => state.velocity = Vector3.Zero);
        WorldRuntimeController.SuppressStuckDialog = true;

        WorldRuntimeController.GeneratedBall = balls[1];
        Assert.Throws<BakeBlockedException>(clock.StepForward);
        WorldRuntimeController.GeneratedBall = balls[0];
        WorldEditorRefs.I.worldEditorController.ResimulateFromThisPoint();
        clock.StepForward();
        // The generated ball lost its states after tick 5 and gained one, so it has ticks 0 to 6.
        // The resting ball still has its 51 states, ticks 0 to 50.
        Assert.Equal((6, 7, 51), (clock.CurrentTick, balls[0].physicsStates.Count, balls[1].physicsStates.Count));
    });

    [Fact]
    public void TheBakeStopsThreeTicksBeforeTheBeatOfABallThatIsStillInAPortal() => Playing.Run(async game =>
    {
        var clock = await new SampleLevel([[0.2f, 1.7f]]).Edit();
        SampleLevel.BakeUntil(0.8f);
        SampleObjects.Add<PortalInTransformAnchor>(FillerKind.PortalIn);
        clock.StepUntilTime(3f);

        // The second beat is at tick 100. With a minimum of 1 frame before a beat, the clock would
        // stop at 97.
        Assert.Equal(100 - WorldEditorRefs.I.minFramesBeforeBeat - 2, clock.CurrentTick);
        await game.UntilSays(Loc.GetFormat("ball_in_portal_title", 1));
        Assert.Equal("Ball is in portal", Assert.Throws<BakeBlockedException>(clock.StepForward).Message);
    });

    [Fact]
    public void ListenersReplayEveryCrossingOfAJumpInOrder() => Playing.Run(async game =>
    {
        var clock = await new SampleLevel(notes: 4).Play();
        List<string> heard = [];
        // The offset is in ticks, so the listener hears notes 0.5 s ahead of the clock.
        var listener = new ExactBeatListener { offset = 25 };
        listener.onStaccato += (note, _) => heard.Add($"+{note.id[^1]}");
        listener.offStaccato += (note, _) => heard.Add($"-{note.id[^1]}");
        Stage.Instantiate(new SceneObject().With(listener));
        await game.Pause(0.1f);

        clock.CurrentTime = 1f;
        clock.CurrentTime = 0.48f;
        // At 1 s it reaches to 1.5 s, which takes in notes 0 to 2. At 0.48 s it reaches only to
        // 0.98 s, so notes 2 and 1 are taken back, the latest first, and note 0 stays.
        Assert.Equal(["+0", "+1", "+2", "-2", "-1"], heard);
    });
}
