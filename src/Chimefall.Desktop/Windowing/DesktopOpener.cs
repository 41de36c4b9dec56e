using System.ComponentModel;
using System.Diagnostics;

namespace Chimefall.Desktop.Windowing;

/// <summary>
/// The opener of a free desktop, run as a program of its own, never through a shell. The system's own call starts it and forgets
/// it, so that an opener that finds nothing to open an address with would pass for one that opened it.
/// </summary>
internal static class DesktopOpener
{
    public const string Program = "xdg-open";

    /// <summary>An opener that is still running by then has started something, such as a browser that it stays with.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    public static bool IsUsed => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();

    /// <summary>Waits for the opener on another thread, and answers on the main loop.</summary>
    public static async Task<bool> Open(Uri address)
    {
        if (await Wait.Background(() => Run(address, Program, Patience), CancellationToken.None) is not { } failure)
            return true;

        Log.Warning($"Could not open {address}: {failure}");
        return false;
    }

    /// <summary>Slow: waits for the opener, so it is for a background thread.</summary>
    /// <returns>Why the address was not opened; null when it was, or may well have been.</returns>
    public static string? Run(Uri address, string program, TimeSpan patience)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, ArgumentList = { address.AbsoluteUri } };
        try
        {
            using var opener = Process.Start(start);
            if (opener is null || !opener.WaitForExit(patience))
                return null;

            return opener.ExitCode == 0 ? null : $"{program} ended with status {opener.ExitCode}";
        }
        catch (Win32Exception error)
        {
            return $"{program} could not be started: {error.Message}";
        }
    }
}
