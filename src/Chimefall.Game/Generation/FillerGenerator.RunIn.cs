using System.Runtime.CompilerServices;

namespace Chimefall.Game.Generation;

public static partial class FillerGenerator
{
    private static readonly StageLocal<StrongBox<bool>> RunInClearance = new(() => new(false));

    /// <summary>
    /// The search keeps the fillers of a ball's run-in clear of its first bar and of the other balls' bars, as the keep gate holds
    /// them: a run-in laid again because the gate dropped it for running through one of them.
    /// </summary>
    public static bool RunInClearOfFirstBars
    {
        get => RunInClearance.Value.Value;
        set => RunInClearance.Value.Value = value;
    }
}
