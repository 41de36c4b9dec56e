using System.Globalization;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.Extensions.DependencyInjection;

namespace Chimefall.Server.Accounts;

/// <summary>
/// Accounts are free, so every bound on an account would multiply without a bound on how many one sender makes. The sender is the
/// address that the connection comes from, or, behind a proxy named in the settings, the one that its forwarded header names.
/// Each instance of the server keeps its own count.
/// </summary>
internal static class SignupLimits
{
    private const string SignupPath = "/auth/anonymous";
    private static readonly TimeSpan Window = TimeSpan.FromHours(1);

    public static void AddSignupLimits(this IServiceCollection services, ServerSettings settings)
    {
        services.AddRateLimiter(limits =>
        {
            limits.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(http =>
                HttpMethods.IsPost(http.Request.Method) && http.Request.Path == SignupPath
                    ? RateLimitPartition.GetFixedWindowLimiter(
                        http.Connection.RemoteIpAddress?.ToString() ?? "",
                        _ => new FixedWindowRateLimiterOptions { PermitLimit = settings.SignupsPerHour, Window = Window, QueueLimit = 0 })
                    : RateLimitPartition.GetNoLimiter(""));
            limits.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limits.OnRejected = async (refused, cancel) =>
            {
                var http = refused.HttpContext;
                if (refused.Lease.TryGetMetadata(MetadataName.RetryAfter, out var wait))
                    http.Response.Headers.RetryAfter = ((int)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
                http.Response.ContentType = "text/plain; charset=utf-8";
                await http.Response.WriteAsync($"One address may make {settings.SignupsPerHour} accounts an hour.", cancel);
            };
        });
    }

    public static void UseSignupLimits(this WebApplication app, ServerSettings settings)
    {
        if (settings.TrustedProxies.Count > 0)
        {
            // Only the named proxies: by default loopback is trusted too, and then anybody on the machine could name any address.
            var forwarding = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor, ForwardLimit = 1 };
            forwarding.KnownIPNetworks.Clear();
            forwarding.KnownProxies.Clear();
            foreach (var proxy in settings.TrustedProxies)
                forwarding.KnownProxies.Add(proxy);
            app.UseForwardedHeaders(forwarding);
        }

        app.UseRateLimiter();
    }
}
