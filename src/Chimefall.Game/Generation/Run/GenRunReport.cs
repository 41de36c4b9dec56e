using System.Runtime.InteropServices;

namespace Chimefall.Game.Generation.Run;

/// <summary>How a generation run ended, with all that is needed to run it again elsewhere.</summary>
public sealed class GenRunReport
{
    public string? levelId;

    /// <summary>"ok", "unhealthy", "cancelled", "stalled", "stall_timeout", "exception", or "publish_phantom_audit".</summary>
    public string outcome = "";

    public bool stalled;

    /// <summary>By the user, not by the watchdog.</summary>
    public bool cancelled;

    public string? exceptionMessage;
    public string? exceptionStack;
    public int accepted;
    public int bestEffort;
    public int processedLoops;
    public int totalLoops;
    public float elapsedSeconds;
    public int genStartLoop;
    public string? loopLog;
    public string? perfReport;

    /// <summary>Contacts in the bake with something that is not there.</summary>
    public int phantomContacts;

    public string? phantomLog;
    public string appVersion = "";
    public string platform = "";
    public string deviceModel = "";
    public string operatingSystem = "";
    public int systemMemoryMB;
    public string engineVersion = "";
    public string? worldJson;
    public string? levelGroupJson;
    public string? midiBase64;
    public string? logTail;

    public static GenRunReport ForThisDevice() => new()
    {
        appVersion = App.Version,
        platform = OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Linux",
        deviceModel = $"{RuntimeInformation.ProcessArchitecture}, {Environment.ProcessorCount} cores",
        operatingSystem = RuntimeInformation.OSDescription,
        systemMemoryMB = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes >> 20),
        engineVersion = RuntimeInformation.FrameworkDescription,
    };
}
