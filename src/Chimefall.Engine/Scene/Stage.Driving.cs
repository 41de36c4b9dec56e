namespace Chimefall.Engine.Scene;

// Running without a window, on a clock that the caller drives.
public sealed partial class Stage
{
    /// <summary>The length in seconds of each frame that <see cref="Run"/> and <see cref="Advance"/> make.</summary>
    public Func<float> FrameLength { get; set; } = () => 1f / 60f;

    /// <summary>Runs frames until that much stage time has passed.</summary>
    public void Advance(float seconds)
    {
        var end = Clock.Now + seconds - 1e-6;
        while (Clock.Now < end)
            DrivenFrame();
    }

    /// <summary>Starts a script on the main loop and runs frames until it ends, passing on its exception.</summary>
    /// <param name="timeLimit">Seconds of stage time after which a script that is still waiting counts as hung.</param>
    public void Run(Func<Task> script, float timeLimit = 900f)
    {
        SynchronizationContext.SetSynchronizationContext(MainLoop);
        var end = Clock.Now + timeLimit;
        var task = script();
        while (!task.IsCompleted)
        {
            if (Clock.Now > end)
                throw new TimeoutException($"The script was still waiting after {timeLimit} s.");
            DrivenFrame();
        }

        task.GetAwaiter().GetResult();
    }

    private void DrivenFrame()
    {
        var length = FrameLength();

        // While a file or a server is being waited for, the clock keeps to real time, or time-outs would fire at once.
        MainLoop.WaitForBackgroundWork(TimeSpan.FromSeconds(length));
        Frame(length);
    }
}
