using System.Runtime.CompilerServices;
using System.Text;
using Chimefall.Game.Generation.Fillers;
using Chimefall.Game.Generation.Loops;
using Chimefall.Game.Generation.Run;
using Chimefall.Game.Generation.Tilt;

namespace Chimefall.Game.Generation;

/// <summary>
/// Builds the track of the editor's active ball. <see cref="LevelPass"/> walks the loops; for each, <see cref="LoopPass"/> tilts the
/// bar (<see cref="BarTiltGenerator"/>), lays fillers (<see cref="FillerSearch"/>), tunes them (<see cref="KnobController"/>) and keeps
/// or drops them; <see cref="Backtrack"/> re-tilts earlier bars when that is not enough. This class holds what they share.
/// </summary>
public static partial class FillerGenerator
{
    private static readonly StageLocal<SharedState> Shared = new(() => new SharedState());

    static FillerGenerator() => Stage.ResetAfterEveryRun(() => (Switches, Counters) = (new(), new()));

    public static GeneratorSwitches Switches { get; private set; } = new();
    public static GeneratorCounters Counters { get; private set; } = new();

    /// <summary>Every decision about the loops that <see cref="GeneratorSwitches.LogControl"/> asks for.</summary>
    public static StringBuilder ControlLog => Shared.Value.ControlLog;

    /// <summary>The chain that the run last committed for each loop.</summary>
    public static Dictionary<int, ChainSetSnapshot> ChainCommits => Shared.Value.ChainCommits;

    public static ShapeVariety Variety => Shared.Value.Variety;
    public static ShapeStatistics Statistics => Shared.Value.Statistics;

    public static void CLog(int bi, [InterpolatedStringHandlerArgument(nameof(bi))] ControlLogLine line)
    {
        if (line.Text is not null)
            ControlLog.Append($"B{bi}: {line.Text}\n");
    }

    public static void ResetPerf() => Counters = new GeneratorCounters();

    public static string PerfReport() => Counters.ToString();

    public static int FillerCountForGap(int gap) => gap >= FillerGap3 ? 3 : gap >= FillerGap2 ? 2 : gap >= FillerGapMin ? 1 : 0;

    private sealed class SharedState
    {
        public StringBuilder ControlLog { get; } = new();
        public Dictionary<int, ChainSetSnapshot> ChainCommits { get; } = [];
        public ShapeVariety Variety { get; } = new();
        public ShapeStatistics Statistics { get; } = new();
        public RunProgress Progress { get; set; } = new();
        public ProgressHandler? OnGenProgress { get; set; }
        public bool RoutineRunning { get; set; }
        public bool GenActive { get; set; }
        public bool GenCancel { get; set; }
    }
}
