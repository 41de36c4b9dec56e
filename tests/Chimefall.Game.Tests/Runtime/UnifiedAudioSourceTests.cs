using Chimefall.Engine.Assets;
using Chimefall.Engine.Audio;
using Chimefall.Engine.Audio.Midi;

namespace Chimefall.Game.Tests.Runtime;

public sealed class UnifiedAudioSourceTests : IDisposable
{
    private readonly byte[] ninetySeconds = new MidiSong(500, 1, [MidiEvent.Note(0, 0, 0, 60, 90_000)]).ToBytes();
    private readonly Stage stage = new();
    private readonly UnifiedAudioSource music = Stage.Instantiate(UnifiedAudioSource.Template()).Require<UnifiedAudioSource>();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void WithoutASongItIgnoresCommands()
    {
        (music.time, music.pitch, music.loop, music.reverb) = (3f, 2f, true, true);
        music.Play();

        Assert.Equal((0f, 0f, 0f, 0), (music.time, music.pitch, music.length, music.samples));
        Assert.False(music.Loaded || music.loop || music.reverb || music.isPlaying);
    }

    [Fact]
    public void AMidiFileWaitsPausedAndSeeksToWholeMilliseconds()
    {
        music.MidiClip = ninetySeconds;
        music.time = 12.3456f;
        stage.Advance(1f);
        Assert.Equal((false, 12.3456f, 3_969_000), (music.isPlaying, music.time, music.samples));

        music.Play();
        Assert.Equal(12.346f, music.time);
        foreach (var (asked, reached) in new[] { (2.0006f, 2.001f), (2.0004f, 2f), (-0.0006f, -0.001f) })
        {
            music.time = asked;
            Assert.Equal(reached, music.time);
        }
    }

    [Fact]
    public void AStopOrTheEndGoesBackToTheStartUnlessAPlaceIsAskedForAfterwards()
    {
        music.MidiClip = ninetySeconds;
        music.time = 40f;
        music.MidiClip = ninetySeconds;
        music.Play();
        stage.Advance(1f);
        music.Pause();
        Assert.Equal(1f, music.time, 0.001f);

        (music.time, music.pitch) = (89f, 2f);
        music.Play();
        stage.Advance(0.6f);
        Assert.Equal((false, 0f), (music.isPlaying, music.time));

        music.time = 30f;
        music.Play();
        Assert.Equal((true, 30f), (music.isPlaying, music.time));
    }

    [Fact]
    public void ANewSongStopsTheOldAndABadOneIsReported()
    {
        music.autoPlay = true;
        music.MidiClip = ninetySeconds;
        Assert.True(music.isPlaying);

        music.Clip = AudioClip.Synthesise(2f, _ => 0f);
        Assert.Equal((false, true, 88_200), (music.midiPlayer.IsStarted, music.isPlaying, music.samples));

        var bad = ninetySeconds[..^3];
        Assert.Throws<AssetException>(() => music.MidiClip = bad);
        Assert.Throws<AssetException>(() => music.MidiClip = bad);
        Assert.False(music.isPlaying);
    }
}
