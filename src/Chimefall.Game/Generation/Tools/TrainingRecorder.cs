/*
 * Collects rows about tilt choices and fillers in memory, and appends them to two CSV files on
 * Export. BeginRun starts a fresh Recording, BarSearchEntry notes a loop's starting tilt, and Loop
 * and Filler then add rows stamped with the run and level. While Enabled is false, the row methods
 * do nothing and Export has nothing to write.
 */
using System.Globalization;
using Chimefall.Engine.Storage;
using Chimefall.Game.Generation.Fillers;

namespace Chimefall.Game.Generation.Tools;

/// <summary>Writes down what the generator decided and how it turned out, as data to train the models on. Off for players.</summary>
public static class TrainingRecorder
{
    public const string TiltFile = "tilt.csv";
    public const string FillerFile = "filler.csv";

    internal const string StampFormat = "yyyyMMdd-HHmmss";

    /// <summary>
    /// The columns must keep the order of the values that Loop passes to Add, as nothing ties the
    /// two together by name.
    /// </summary>
    private const string TiltHeader =
        "runId,levelId,bi,gap,gravityY,bounciness,inVx,inVy,dxNext,dyNext,seedTilt,tilt,score,peak,land,want,useEven,placedN";

    /// <summary>
    /// The same holds here for the values in Filler.
    /// </summary>
    private const string FillerHeader =
        "runId,levelId,bi,slotStart,slotEnd,vx,vy,arcPeak,gravityY,bounciness,placed,bestEffort,type,kind,len,glideDeg,glideDir,entryOff,gridScore";

    private static readonly StageLocal<bool> IsEnabled = new(() => App.IsEditorBuild);
    /// <summary>
    /// Rows added before any BeginRun carry an empty run id and level id.
    /// </summary>
    private static readonly StageLocal<Recording> Current = new(() => new Recording("", ""));

    public static bool Enabled
    {
        get => IsEnabled.Value;
        set => IsEnabled.Value = value;
    }

    public static string Dir => Path.Combine(Disk.DataFolder, "training");

    /// <summary>Null while the recorder is off.</summary>
    private static Recording? Run => Enabled ? Current.Value : null;

    /// <summary>
    /// Replaces the recording even while the recorder is off. Rows not yet exported go with the old
    /// one, so Export must come first.
    /// </summary>
    public static void BeginRun(string? levelId) =>
        Current.Value = new Recording(Time.UtcNow.ToString(StampFormat, CultureInfo.InvariantCulture), levelId ?? "unknown");

    /// <summary>
    /// Must come before Loop for the same bi, or that row's seedTilt is NaN. A second call for a bi
    /// overwrites the first.
    /// </summary>
    public static void BarSearchEntry(int bi, float seedTilt) => Run?.Seeds[bi] = seedTilt;

    /// <summary>
    /// When Run is null, the arguments are not evaluated either, so reading Run.Id inside them
    /// can't fail. Gravity is written with its sign turned.
    /// </summary>
    public static void Loop(int bi, int gap, Vector2 inV, Vector2 dNext, float tilt, float score, float peak, float land, int want, bool useEven, int placedN) =>
        Run?.Tilts.Add(
            Run.Id, Run.LevelId, bi, gap, -GeneratorWorld.Gravity, GeneratorWorld.Bounciness, inV.X, inV.Y, dNext.X, dNext.Y,
            Run.Seeds.GetValueOrDefault(bi, float.NaN), tilt, score, peak, land, want, useEven, placedN);

    /// <summary>
    /// A filler that was not placed has "none" for both type and kind; a placed one without a kind
    /// has "none" for the kind alone.
    /// </summary>
    public static void Filler(
        int bi, int slotStart, int slotEnd, Vector2 v, float arcPeak, bool placed, bool bestEffort, FillerType type,
        FillerGeometryLibrary.ShapeKind? kind, float len, float glideDeg, float glideDir, int entryOff, float gridScore) =>
        Run?.Fillers.Add(
            Run.Id, Run.LevelId, bi, slotStart, slotEnd, v.X, v.Y, arcPeak, -GeneratorWorld.Gravity, GeneratorWorld.Bounciness, placed, bestEffort,
            placed ? type : "none", placed && kind is { } shape ? shape : "none", len, glideDeg, glideDir, entryOff, gridScore);

    /// <summary>Adds the run's rows to the two files, and says what it did.</summary>
    public static string Export()
    {
        if (Run is not { } run || run.Tilts.Rows + run.Fillers.Rows == 0)
            return "training: nothing to export";

        run.Tilts.Append(Path.Combine(Dir, TiltFile));
        run.Fillers.Append(Path.Combine(Dir, FillerFile));
        // Built before the tables are cleared, as it reads their row counts.
        var summary = $"training: exported {run.Tilts.Rows} tilt + {run.Fillers.Rows} filler rows -> {Dir}";
        // Cleared so that a second Export in the same run doesn't write these rows again.
        run.Tilts.Clear();
        run.Fillers.Clear();
        return summary;
    }

    private sealed record Recording(string Id, string LevelId)
    {
        public CsvTable Tilts { get; } = new(TiltHeader);
        public CsvTable Fillers { get; } = new(FillerHeader);

        /// <summary>The tilt from which each loop's search started.</summary>
        public Dictionary<int, float> Seeds { get; } = [];
    }
}
