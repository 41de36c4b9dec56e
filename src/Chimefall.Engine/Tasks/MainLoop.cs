using System.Collections.Concurrent;
using Chimefall.Engine.Platform;

namespace Chimefall.Engine.Tasks;

/// <summary>Brings <c>await</c> back to the thread that runs the frames.</summary>
internal sealed class MainLoop : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> posted = [];
    private readonly ManualResetEventSlim somethingPosted = new();

    /// <summary>How many jobs on other threads the main loop is waiting for.</summary>
    public int BackgroundJobs { get; set; }

    public override void Post(SendOrPostCallback callback, object? state)
    {
        posted.Enqueue((callback, state));
        somethingPosted.Set();
    }

    public override SynchronizationContext CreateCopy() => this;

    public void RunPosted()
    {
        // What is posted from here waits for the next frame.
        for (var left = posted.Count; left > 0 && posted.TryDequeue(out var next); left--)
        {
            try
            {
                next.Callback(next.State);
            }
            catch (OperationCanceledException)
            {
            }
            catch (Exception error)
            {
                Log.Error(error);
            }
        }
    }

    public void WaitForBackgroundWork(TimeSpan limit)
    {
        somethingPosted.Reset();
        if (BackgroundJobs > 0 && posted.IsEmpty)
            somethingPosted.Wait(limit);
    }
}
