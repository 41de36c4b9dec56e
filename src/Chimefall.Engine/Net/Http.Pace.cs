using System.Diagnostics;
using System.Globalization;

namespace Chimefall.Engine.Net;

public static partial class Http
{
    /// <summary>
    /// Holds a body to a minimum average rate from its first byte on, after a grace: a server that sends a byte every few seconds
    /// resets no timeout of its own, and is given up as soon as it falls behind, not when it next sends.
    /// </summary>
    /// <param name="rate">Bytes a second; 0 holds to none.</param>
    /// <param name="grace">Seconds.</param>
    private sealed class Pace(float rate, float grace)
    {
        private long started;

        public bool IsStarted => started != 0;

        public void Start() => started = Stopwatch.GetTimestamp();

        /// <summary>Whether fewer bytes than the rate asks have come by now.</summary>
        public bool IsBehind(long received) => rate > 0f && Stopwatch.GetElapsedTime(started).TotalSeconds > grace + received / (double)rate;

        /// <summary>How long to wait for the next piece: the usual patience, or less, until the body would fall behind.</summary>
        public TimeSpan Patience(TimeSpan usual, long received)
        {
            if (rate <= 0f)
                return usual;
            var behind = TimeSpan.FromSeconds(grace + received / (double)rate) - Stopwatch.GetElapsedTime(started);
            // A moment past the point, so that the check that follows the cancellation finds the body behind.
            return TimeSpan.FromTicks(Math.Clamp(behind.Ticks + TimeSpan.TicksPerMillisecond, TimeSpan.TicksPerMillisecond, usual.Ticks));
        }

        public HttpResponse TooSlow() =>
            new(0, [], $"The server is too slow: it sent less than {rate.ToString("N0", CultureInfo.InvariantCulture)} bytes a second.") { IsTooSlow = true };
    }
}
