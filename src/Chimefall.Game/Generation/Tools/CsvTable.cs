/*
 * Buffers rows of comma-separated values in memory and appends them to a file in one write. Add
 * fills the buffer, Append writes it but leaves it filled, and Clear must follow before the next
 * batch, or the same rows are written again.
 */
using System.Globalization;
using System.Text;
using Chimefall.Engine.Storage;

namespace Chimefall.Game.Generation.Tools;

/// <summary>Rows that wait to be added to a file of comma-separated values.</summary>
internal sealed class CsvTable(string header)
{
    private readonly StringBuilder body = new();

    public int Rows { get; private set; }

    private static string Now => Time.UtcNow.ToString(TrainingRecorder.StampFormat, CultureInfo.InvariantCulture);

    public void Add(params object[] values)
    {
        body.AppendJoin(',', values.Select(Format)).Append('\n');
        Rows++;
    }

    public void Clear()
    {
        body.Clear();
        Rows = 0;
    }

    /// <summary>A file with other columns is set aside first.</summary>
    public void Append(string path)
    {
        if (Rows == 0)
            return;

        // An empty file has no first line, so it counts as having other columns too. Once moved
        // away, the path no longer exists, and the write below starts a new file with the header.
        if (File.Exists(path) && File.ReadLines(path).FirstOrDefault() != header)
        {
            var backup = $"{path}.{Now}.bak";
            File.Move(path, backup);
            Log.Info($"[Train] schema changed — rotated {path} -> {backup}");
        }

        Disk.Append(path, (File.Exists(path) ? "" : header + "\n") + body);
    }

    /// <summary>
    /// The invariant culture keeps a decimal comma from splitting a number into two columns.
    /// </summary>
    private static string? Format(object value) => value switch
    {
        float number => number.ToString("G7", CultureInfo.InvariantCulture),
        bool flag => flag ? "1" : "0",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture),
    };
}
