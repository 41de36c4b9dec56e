/*
 * Queues log entries from construction until disposal; the queue is concurrent because any thread
 * may log.
 */
using System.Collections.Concurrent;

namespace Chimefall.Engine.Platform;

/// <summary>Keeps what is logged until it is disposed.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly ConcurrentQueue<LogEntry> entries = [];

    public LogCapture() => Log.Written += entries.Enqueue;

    public IReadOnlyCollection<LogEntry> Entries => entries;

    public IEnumerable<LogEntry> Errors => entries.Where(entry => entry.Level == LogSeverity.Error);

    public bool Contains(string text) => entries.Any(entry => entry.Message.Contains(text));

    /// <summary>
    /// This unsubscribes because delegates for the same method on the same queue are equal.
    /// </summary>
    public void Dispose() => Log.Written -= entries.Enqueue;
}
