using System.Globalization;

namespace Chimefall.Records;

/// <summary>The values that new records are stamped with.</summary>
public static class RecordDefaults
{
    /// <summary>What a level group counts as when it does not say which version saved it.</summary>
    public const string UnstatedVersion = "1.5.0";

    public static string AppVersion { get; } = typeof(RecordDefaults).Assembly.GetName().Version!.ToString(3);

    public static string NewId() => Guid.NewGuid().ToString();

    /// <summary>The sortable form of every saved date, such as 2024-05-01T17:03:09.</summary>
    public static string TimeText(DateTime time) => time.ToString("s", CultureInfo.InvariantCulture);
}
