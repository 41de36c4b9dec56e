namespace Chimefall.Tools.Training;

/// <summary>One thing for a network to learn: its standardised inputs, what its loss compares the outputs with, and how much it counts.</summary>
public sealed record Sample(float[] Input, float[] Target, float Weight = 1f);

/// <summary>What some practice levels taught, and how well they came out.</summary>
public sealed record Lessons(List<Sample> Tilts, List<Sample> SeedOutcomes, List<Sample> Fillers, int Loops, int Healthy)
{
    public static Lessons Of(IReadOnlyCollection<Lessons> all) => new(
        [.. all.SelectMany(part => part.Tilts)],
        [.. all.SelectMany(part => part.SeedOutcomes)],
        [.. all.SelectMany(part => part.Fillers)],
        all.Sum(part => part.Loops),
        all.Sum(part => part.Healthy));
}
