namespace Chimefall.Game.Foundation.Startup;

/// <summary>One step of the start-up.</summary>
/// <param name="Progress">Where the bar heads once the step is done.</param>
public sealed record StartupStep(float Progress, Func<Task> Run)
{
    public StartupStep(float progress, Action run) : this(progress, () =>
    {
        run();
        return Task.CompletedTask;
    })
    {
    }

    /// <summary>Begins the log line that gives the step's duration. A timed step also lets a frame be drawn after it.</summary>
    public string? Title { get; init; }

    /// <summary>Its duration counts from the start of the step before.</summary>
    public bool ContinuesClock { get; init; }

    /// <summary>The game cannot start without it. The failure of any other step is only logged.</summary>
    public bool IsEssential { get; init; }
}
