/*
 * Appends text snapshots of the loop at the playhead to a demo file. Snapshot bakes that loop
 * again through Rebake, takes the file from EnsureFile, writes what DemoWriter says of the loops,
 * and rewinds the bake to the tick where it began. The open file is state held for the stage, and
 * gives way to a new one when the level id changes.
 */
using Chimefall.Engine.Storage;
using Chimefall.Game.Generation.Health;
using Chimefall.Game.Generation.Run;

namespace Chimefall.Game.Generation.Tools;

/// <summary>For developers to bind to a key: writes down how a person solves a loop by hand, to compare the generator's choices with.</summary>
public static class HumanDemoRecorder
{
    private static readonly StageLocal<DemoFile?> Open = new(() => null);

    public static string Dir => Path.Combine(Disk.DataFolder, "HumanDemos");

    /// <summary>Bakes the loop under the playhead again and adds it to the level's demo file. The playhead stays where it is.</summary>
    public static void Snapshot()
    {
        if (WorldRuntimeRefs.OrNull?.worldRuntimeController is not { loaded: true } || BallBake.Active() is not { } bake)
        {
            Log.Info("[Demo] not ready (no active player / level not loaded)");
            return;
        }

        // Read before Rebake, which moves the bake on: tick is where RewindTo must bring it back.
        var (bi, tick) = (bake.CurrentBeat, bake.CurrentTick);
        var playhead = $"playhead: time={bake.Clock.currentTime:F3} tick={tick} currentBeatIndex={bi}";
        var rebaked = Rebake(bake, bi);
        var file = EnsureFile(Singleton<SceneController>.OrNull?.ActiveSceneDetails?.levelGroup?.id);
        var loops = bake.AllLoops();

        Disk.Append(file.Path, $"=== SNAPSHOT {++file.Count}  t={Time.LocalNow:HH:mm:ss}  level={file.LevelId}\n" +
            $"{playhead}  (re-baked ticks {rebaked})\n{new DemoWriter(bake).Describe(loops, bi)}\n");
        bake.RewindTo(tick);
        var score = loops.Find(loop => loop.loopIndex == bi)?.score.ToString("F0") ?? "?";
        Log.Info($"[Demo] snapshot {file.Count} saved (B{bi} score {score}) -> {file.Path}");
    }

    /// <summary>
    /// Each character that a file name can't hold becomes a dash, so "a/b" gives "a-b".
    /// </summary>
    public static string Sanitize(string? levelId) =>
        string.IsNullOrEmpty(levelId) ? "unknown" : string.Join('-', levelId.Split(Path.GetInvalidFileNameChars()));

    private static string Rebake(BallBake bake, int bi)
    {
        var levelEnd = Ticks.FromTime(bake.Clock.PlayableDuration);
        // Two ticks past the next beat, so that its bounce is baked too; the last beat runs to the
        // level's end.
        var to = bake.HasBeat(bi + 1) ? bake.TickOfBeat(bi + 1) + 2 : levelEnd;

        // Starting after the bounce keeps the bar as its author turned it.
        var from = Math.Max(bake.CurrentTick, bake.HasBeat(bi) ? bake.TickOfBeat(bi) + HealthThresholds.beatTolerance + 1 : 0);
        // Keeps at least one tick to bake when the start lies at or past the end: with to = 102, a
        // from of 110 becomes 101.
        from = Math.Max(0, Math.Min(from, to - 1));

        using var quiet = new StuckDialogSuppression();
        bake.Rebake(from, to);
        // The bake should have reached its target by now. The target is capped at the level's end,
        // since two ticks past a late beat can lie beyond it.
        return $"{from}..{to}{(bake.CurrentTick < Math.Min(to, levelEnd) ? " — STUCK mid-bake" : "")}";
    }

    private static DemoFile EnsureFile(string? levelId)
    {
        // Snapshots of one level share a file and its count. Returning to an earlier level starts
        // another file, as just one is remembered.
        if (Open.Value is { } open && open.LevelId == levelId)
            return open;

        var file = new DemoFile(levelId, Path.Combine(Dir, $"demo_{Sanitize(levelId)}_{Time.LocalNow:yyyyMMdd-HHmmss}.txt"));
        Disk.Write(file.Path, $"# human filler demonstration  level={levelId}  started {Time.LocalNow:s}\n" +
            "# one SNAPSHOT per author iteration (Enter); the last snapshot of a loop is the kept state\n\n");
        Log.Info("[Demo] new session file: " + file.Path);
        return Open.Value = file;
    }

    private sealed record DemoFile(string? LevelId, string Path)
    {
        public int Count { get; set; }
    }
}
