namespace Chimefall.Tools.Bench;

/// <summary>One measured number.</summary>
public sealed record Figure(string Name, double Value, string Unit);

/// <summary>A measurement that <c>./dev bench</c> can run, by its own name or by that of one of its figures.</summary>
public sealed record Benchmark(string Name, Func<IEnumerable<Figure>> Run, params string[] FigureNames)
{
    /// <summary>It opens the real window, and is skipped where none can be opened.</summary>
    public bool NeedsWindow { get; init; }

    public bool AnswersTo(string name) => name == Name || FigureNames.Contains(name);
}
