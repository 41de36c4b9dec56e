/*
 * Plays songs and clips through the mixer and checks when notes sound, at what pitch, and what
 * position the player reports. The constructor builds a stage with a fixed sound bank, a clock
 * turned by hand, and one object that carries both player and source. Most tests then alternate
 * changes to these with Listen, which renders sound in step with the stage's frames and appends it
 * to the shared recording. Tests of a device connect one, pull buffers from the mixer themselves
 * and set the clock as they go. Expected onsets are therefore seconds of recording, not positions
 * in the song.
 */
using Chimefall.Engine.Audio;
using Chimefall.Engine.Audio.Midi;
using static Chimefall.Engine.Tests.Audio.Hearing;

namespace Chimefall.Engine.Tests.Audio;

public sealed class PlaybackTests : IDisposable
{
    /// <summary>
    /// The peak of 0.5 and the length of 2 s are what the tests of volume and reverb reckon with.
    /// </summary>
    private static readonly AudioClip Tone = AudioClip.Synthesise(2f, time => 0.5f * MathF.Sin(MathF.Tau * 440f * time));

    private readonly string bank = Path.GetTempFileName();
    private readonly HandClock realTime = new();
    private readonly Stage stage;
    private readonly MidiPlayer player = new();
    private readonly AudioSource source = new();
    /// <summary>
    /// Interleaved stereo, so a second takes 88200 entries.
    /// </summary>
    private readonly List<float> heard = [];

    public PlaybackTests()
    {
        // The machine's own bank would make the sound differ from machine to machine.
        File.WriteAllBytes(bank, BuiltInBank.Build());
        stage = new Stage(new StageOptions { Calendar = realTime, Settings = new Dictionary<string, string> { ["soundBank"] = bank } });
        Stage.Instantiate(new SceneObject().With(player, source));
    }

    public void Dispose()
    {
        stage.Dispose();
        File.Delete(bank);
    }

    [Fact]
    public void NotesSoundOnTimeThroughAPauseASeekAndAChangeOfSpeed()
    {
        // The recording runs on while the song does not: the pause fills seconds 1 to 2, so the
        // hit at 1.5 is heard at 2.5. After the seek at 3 s, 10.5 comes at 3.5; at double speed
        // from position 11, 11.5 comes after 0.25 s, at 4.25. The hit at 5 is jumped over and 12.5
        // lies beyond the stop.
        player.Play(Hits(20, 0, 0.5, 1.5, 5, 10.5, 11.5, 12.5));
        Listen(1);
        player.Pause();
        Listen(1);
        player.UnPause();
        Listen(1);
        player.Position = 10;
        Listen(1);
        player.Speed = 2f;
        Listen(0.5);
        player.Stop();
        Listen(1);

        AssertOnsets(heard, 0.005, 0, 0.5, 2.5, 3.5, 4.25);
        Assert.Equal(5.5 * Mixer.SampleRate * Mixer.Channels, heard.Count);
    }

    [Fact]
    public void ALateStartAndCorrectionsOfDriftNeitherLoseNorRepeatANote()
    {
        // Starting at 0.1 still sounds the hit at 0, at once. The step from 1.1 to 1.18 passes
        // over 1.14, which must sound at 1 s rather than be lost; 2.1 follows 0.92 s later. The
        // step back from 2.18 to 2.09 crosses 2.1 again, which must not repeat it.
        player.Song = Hits(20, 0, 1.14, 2.1);
        player.Position = 0.1;
        player.Play();
        Listen(1);
        player.Position += 0.08;
        Listen(1);
        player.Position -= 0.09;
        Listen(1);

        AssertOnsets(heard, 0.005, 0, 1, 1.92);
    }

    [Fact]
    public void ALoopKeepsItsBeatAndReportsEveryNoteOnceALap()
    {
        var reported = new List<float>();
        player.EventsPlayed += events => reported.AddRange(events.Where(e => e.IsNote).Select(e => e.RealTime));
        player.Loops = true;
        player.Play(Hits(1, 0, 0.5));
        Listen(2.25);
        // The third lap is a quarter done here, so it plays to its end, with its hit at 2.5, and
        // the player then stops and rewinds.
        player.Loops = false;
        Listen(2);

        AssertOnsets(heard, 0.015, 0, 0.5, 1, 1.5, 2, 2.5);
        Assert.Equal([0, 500, 0, 500, 0, 500], reported);
        Assert.Equal((false, 0), (player.IsStarted, player.Position));
    }

    [Fact]
    public void ASeekKeepsEarlierControllersAndASentOneCountsAtOnce()
    {
        // The seek to 10 jumps over this event at 0.1 s, yet it must still silence the hit at
        // 10.5. Only the hit at 11.5 is heard, after the volume is sent by hand.
        var mute = MidiEvent.Control(0, 100, MidiEvent.DrumChannel, MidiEvent.MainVolume, 0);
        player.Play(new MidiSong(500, 1, [.. Hits(20, 10.5, 11.5).Events, mute]));
        player.Position = 10;
        Listen(1);
        player.SetController(MidiEvent.DrumChannel, MidiEvent.MainVolume, 127);
        Listen(1);

        AssertOnsets(heard, 0.005, 1.5);
    }

    [Fact]
    public void WithoutADeviceTimeIsKeptAndACaptureJoinsInMidSong()
    {
        player.Play(Hits(20, 1, 2, 3.5));
        // No sound is rendered here, so the hits at 1 and 2 are missing from the recording, which
        // begins at position 3.
        stage.Advance(3f);
        Assert.Equal(3, player.Position, 0.001);

        Listen(1);
        AssertOnsets(heard, 0.005, 0.5);
    }

    [Theory]
    [InlineData(512)]
    [InlineData(2048)]
    public void ThePositionIsWhatADeviceHasPlayedThoughItAsksUnevenlyAndRunsFast(int frames)
    {
        var (chance, buffer, period) = (new Chance(1), new float[2 * frames], frames / 44100.0);
        Mixer.Current.ConnectDevice(latency: period);
        player.Play(Hits(100, 30));

        var worst = 0.0;
        for (var pull = 0; pull * period < 31; pull++)
        {
            // Dividing by 1.002 makes the device run 0.2% faster than the clock. Over 31 s that
            // adds up to 62 ms, so a position kept by the clock alone would break the 20 ms bound.
            realTime.Seconds = (pull + chance.Range(0f, 0.4f)) * period / 1.002;
            Mixer.Current.Pull(buffer);
            heard.AddRange(buffer);

            realTime.Seconds = (pull + chance.Range(0.5f, 1f)) * period / 1.002;
            stage.Frame(1f / 60f);
            worst = Math.Max(worst, Math.Abs(player.Position - realTime.Seconds * 1.002));
        }

        Assert.InRange(worst, 0, 0.02);
        // Samples are pulled one latency before they are due to be heard, so the hit lies that
        // much earlier in the recording: at 29.954 s for 2048 frames.
        AssertOnsets(heard, 0.005, 30 - period);
    }

    [Fact]
    public void ACaptureTakesTheSoundFromTheDeviceAndGivesItBackWhereItWas()
    {
        var buffer = new float[2 * 441];
        Mixer.Current.ConnectDevice(latency: 0);
        player.Play(Hits(20, 0.5, 1.5));

        App.CaptureFrameLength = 1f / 60f;
        Listen(1);
        // Neither this jump of the clock nor the silent pull may move the song: the device must
        // resume at position 1 and sound the hit at 1.5.
        realTime.Seconds = 7;
        Mixer.Current.Pull(buffer);
        Assert.Equal(0f, buffer.Max());

        App.CaptureFrameLength = null;
        for (var pull = 0; pull < 100; pull++, realTime.Seconds += 0.01)
        {
            stage.Frame(0.01f);
            Mixer.Current.Pull(buffer);
            heard.AddRange(buffer);
        }

        AssertOnsets(heard, 0.025, 0.5, 1.5);
    }

    [Theory]
    [InlineData(1f, 1f, 440)]
    [InlineData(0.5f, 1f, 220)]
    [InlineData(0.5f, 2f, 440)]
    public void AClipsPitchGoesWithItsSpeedUnlessItsGroupShiftsItBack(float speed, float shift, double hertz)
    {
        (source.Clip, source.Speed, source.Output) = (Tone, speed, new MixerGroup { [MixerGroup.Pitch] = shift });
        source.Play();
        Listen(1);

        // Speed and shift multiply: 440 × 0.5 × 2 is 440 again. The position follows the speed
        // alone.
        Assert.Equal(hertz, Hertz(heard), hertz * 0.05);
        Assert.Equal(speed, source.Position, 0.001);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void ReverbRingsOnAfterTheSoundAndDiesAway(float mix)
    {
        (source.Clip, source.ReverbMix) = (Tone, mix);
        source.Play();
        Listen(5.9);

        // The clip ends at 2 s, so what is loud from 2.2 s on can only be reverb. The last 4410
        // entries are the final 50 ms.
        Assert.Equal(mix > 0, heard[(int)(2.2 * 88200)..].Max() > 0.01f);
        Assert.InRange(heard[^4410..].Max(), -0.001f, 0.001f);
    }

    [Fact]
    public void MutingSilencesTheDeviceButNotTheTap()
    {
        var (tapped, buffer) = (0f, new float[8192]);
        Mixer.Current.Tapped += (block, _) => tapped = Math.Max(tapped, block.Max());
        Mixer.Current.ConnectDevice(latency: 0);
        source.PlayOneShot(Tone);

        Mixer.Current.Volume = 0.5f;
        Mixer.Current.Pull(buffer);
        Assert.Equal(0.25f, buffer.Max(), 0.01f);

        (Mixer.Current.Muted, tapped) = (true, 0f);
        Mixer.Current.Pull(buffer);
        Assert.Equal(0f, buffer.Max());
        // The tap still peaks at 0.5 although the volume is 0.5 as well, so it is taken ahead of
        // both volume and muting.
        Assert.Equal(0.5f, tapped, 0.01f);
    }

    private void Listen(double seconds)
    {
        // Rounding keeps products such as 5.9 * 60, which floating point may put just above a
        // whole number, from adding a frame.
        for (var frame = 0; frame < Math.Round(seconds * 60); frame++)
        {
            heard.AddRange(Mixer.Current.RenderFrame(60));
            stage.Frame(1f / 60f);
        }
    }

    private sealed class HandClock : TimeProvider
    {
        public double Seconds { get; set; }

        /// <summary>
        /// The base class's frequency is used in both directions, so elapsed time comes out as the
        /// difference in Seconds.
        /// </summary>
        public override long GetTimestamp() => (long)(Seconds * TimestampFrequency);
    }
}
