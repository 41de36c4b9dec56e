/*
 * Plays whole levels by autoplay, keyboard and mouse, and checks grades, score, what the camera
 * shows and how bars, portals and loops behave. A test usually bakes or builds a SampleLevel,
 * changes its data, opens it with Play or Edit, and then steps the game to chosen music times.
 * Hits are gathered by listeners that have to be attached after the level is open and before its
 * first note. Frame lengths are set through Stage.Current.FrameLength, which lets a test force
 * uneven or stalled frames. The static Autoplay switch must be set before Play.
 */
using System.IO.Compression;
using Chimefall.Engine.Audio;
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Input;
using Chimefall.Engine.Storage;
using Chimefall.Engine.Ui;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.Runtime;

/// <summary>Whole levels, from the first press to their end.</summary>
public class PlayTests
{
    private static WorldRuntimeRefs Refs => WorldRuntimeRefs.I;

    [Theory]
    [InlineData(30, 1)]
    [InlineData(30, 2)]
    [InlineData(60, 2)]
    [InlineData(144, 1)]
    public void AutoplayHitsEveryNoteExactlyHoweverUnevenTheFrames(int framesPerSecond, int balls) => Playing.Run(async game =>
    {
        var level = new SampleLevel(notes: 20, balls);
        // Baked before the extra notes are added, so those have no bars in the world and must be
        // hit all the same.
        await level.Bake();

        // A chord, a trill faster than the frames, and a note on the bake's last tick.
        var notes = level.Data.beatmap.beatTracks[0].beatItems;
        // The time of the last baked tick, moved by the start offset onto the time scale of the
        // notes. A list of n states ends at tick n - 1.
        var end = Ticks.ToTime(level.World!.balls[0].physicsStates.Count - 1) + level.Data.startOffset;
        // Integer division puts two notes on each of six ticks: offsets 0, 0, 1, 1 and so on to 5,
        // 5. The first pair falls together with the existing last note. ToList fixes the times
        // before anything is added; evaluated lazily, notes[^1] would be the note just added and
        // the offsets would pile up.
        notes.AddRange(Enumerable.Range(0, 12).Select(i => new StaccatoItem { startTime = notes[^1].startTime + Ticks.ToTime(i / 2) }).ToList());
        notes.Add(new StaccatoItem { startTime = end });
        level.Data.endOffset = 0f;

        WorldRuntimeRefs.Autoplay = true;
        await level.Play();
        var (hits, jitter) = (game.WatchHits(), new Chance(framesPerSecond));
        // Frames vary from 0.4 to 1.9 times the mean. At 30 per second that is about 13 to 63 ms,
        // so one frame can span several ticks of the trill.
        Stage.Current.FrameLength = () => jitter.Range(0.4f, 1.9f) / framesPerSecond;
        await game.Press("Start");
        await game.Until(GameState.Cleared);

        // Twenty notes for each ball, plus the twelve of the trill and the one on the last tick.
        Assert.Equal(Enumerable.Repeat(SuccessType.Exact, 20 * balls + 13), hits);
        Assert.Equal(1f, Refs.scoreController.CurrentRatio);
        // A flawless run by autoplay does not count as completed, whereas the same by hand does,
        // as OneBallIsPlayedByMouseAndByEveryKey shows.
        Assert.False(Refs.scoreController.Completed);
        Assert.False(game.Logged.Contains("SYNCING"));
    });

    /// <summary>A frame of a third of a second, as a busy machine gives, lands well past a note: autoplay still presses it on time.</summary>
    [Fact]
    public void AutoplayStaysExactThroughAFrameThatStallsPastANote() => Playing.Run(async game =>
    {
        var level = new SampleLevel(notes: 6);
        await level.Bake();
        WorldRuntimeRefs.Autoplay = true;
        await level.Play();
        List<(SuccessType Grade, float Earliness)> hits = [];
        game.Clock.onSuccess += (grade, earliness, _) => hits.Add((grade, earliness));
        await game.Press("Start");

        // The frame before the stall is still too early for the press, so the press comes after it, well past the note.
        var stalled = game.Notes[2];
        // Stops at the first frame from 0.06 s before the note. The 0.35 s frame then lands at
        // least 0.29 s after it, and the assertion below makes sure that this is outside the
        // perfect window, without which the test would prove nothing.
        await game.UntilMusicTime(stalled.startTime - 0.06f);
        Stage.Current.FrameLength = () => 0.35f;
        await game.Frame();
        Assert.True(game.Clock.SignedMusicTime > stalled.startTime + Refs.perfectDuration, "the stall did not carry the clock past the note");
        Stage.Current.FrameLength = () => 1f / 60f;
        await game.Until(GameState.Cleared);

        // Earliness must be exactly 0 even for the stalled note: the press is graded at the note's
        // own time, not at the time of the late frame. The combo stands at 7 after six hits.
        Assert.Equal(Enumerable.Repeat((SuccessType.Exact, 0f), 6), hits);
        Assert.Equal((1f, 7), (Refs.scoreController.CurrentRatio, Refs.scoreController.Combo));
    });

    /// <summary>The start menu lies along the window's foot, its switches over its buttons: a hint stands over what it explains.</summary>
    [Fact]
    public void TheHintOfASwitchLeavesTheButtonsUnderItInSight() => Playing.Run(async game =>
    {
        WorldRuntimeRefs.Autoplay = true;
        await new SampleLevel().Play();
        await game.Hover("Autoplay");
        await game.UntilShown("Tooltip");
        var hint = game.Find<Widget>("Tooltip").Children.OfType<Widget>().Single().ScreenRect;
        // A larger Y counts as higher on the screen here.
        Assert.True(hint.Y > game.Find<Widget>("Autoplay").ScreenRect.Y, "the hint is not over its switch");
        foreach (var name in (string[])["Record", "Start"])
        {
            var button = game.Find<Widget>(name).ScreenRect;
            // Two rectangles overlap only if their spans cross on both axes. The comparisons are
            // strict, so a hint that merely touches a button's edge passes.
            Assert.False(hint.X < button.Right && button.X < hint.Right && hint.Y < button.Bottom && button.Y < hint.Bottom, $"The hint covers {name}.");
        }
    });

    [Fact]
    public void ALevelWithAnMp3SoundsItsFirstNoteOnTheClockAndIsClearedByKey() => Playing.Run(async game =>
    {
        const string Folder = "served/builtin/fur-elise/";
        var group = RecordJson.Read<UserLevelGroup>(Content.ReadBytes(Folder + "levelGroup.json"));
        // The served files are copied to the level's local paths first, because LoadLevelFromLocal
        // is given nothing but the group's id. The world is stored packed and has to be written
        // unpacked.
        var paths = SceneController.GetLocalFilePaths(group.id);
        Disk.Write(paths.levelGroupPath, RecordJson.WriteBytes(group));
        Disk.Write(paths.audioPath, Content.ReadBytes(Folder + "audio.mp3"));
        using (var packed = new StreamReader(new GZipStream(File.OpenRead(Content.PathOf(Folder + "world.json.gz")), CompressionMode.Decompress)))
            Disk.Write(paths.worldDataPath, packed.ReadToEnd());

        await SceneController.I.LoadLevelFromLocal(group.id, projectMode: true, runtime: true);
        await game.Until(GameState.TapInstruction);
        await game.UntilScene(SceneNames.UserWorld);
        await game.PressKey(Key.Space);

        // Fixed 10 ms frames let the loop find the first audible sample to within about a frame,
        // which the tolerance of 0.015 s allows for. If the song stays silent, the loop ends with
        // the clock and the time check fails.
        App.CaptureFrameLength = 0.01f;
        while (Mixer.Current.RenderFrame(100).ToArray().Max(MathF.Abs) < 0.01f && game.Clock.isPlaying)
            await game.Frame();
        App.CaptureFrameLength = null;

        // The score opens with a rest of two beats at 160 to the minute.
        Assert.Equal(0.75f, game.Clock.SignedMusicTime, 0.015f);

        await game.Tap(game.Notes);
        await game.Until(GameState.Cleared);
        Assert.Equal((AudioType.AudioClip, 1f), (Refs.music.AudioType, Refs.scoreController.CurrentRatio));
    });

    [Fact]
    public void ABallEndsItsLevelTurnedAsItBegan() => Playing.Run(async game =>
    {
        await new SampleLevel().Play();
        var ball = Refs.playerRuntimeControllers[0];
        var last = ball.physicsStates.Count - 1;
        // Every state gets the same turn, so any change seen below comes from HandlePlayingUpdate.
        // 260 degrees is 100 the short way round: the ball still has all of it 59 ticks before the
        // end, half of it 29 ticks before, and none on the last tick.
        ball.physicsStates.ForEach(state => state.rotation = Quaternion.Euler(0f, 0f, 260f));

        Assert.Equal([100, 50, 0], new[] { last - 59, last - 29, last }.Select(tick =>
        {
            ball.HandlePlayingUpdate(tick, 0f);
            return Scalar.RoundToInt(ball.ballRb.Rotation.AngleTo(Quaternion.Identity));
        }));
    });

    [Fact]
    public void OneBallIsPlayedByMouseAndByEveryKey() => Playing.Run(async game =>
    {
        await new SampleLevel(notes: 6).Play();
        // This tap only starts the level and is not graded, so the six notes still bring the combo
        // to 7.
        await game.TapAt(Viewport.Size / 2f);
        Assert.Equal(GameState.Playing, game.State);

        // Key.None marks the note that is hit with the mouse instead, away from the middle of the
        // window.
        foreach (var (note, key) in game.Notes.Zip([Key.Space, Key.F, Key.J, Key.Left, Key.Right, Key.None]))
        {
            await game.UntilMusicTime(note.startTime - 0.02f);
            await (key == Key.None ? game.TapAt(Viewport.Size * 0.3f) : game.PressKey(key));
        }

        Assert.Equal(("420", "7x"), (game.TextOf("Score"), game.TextOf("Combo")));
        await game.Until(GameState.Cleared, seconds: 0.6f);
        Assert.True(Refs.scoreController.Completed);
        Assert.True(Refs.music is { loop: true, isPlaying: true });
    });

    [Fact]
    public void EachOfTwoBallsHasItsOwnHalfAndStaysInView() => Playing.Run(async game =>
    {
        await new SampleLevel(notes: 10, balls: 2).Play();
        var hits = game.WatchHits();
        await game.PressKey(Key.Enter);
        foreach (var note in game.Notes)
        {
            await game.UntilMusicTime(note.startTime - 0.02f);
            // Track 0 answers to the right half of the window and track 1 to the left, so a tap on
            // the wrong side would cost a hit.
            await game.TapAt(Viewport.Size * new Vector2(note.track == 0 ? 0.75f : 0.25f, 0.5f));

            var ball = Refs.playerRuntimeControllers[note.track].ballRb.Position;
            Assert.InRange(ball.DistanceTo(note.TapIndicator!.Object.Position), 0f, 0.15f);
            Assert.InRange(Camera.Main!.WorldToViewport(ball).Y, 0.1f, 0.9f);
        }

        await game.Until(GameState.Cleared);
        Assert.Equal(Enumerable.Repeat(SuccessType.Exact, 20), hits);
    });

    [Fact]
    public void TwoBallsFallingApartStayInViewWhileTheEditorSteps() => Playing.Run(async game =>
    {
        // The bars swing them 1.3 m apart, and then they fall; the lens widens as far as it may, to 120 degrees.
        await new SampleLevel([[0.2f, 0.7f, 1.2f, 1.7f, 9f], [0.32f, 0.82f, 1.32f, 1.82f, 9.1f]]).Edit();
        foreach (var time in new[] { 1f, 2f, 4f, 6f })
        {
            SampleLevel.BakeUntil(time);
            await game.Frame();
            await game.Frame();
            foreach (var ball in Refs.playerRuntimeControllers)
            {
                var seen = Camera.Main!.WorldToViewport(ball.ballRb.Position);
                Assert.InRange(seen.X, 0f, 1f);
                Assert.InRange(seen.Y, 0f, 1f);
            }
        }
    });

    [Fact]
    public void ABallGoesIntoTheWallThroughAPortalAndComesOutAgain() => Playing.Run(async game =>
    {
        var level = new SampleLevel([Enumerable.Range(0, 8).Select(i => 0.2f + i * 0.5f), [0.32f, 3.3f]]);
        // The callback places the portals in order of time, since each call bakes further and the
        // second builds on the first. Between 0.9 and 3 s the ball travels behind the wall; it is
        // back at depth 0 for its note at 3.3 s.
        await level.Bake(() =>
        {
            AddPortal(FillerKind.PortalIn, at: 0.9f);
            AddPortal(FillerKind.PortalOut, at: 3f);
        });

        WorldRuntimeRefs.Autoplay = true;
        await level.Play();
        var (hits, ball) = (game.WatchHits(), Refs.playerRuntimeControllers[1]);
        await game.Press("Start");
        await game.UntilMusicTime(2f);
        Assert.True(ball.ballRb.Position.Z > WorldSizes.WallZ);
        await game.UntilMusicTime(3.3f);
        Assert.Equal(0f, ball.ballRb.Position.Z);
        await game.Until(GameState.Cleared);
        Assert.Equal(10, hits.Count);

        static void AddPortal(FillerKind kind, float at)
        {
            // Baking up to the portal's time comes first, because the ball's state at that tick is
            // read below to place it.
            SampleLevel.BakeUntil(at);
            var (ball, tick) = (Refs.playerRuntimeControllers[1], Ticks.FromTime(at));
            var portal = ObjectInstantiator.InstantiateFiller(tick + 1, (int)kind, ball, addToFillerMap: true);
            portal.UpdateForState(ball.physicsStates[tick]);
            if (kind == FillerKind.PortalOut)
                portal.Object.Position = Refs.playerRuntimeControllers[0].ballRb.Position with { X = -0.8f };
            WorldEditorRefs.I.gizmoBeatListener.OnFiller(portal);
        }
    });

    [Fact]
    public void APerfectLoopGoesRoundFasterEachLapWithoutASeam() => Playing.Run(async game =>
    {
        var level = new SampleLevel(notes: 8) { Data = { perfectLoop = true, endOffset = 0f } };
        var states = (await level.Bake()).balls[0].physicsStates;
        var clock = await level.Play();
        var (hits, ball) = (game.WatchHits(), Refs.playerRuntimeControllers[0]);
        List<BeatItem> dropped = [];
        Stage.Find<TouchableRegionController>()!.NoteDropped += dropped.Add;

        var bars = ball.objectsParent.Children.Select(bar => bar.Position).ToArray();
        var lap = states[^1].position - states[0].position;
        // The eight bars come first, then a copy one lap back and a copy one lap ahead, so the
        // view is filled on both sides of the seam. A lap is the way from the first baked position
        // to the last.
        Assert.Equal([.. bars[..8], .. bars[..8].Select(bar => bar - lap), .. bars[..8].Select(bar => bar + lap)], bars);

        await game.Press("Start");
        // Each lap multiplies the speed by 1.2: 1.2, 1.44, 1.728.
        foreach (var nextSpeed in new[] { 1.2f, 1.44f, 1.728f })
        {
            // The last note is still waiting for its tap when the lap ends.
            await game.Tap(game.Notes[..^1]);
            var seen = Vector3.Zero;
            // The clock is past 1 s once the seventh note is tapped and drops below it when the
            // lap starts over. So seen keeps the last view before the jump, and one frame later
            // the ball may have moved on screen by 0.08 at most.
            while (clock.currentTime > 1f)
            {
                seen = Camera.Main!.WorldToViewport(ball.ballRb.Position);
                await game.Frame();
            }

            await game.Frame();
            Assert.Equal(GameState.Playing, game.State);
            Assert.Equal(nextSpeed, clock.TimeScale, 0.001f);
            Assert.InRange(seen.XY.DistanceTo(Camera.Main!.WorldToViewport(ball.ballRb.Position).XY), 0f, 0.08f);
        }

        // Seven taps in each of three laps. The untapped last note is dropped once a lap without
        // failing the level.
        Assert.Equal(Enumerable.Repeat(SuccessType.Exact, 21), hits);
        Assert.Equal(Enumerable.Repeat(game.Notes[^1], 3), dropped);
    });

    [Fact]
    public void APerfectLoopCopiesOnlyWhatLiesWithinTenSecondsOfAnEnd() => Playing.Run(async _ =>
    {
        var level = new SampleLevel(notes: 48) { Data = { perfectLoop = true } };
        var ball = (await level.Bake()).balls[0];
        var (last, lap) = (ball.physicsStates.Count - 1, ball.physicsStates[^1].position - ball.physicsStates[0].position);
        // Ten seconds are 500 ticks, and the limit itself is outside: 499 and last - 499 are
        // copied, 500 and last - 500 are not. What lies near the start reappears one lap ahead,
        // what lies near the end one lap back.
        int[] ticks = [499, 500, last - 500, last - 499];
        ball.texts = [.. ticks.Select(tick => new TextData { prefabIndex = (int)FillerKind.Text, tickIndex = tick, text = "A" })];
        await level.Play();

        var copies = Stage.FindAll<TextTransformAnchor>().Skip(ticks.Length).Select(text => (text.tickIndex, text.Object.Position));
        Assert.Equal([(499, lap), (last - 499, -lap)], copies);
    });

    [Fact]
    public void BarsLightUpAtTheirOwnNoteAndGoDarkWhenTimeRunsBack() => Playing.Run(async game =>
    {
        var level = new SampleLevel(notes: 4);
        await level.Bake();
        var clock = await level.Edit();

        // The times run forward and then back. The first note is at 0.5 s, so its bar is lit at
        // exactly that time and dark at 0.48. No frame passes between setting the time and reading
        // the lights.
        foreach (var (time, lit) in new[] { (1.2f, "**.."), (2f, "****"), (0.5f, "*..."), (0.48f, "....") })
        {
            clock.CurrentTime = time;
            Assert.Equal(lit, Lights());
        }

        clock.CurrentTime = 1f;
        clock.SetBacklights(false);
        Assert.Equal("....", Lights());
        // Switching the lights on again lights only the bars already due at the current time, not
        // all four.
        clock.SetBacklights(true);
        Assert.Equal("**..", Lights());

        string Lights() => string.Concat(game.Notes.Select(note =>
            Refs.playerRuntimeControllers[0].staccatoBeatMap[note.id].Object.Require<SelfSetActiveBeatTrigger>().target.Active ? '*' : '.'));
    });
}
