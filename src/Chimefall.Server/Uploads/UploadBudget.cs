using System.Globalization;

namespace Chimefall.Server.Uploads;

/// <summary>
/// The memory that bodies being read may take together. Each upload holds its announced length (or, without one, its file's limit)
/// from before its first byte is read until it is stored, so that many large uploads at once wait their turn rather than fill the heap.
/// </summary>
internal sealed class UploadBudget(long maxBytes)
{
    /// <summary>Seconds that a refused sender is told to wait: about the time that a large upload on loopback takes to be stored.</summary>
    public const int RetrySeconds = 5;

    private readonly Lock gate = new();
    private long held;

    /// <summary>Answers 503 with Retry-After when the bytes do not fit beside those already held.</summary>
    public Reservation Reserve(HttpContext http, long bytes)
    {
        var reservation = new Reservation(this);
        Grow(http, reservation, bytes);
        return reservation;
    }

    /// <summary>Adds to what a request holds, as <see cref="Reserve"/> does.</summary>
    public void Grow(HttpContext http, Reservation reservation, long bytes)
    {
        lock (gate)
        {
            // A request that holds all there is held always goes on, so that a setting below a body's size slows uploads and never stops them.
            if (held > reservation.Bytes && held + bytes > maxBytes)
            {
                http.Response.Headers.RetryAfter = RetrySeconds.ToString(CultureInfo.InvariantCulture);
                throw Exchange.Refusal(StatusCodes.Status503ServiceUnavailable, $"The server is busy with other uploads; try again in {RetrySeconds} s.");
            }

            held += bytes;
            reservation.Bytes += bytes;
        }
    }

    /// <summary>A request that held this much leaves as much garbage on the heap of large objects.</summary>
    private const long LargeBytes = 32L << 20;

    private void Release(Reservation reservation)
    {
        long released;
        lock (gate)
        {
            (released, held) = (reservation.Bytes, held - reservation.Bytes);
            reservation.Bytes = 0;
        }

        // The collector would let the arrays of large uploads lie until its own budget for them ran out, long after this one let them go,
        // and each next upload would add its own: the memory that the budget bounds is only bounded if they are collected as they end.
        if (released >= LargeBytes)
            ThreadPool.QueueUserWorkItem(_ => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: false));
    }

    public sealed class Reservation(UploadBudget budget) : IDisposable
    {
        public long Bytes { get; set; }

        public void Dispose() => budget.Release(this);
    }
}
