namespace Chimefall.Engine.Platform;

public enum LogSeverity
{
    Info,
    Warning,
    Error,
}

/// <param name="Exception">Present when something was thrown.</param>
public sealed record LogEntry(LogSeverity Level, string Message, Exception? Exception = null)
{
    public override string ToString() =>
        (Level == LogSeverity.Info ? "" : $"{Level}: ") + Message + (Exception is null ? "" : Environment.NewLine + Exception);
}

/// <summary>Plain lines for whoever listens: the log file, the console, a test. Any thread may write.</summary>
public static class Log
{
    public static event Action<LogEntry>? Written;

    /// <summary>Runs a step of the frame whose failure must not end the game.</summary>
    public static void Failures(Action step)
    {
        try
        {
            step();
        }
        catch (Exception error)
        {
            Error(error);
        }
    }

    public static void Info(string message) => Written?.Invoke(new LogEntry(LogSeverity.Info, message));

    public static void Warning(string message) => Written?.Invoke(new LogEntry(LogSeverity.Warning, message));

    public static void Error(string message) => Written?.Invoke(new LogEntry(LogSeverity.Error, message));

    public static void Error(Exception error, string? context = null) =>
        Written?.Invoke(new LogEntry(LogSeverity.Error, context is null ? error.Message : $"{context}: {error.Message}", error));
}
