/*
 * Answers a bar's situation with a mean tilt drawn from the nearest cells of a recorded table.
 * TryLookup mirrors the situation to the table's side, Neighbours picks cells by scaled distance,
 * MeanTilt averages them or declines, and TryLookup turns the sign back. The table is read on
 * first need and held in static state until Reload, which the reset after every run calls too.
 */
using System.Text.Json;
using Chimefall.Engine.Storage;
using Chimefall.Game.Generation.Models;

namespace Chimefall.Game.Generation.Tilt;

/// <summary>Seeds the tilt search with what worked in the most similar situations before. Off as shipped.</summary>
public static class TiltMemory
{
    public const string TablePath = "tilt_memory";
    public const int K = 8;
    public const float MaxDist = 1f;
    public const int MinNeighbors = 3;
    public const int MinTotalSamples = 5;

    /// <summary>How well the neighbours' directions must agree in a strict lookup; 1 is perfectly.</summary>
    public const float MinResultant = 0.98f;

    private static TableJson? _table;
    /// <summary>
    /// Remembers a missing table, so that it is sought and logged once rather than at every lookup,
    /// until Reload.
    /// </summary>
    private static bool _loadFailed;

    static TiltMemory() => Stage.ResetAfterEveryRun(() =>
    {
        Mode = SeedMode.Off;
        Reload();
        ResetCounters();
    });

    public enum SeedMode
    {
        Off,

        /// <summary>Answers whenever there are enough neighbours.</summary>
        MemoryOnly,

        /// <summary>Answers only when the neighbours agree, and leaves the rest to the learned model.</summary>
        MemoryThenOnnx,
    }

    public static SeedMode Mode { get; set; }
    public static int MemHit { get; private set; }
    public static int MemMiss { get; private set; }
    public static int MemSeedCommitted { get; set; }

    /// <summary>
    /// False leaves the tilt at 0, which is no answer. The caller's strict flag, not Mode, decides
    /// whether the neighbours must agree; while off, neither counter moves.
    /// </summary>
    public static bool TryLookup(int gapFrames, Vector2 inVel, Vector2 dNext, float gravityY, float bounciness, bool strict, out float tilt)
    {
        tilt = 0f;
        if (Mode == SeedMode.Off)
            return false;

        // An approach of (-2, -3) is looked up as (2, -3), and a mean of 0.3 then comes back as
        // -0.3.
        var mirror = new Vector2(inVel.X < 0f ? -1f : 1f, 1f);
        if (MeanTilt(Neighbours(gapFrames, inVel * mirror, dNext * mirror, gravityY, bounciness), strict) is not { } mean)
        {
            MemMiss++;
            return false;
        }

        tilt = mean * mirror.X;
        MemHit++;
        return true;
    }

    /// <summary>Null when the game ships none.</summary>
    public static TableJson? Table()
    {
        if (_table is not null || _loadFailed)
            return _table;

        if (Content.ReadText(DenseNetwork.ContentPath(TablePath)) is { } json)
            return Load(json);

        Log.Error($"TiltMemory: table not found in Resources: {TablePath}");
        _loadFailed = true;
        return null;
    }

    public static int TableCells(TableJson t) => t.groups.Sum(group => group.cells.Length);

    /// <summary>
    /// Reads nothing itself: the next call of Table does.
    /// </summary>
    public static void Reload() => (_table, _loadFailed) = (null, false);

    public static void ResetCounters() => (MemHit, MemMiss, MemSeedCommitted) = (0, 0, 0);

    public static string Report() => $"tiltMem mode={Mode} hit={MemHit} miss={MemMiss} committed={MemSeedCommitted}";

    internal static TableJson Load(string json)
    {
        _table = JsonSerializer.Deserialize<TableJson>(json)!;
        Log.Info($"TiltMemory: loaded {TableCells(_table)} cells in {_table.groups.Length} (g,b) groups");
        return _table;
    }

    private static List<(CellJson Cell, float Distance)> Neighbours(int gap, Vector2 velocity, Vector2 toNext, float gravityY, float bounciness)
    {
        if (Table() is not { norm: var norm } table)
            return [];

        var cells = table.groups.FirstOrDefault(group => MathF.Abs(group.g - gravityY) < 0.001f && MathF.Abs(group.b - bounciness) < 0.001f)?.cells;
        // The five scaled differences count together: two of 0.5 give 0.71 and pass, two of 0.8
        // give 1.13 and do not.
        return [.. (cells ?? []).Select(cell => (Cell: cell, Distance: DistanceTo(cell))).Where(n => n.Distance <= MaxDist).OrderBy(n => n.Distance).Take(K)];

        float DistanceTo(CellJson cell) => MathF.Sqrt(
            Square((gap - cell.gap) / norm.sGap) + Square((velocity.X - cell.vx) / norm.sVx) + Square((velocity.Y - cell.vy) / norm.sVy)
            + Square((toNext.X - cell.dnx) / norm.sDnx) + Square((toNext.Y - cell.dny) / norm.sDny));

        static float Square(float value) => value * value;
    }

    /// <summary>The mean direction, weighted by nearness and by how often each tilt served.</summary>
    private static float? MeanTilt(List<(CellJson Cell, float Distance)> neighbours, bool strict)
    {
        // Three neighbours that served once each make 3 samples, too few.
        if (neighbours.Count < MinNeighbors || neighbours.Sum(n => n.Cell.n) < MinTotalSamples)
            return null;

        var (sum, totalWeight) = (Vector2.Zero, 0f);
        foreach (var (cell, distance) in neighbours)
        {
            // The cap stops one much-used cell from drowning the rest, and the 0.05 keeps an exact
            // match finite: at most 10 / 0.05 = 200.
            var weight = Math.Min(cell.n, 10) / (distance + 0.05f);
            // Summed as unit vectors, since angles wrap: 179° and -179° average to 180°, not 0°.
            sum += new Vector2(MathF.Cos(cell.tilt), MathF.Sin(cell.tilt)) * weight;
            totalWeight += weight;
        }

        // The ratio is 1 when all directions match; equal weights split 11.5° either side of the
        // mean give about 0.98.
        return strict && sum.Magnitude / totalWeight < MinResultant ? null : MathF.Atan2(sum.Y, sum.X);
    }
}
