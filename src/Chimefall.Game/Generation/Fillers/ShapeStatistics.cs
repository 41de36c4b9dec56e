using System.Text;

namespace Chimefall.Game.Generation.Fillers;

/// <summary>How each shape has fared in the searches, by its label.</summary>
public sealed class ShapeStatistics
{
    public Dictionary<string, int> ShapeTried { get; } = [];
    public Dictionary<string, int> ShapeHealthy { get; } = [];

    /// <summary>By label, a colon, and the rule that was broken.</summary>
    public Dictionary<string, int> ShapeFail { get; } = [];

    public StringBuilder WinnerLog { get; } = new();

    /// <summary>The first error that a candidate raised.</summary>
    public string? FirstExc { get; set; }

    public static void Tally(Dictionary<string, int> counts, string key) => counts[key] = counts.GetValueOrDefault(key) + 1;

    public void ResetShapeStats()
    {
        ShapeTried.Clear();
        ShapeHealthy.Clear();
        ShapeFail.Clear();
        WinnerLog.Clear();
        FirstExc = null;
    }
}
