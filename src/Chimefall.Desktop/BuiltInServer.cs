using Chimefall.Server;
using Microsoft.Extensions.Logging;

namespace Chimefall.Desktop;

/// <summary>The back end inside the game: on a free loopback port, with its database in the data folder.</summary>
public sealed class BuiltInServer : IDisposable
{
    private readonly BackEnd? server;

    /// <summary>A server that cannot start is logged, and the game runs as it would with a distant one down.</summary>
    public BuiltInServer(string dataFolder)
    {
        try
        {
            var settings = ServerSettings.Read(dataFolder) with { Database = null };
            server = Task.Run(() => BackEnd.Start(settings, logging => logging.AddProvider(new GameLog()))).GetAwaiter().GetResult();
        }
        catch (Exception error) when (BackEnd.IsStartFailure(error))
        {
            Log.Error($"The built-in server cannot start: {error.Message}");
        }
    }

    public StageOptions Serving(StageOptions stage) => stage with { ServerAddress = server?.Address ?? stage.ServerAddress, ServerIsBuiltIn = true };

    public void Dispose() => Task.Run(() => server?.DisposeAsync().AsTask() ?? Task.CompletedTask).GetAwaiter().GetResult();

    /// <summary>Passes the server's warnings and errors to the game's log.</summary>
    private sealed class GameLog : ILoggerProvider, ILogger
    {
        public ILogger CreateLogger(string categoryName) => this;

        public bool IsEnabled(LogLevel logLevel) => true;

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        void ILogger.Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            Log.Warning($"[Server] {formatter(state, exception)} {exception?.Message}");

        public void Dispose()
        {
        }
    }
}
