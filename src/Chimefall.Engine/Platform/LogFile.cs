/*
 * Subscribes to the log and passes opening, writing and closing through Try, whose lock keeps
 * lines from different threads apart. The first file error drops the writer, and later entries are
 * then ignored.
 */
namespace Chimefall.Engine.Platform;

/// <summary>Copies the log to "logs/latest.log" in a data folder. A log that cannot be written never stops the game.</summary>
public sealed class LogFile : IDisposable
{
    private readonly Lock gate = new();
    private StreamWriter? writer;

    public LogFile(string dataFolder)
    {
        Log.Written += Write;
        Try(() =>
        {
            var folder = Directory.CreateDirectory(Path.Combine(dataFolder, "logs"));
            // Replaces the previous log; flushing each line keeps it out of the writer's buffer if
            // the game crashes.
            writer = new StreamWriter(Path.Combine(folder.FullName, "latest.log")) { AutoFlush = true };
        });
    }

    public void Dispose()
    {
        Log.Written -= Write;
        Try(() => writer?.Dispose());
        writer = null;
    }

    private void Write(LogEntry entry) => Try(() => writer?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {entry}"));

    private void Try(Action action)
    {
        lock (gate)
        {
            try
            {
                action();
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // With no writer, the null-conditional calls do nothing.
                writer = null;
            }
        }
    }
}
