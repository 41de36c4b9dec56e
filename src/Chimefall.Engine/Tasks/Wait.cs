using Chimefall.Engine.Platform;
using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Tasks;

/// <summary>
/// Waiting on the stage's clock. Each wait takes the lifetime of whatever it belongs to and ends with it, by an
/// <see cref="OperationCanceledException"/>; a flow that reports its failures should let that one pass.
/// </summary>
public static class Wait
{
    public static Task Frame(CancellationToken token) => Stage.Current.FrameWaits.Add(Time.FrameCount + 1, null, token);

    /// <summary>Until this frame's late steps have run, before destruction and drawing.</summary>
    public static Task EndOfFrame(CancellationToken token) => Stage.Current.EndOfFrameWaits.Add(0, null, token);

    /// <summary>At least until the next frame.</summary>
    public static Task Seconds(float seconds, CancellationToken token)
    {
        var end = Time.Now + seconds - 1e-6;
        return Stage.Current.FrameWaits.Add(Time.FrameCount + 1, () => Time.Now >= end, token);
    }

    /// <summary>Does not wait at all when the condition already holds.</summary>
    public static Task Until(Func<bool> condition, CancellationToken token) =>
        !token.IsCancellationRequested && condition() ? Task.CompletedTask : Stage.Current.FrameWaits.Add(0, condition, token);

    /// <summary>Runs work on another thread. The work must not touch the stage.</summary>
    public static Task<T> Background<T>(Func<T> work, CancellationToken token) => Outside(() => Task.FromResult(work()), token);

    /// <inheritdoc cref="Background{T}"/>
    public static Task Background(Action work, CancellationToken token) => Background(() => { work(); return true; }, token);

    /// <summary>Awaits something that runs on real time, such as a request. A driven clock slows to real time meanwhile.</summary>
    public static async Task<T> Outside<T>(Func<Task<T>> work, CancellationToken token)
    {
        var loop = Stage.Current.MainLoop;
        loop.BackgroundJobs++;
        try
        {
            return await Task.Run(work, token).WaitAsync(token);
        }
        finally
        {
            loop.BackgroundJobs--;
            token.ThrowIfCancellationRequested();
        }
    }

    /// <summary>Leaves a flow to run on its own. Its failure is logged; its cancellation is not.</summary>
    public static async void Forget(this Task flow)
    {
        try
        {
            await flow;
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
