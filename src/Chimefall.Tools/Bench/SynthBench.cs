/*
 * Renders one song in full and reports how many seconds of music come out for each second on the
 * clock, or logs a warning and yields no figure when the song folder is absent.
 */
using System.Diagnostics;
using Chimefall.Engine.Audio;
using Chimefall.Engine.Audio.Midi;

namespace Chimefall.Tools.Bench;

/// <summary>Seconds of music synthesised in a second, over the whole of a real song with all its instruments.</summary>
public static class SynthBench
{
    private const string SongFolder = "/usr/share/games/simutrans/music";

    public static Benchmark Benchmark { get; } = new("synth", Run, "synth_realtime");

    private static IEnumerable<Figure> Run()
    {
        if (!Directory.Exists(SongFolder))
        {
            Log.Warning("synth_realtime needs the songs of the package simutrans-data.");
            yield break;
        }

        using var stage = new Stage();
        var song = MidiSong.Read(File.ReadAllBytes(Directory.GetFiles(SongFolder, "*.mid").Order().First()));
        // Rendered off the clock, so that one-time costs such as JIT compilation stay mostly out
        // of the figure.
        SongRenderer.Render(song, SoundBank.Current, seconds: 10);

        var watch = Stopwatch.StartNew();
        SongRenderer.Render(song, SoundBank.Current, song.Duration);
        // A song of 120 s rendered in 4 s gives 30x.
        yield return new Figure("synth_realtime", song.Duration / watch.Elapsed.TotalSeconds, "x");
    }
}
