/*
 * Splits each version into three integers and compares them from left to right, so 1.10.0 is newer
 * than 1.9.3, which comparing text would get wrong. Equal versions are not new.
 */
namespace Chimefall.Game.Foundation.Startup;

/// <summary>Compares versions of the form major.minor.patch.</summary>
public static class VersionChecker
{
    /// <summary>False also when either text is no version.</summary>
    public static bool IsNewVersion(string newVersion, string currentVersion) =>
        GetVersionIntegersFromString(newVersion) is { } offered && GetVersionIntegersFromString(currentVersion) is { } current
        && offered.AsSpan().SequenceCompareTo(current) > 0;

    /// <summary>
    /// Null unless exactly three parts parse as int: "1.2" and "1.2.3-beta" both give null.
    /// </summary>
    public static int[]? GetVersionIntegersFromString(string versionString) =>
        versionString.Split('.') is [var first, var second, var third]
        && int.TryParse(first, out var major) && int.TryParse(second, out var minor) && int.TryParse(third, out var patch)
            ? [major, minor, patch]
            : null;
}
