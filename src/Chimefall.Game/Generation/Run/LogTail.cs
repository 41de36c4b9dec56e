/*
 * Keeps the newest log entries, up to maxLines, from Start on; after Stop they can still be read
 * through ToString, until the next Start clears them.
 */
using System.Collections.Concurrent;

namespace Chimefall.Game.Generation.Run;

/// <summary>The last lines that were logged while it was capturing.</summary>
internal sealed class LogTail(int maxLines) : IDisposable
{
    private readonly ConcurrentQueue<string> lines = [];
    private bool capturing;

    public void Start()
    {
        // A second subscription would record each entry twice.
        if (capturing)
            return;

        capturing = true;
        lines.Clear();
        Log.Written += OnLog;
    }

    public void Stop()
    {
        capturing = false;
        Log.Written -= OnLog;
    }

    public void Dispose() => Stop();

    public override string ToString() => string.Join('\n', lines);

    private void OnLog(LogEntry entry)
    {
        // The first match wins: an entry with an exception is tagged [Exception] whatever its
        // level.
        lines.Enqueue(entry switch
        {
            { Exception: { } error } => $"[Exception] {entry.Message}\n{error.StackTrace}",
            { Level: LogSeverity.Info } => $"[Log] {entry.Message}",
            _ => $"[{entry.Level}] {entry.Message}",
        });
        // Counts entries, not text lines: a message with its stack trace is one.
        while (lines.Count > maxLines)
            lines.TryDequeue(out _);
    }
}
