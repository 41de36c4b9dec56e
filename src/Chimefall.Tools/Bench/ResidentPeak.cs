using System.Diagnostics;

namespace Chimefall.Tools.Bench;

/// <summary>The highest that the process's resident set rises above where it stood, sampled every few milliseconds until stopped.</summary>
internal sealed class ResidentPeak
{
    private readonly CancellationTokenSource sampling = new();
    private readonly Task sampler;
    private long peak;

    public ResidentPeak(long before)
    {
        Before = before;
        sampler = Task.Run(async () =>
        {
            while (!sampling.IsCancellationRequested)
            {
                Interlocked.Exchange(ref peak, Math.Max(Interlocked.Read(ref peak), Resident() - before));
                await Task.Delay(2);
            }
        });
    }

    /// <summary>In bytes, where the samples are taken from.</summary>
    public long Before { get; }

    /// <summary>In bytes, above <see cref="Before"/>, so far.</summary>
    public long Peak => Interlocked.Read(ref peak);

    /// <returns>The peak, in bytes above <see cref="Before"/>.</returns>
    public async Task<long> Stop()
    {
        await sampling.CancelAsync();
        await sampler;
        sampling.Dispose();
        return Peak;
    }

    public static long Resident()
    {
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64;
    }
}
