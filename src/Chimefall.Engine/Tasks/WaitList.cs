/*
 * Completes tasks from Poll once their first frame has come and their condition, if any, holds.
 * Add fills waiting, which Poll swaps out before its loop, so a flow resumed inside TryFinish can
 * add waits without changing the list being walked.
 */
using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Tasks;

/// <summary>Waits that are looked at once a frame, in the order in which they began.</summary>
internal sealed class WaitList
{
    private List<Waiter> waiting = [];
    private List<Waiter> polling = [];

    public Task Add(long firstFrame, Func<bool>? condition, CancellationToken token)
    {
        if (token.IsCancellationRequested)
            return Task.FromCanceled(token);

        var waiter = new Waiter(firstFrame, condition, token);
        waiting.Add(waiter);
        return waiter.Task;
    }

    public void Poll()
    {
        (waiting, polling) = (polling, waiting);
        // Compacts in place, keeping the order: if B of A, B, C finishes, A and C end in slots 0
        // and 1 and the tail is cut.
        var kept = 0;
        for (var i = 0; i < polling.Count; i++)
        {
            if (!polling[i].TryFinish())
                polling[kept++] = polling[i];
        }

        // The flows that went on have begun new waits, which go after the older ones.
        polling.RemoveRange(kept, polling.Count - kept);
        polling.AddRange(waiting);
        waiting.Clear();
        (waiting, polling) = (polling, waiting);
    }

    public void CancelAll()
    {
        // Cancelling can resume a flow that calls Add, which would break a walk over the list
        // itself.
        foreach (var waiter in waiting.ToArray())
            waiter.TrySetCanceled();
        waiting.Clear();
    }

    private sealed class Waiter(long firstFrame, Func<bool>? condition, CancellationToken token) : TaskCompletionSource
    {
        public bool TryFinish()
        {
            if (token.IsCancellationRequested)
                return TrySetCanceled(token);

            try
            {
                // Without a condition the comparison is null == false, which is false, so the
                // frame number alone decides.
                if (Time.FrameCount < firstFrame || condition?.Invoke() == false)
                    return false;
            }
            catch (Exception error)
            {
                return TrySetException(error);
            }

            return TrySetResult();
        }
    }
}
