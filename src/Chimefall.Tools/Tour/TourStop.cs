namespace Chimefall.Tools.Tour;

/// <summary>A walk through some screens, from an empty stage in the real window.</summary>
public sealed record TourStop(string Name, Func<Tourist, Task> Visit)
{
    /// <summary>Changes what the stop's stage starts with.</summary>
    public Func<StageOptions, StageOptions> Prepare { get; init; } = options => options;
}
