using System.Diagnostics;
using static SDL.SDL3;

namespace Chimefall.Desktop.Windowing;

/// <summary>Measures frames, and holds them back to a rate.</summary>
internal sealed class FramePacer
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double lastFrame;
    private double due;

    /// <summary>Seconds since the last call. Never shortened: the level's clock has to keep up with the music through a hitch.</summary>
    public float NextDelta()
    {
        var before = lastFrame;
        lastFrame = clock.Elapsed.TotalSeconds;
        return (float)(lastFrame - before);
    }

    public void Wait(float framesPerSecond)
    {
        // A late frame is not made up for by hurrying the next ones.
        var now = clock.Elapsed.TotalSeconds;
        due = Math.Max(due + 1.0 / framesPerSecond, now);
        if (due > now)
            SDL_DelayNS((ulong)((due - now) * 1e9));
    }
}
