/*
 * Builds, runs and stops one web server over one database. Start prepares the tables, maps the
 * routes and only then listens, so no request meets an unprepared database. Requests pass the
 * sign-up limits, then AnswerRefusals, then their route, whose exceptions travel back the same
 * way. A timer sweeps expired files and reports beside the requests, through the same file store
 * that the routes use. The caller owns the returned instance and ends it with DisposeAsync.
 */
using System.Data.Common;
using System.Text.Json;
using Chimefall.Server.Accounts;
using Chimefall.Server.Files;
using Chimefall.Server.Levels;
using Chimefall.Server.Reports;
using Chimefall.Server.Scores;
using Chimefall.Server.Uploads;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Chimefall.Server;

/// <summary>A running server. It keeps nothing but its database, so several can stand behind one address.</summary>
public sealed partial class BackEnd : IAsyncDisposable
{
    /// <summary>
    /// The time between sweeps; the first is due at once, because Start gives the timer a due time
    /// of zero.
    /// </summary>
    private static readonly TimeSpan SweepPeriod = TimeSpan.FromHours(1);

    private readonly WebApplication app;
    private readonly Database database;
    /// <summary>
    /// Null until the app listens, so DisposeAsync must also cope with a start that failed earlier.
    /// </summary>
    private ITimer? sweeper;

    private BackEnd(WebApplication app, Database database) => (this.app, this.database) = (app, database);

    /// <summary>Where it listens, without a trailing slash.</summary>
    public string Address => app.Urls.First();

    public static async Task<BackEnd> Start(ServerSettings settings, Action<ILoggingBuilder>? logging = null)
    {
        // An empty builder brings no default server, routing or logging, so whatever the server
        // needs is added by hand below.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseKestrelCore().UseUrls(settings.Urls).ConfigureKestrel(kestrel => LimitConnections(kestrel.Limits, settings));
        builder.Services.AddRoutingCore().AddSingleton<IHostLifetime, OwnersLifetime>();
        builder.Services.AddSignupLimits(settings);
        // Bounds how long StopAsync waits for requests still running.
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = TimeSpan.FromSeconds(1));
        // The level is set before the caller's callback runs, so the callback can still choose
        // another.
        logging?.Invoke(builder.Logging.SetMinimumLevel(LogLevel.Warning));

        var server = new BackEnd(builder.Build(), new Database(settings));
        try
        {
            // Comes first because the steps below work on these tables.
            await server.database.CreateTables(settings.Clock.GetUtcNow());
            var files = server.MapRoutes(settings);
            await files.ClaimPublishedLevels();
            await LevelNotes.CountOlderLevels(server.database);
            await server.app.StartAsync();

            // Uploads forget expired files as they come, but a server that nobody uploads to must let go of them too.
            server.sweeper = settings.Clock.CreateTimer(_ => _ = server.ForgetExpired(files, settings), null, TimeSpan.Zero, SweepPeriod);
            return server;
        }
        catch
        {
            // The caller never receives this instance, so the app and database are released here
            // before the error goes on.
            await server.DisposeAsync();
            throw;
        }
    }

    /// <summary>Whether an exception from <see cref="Start"/> is the settings' or the machine's doing, and not a bug.</summary>
    public static bool IsStartFailure(Exception error) =>
        error is IOException or UnauthorizedAccessException or DbException or FormatException or ArgumentException;

    /// <summary>
    /// Ends the users of the database before the database itself: first the timer, then the app
    /// with its requests.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        sweeper?.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
        await database.DisposeAsync();
    }

    private static async Task AnswerRefusals(HttpContext http, RequestDelegate next)
    {
        try
        {
            await next(http);
        }
        catch (Exception error) when (error is BadHttpRequestException or JsonException or InvalidDataException && !http.Response.HasStarted)
        {
            // A BadHttpRequestException keeps its own status, such as 413 for a body over the
            // limit; a JsonException or InvalidDataException becomes 400. Once the response has
            // started, the status can no longer change, so the filter lets the exception pass.
            http.Response.StatusCode = (error as BadHttpRequestException)?.StatusCode ?? StatusCodes.Status400BadRequest;
            http.Response.ContentType = "text/plain; charset=utf-8";
            await http.Response.WriteAsync(error.Message);
        }
    }

    /// <summary>
    /// The timer discards this task, so nobody awaits it and expected failures are logged here. If
    /// deleting files fails, the reports are skipped in that sweep too.
    /// </summary>
    private async Task ForgetExpired(LevelFileStore files, ServerSettings settings)
    {
        try
        {
            await files.ForgetExpired();
            await ReportRoutes.ForgetExpired(database, settings);
        }
        catch (Exception error) when (error is DbException or ObjectDisposedException or InvalidOperationException)
        {
            // The next sweep, or the next upload, tries again.
            app.Logger.LogWarning("Expired uploads or reports could not be deleted: {Message}", error.Message);
        }
    }

    private LevelFileStore MapRoutes(ServerSettings settings)
    {
        var accounts = new AccountStore(database, settings);
        var builtin = BuiltinLevels.In(settings.ContentFolder);
        var files = new LevelFileStore(database, settings, builtin);
        // One budget serves both level files and reports, so their uploads draw on the same number
        // of bytes.
        var uploads = new UploadBudget(settings.MaxUploadBytesInFlight);
        // Stands before AnswerRefusals, so a sign-up over the limit is answered by the limiter and
        // reaches no route.
        app.UseSignupLimits(settings);
        app.Use(AnswerRefusals);
        app.MapGet("/config", http => http.SendJson(settings.Config));
        AccountRoutes.Map(app, accounts);
        ContentRoutes.Map(app, settings.ContentFolder);
        LevelFileRoutes.Map(app, accounts, files, uploads);
        LevelListRoutes.Map(app, accounts, new LevelCatalogue(database, settings.Clock, settings.PlayCountPeriod));
        ScoreRoutes.Map(app, accounts, new ScoreStore(database, settings, builtin), settings);
        ReportRoutes.Map(app, accounts, database, settings, uploads);
        return files;
    }

    /// <summary>Leaves Ctrl+C to whoever started the server: inside the game it must end the game, not only this.</summary>
    private sealed class OwnersLifetime : IHostLifetime
    {
        /// <summary>
        /// Completes at once, so the start goes on without listening for any console signal.
        /// </summary>
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
