using System.Text.Json;
using Chimefall.Engine.Storage;

namespace Chimefall.Game.Services;

/// <summary>The small files in which the services remember things between runs. Each can be made again, so a damaged one counts as absent.</summary>
internal static class StoredRecord
{
    /// <param name="maxBytes">A longer file is not read, and counts as absent: no service writes one so long.</param>
    public static T? Read<T>(string path, long maxBytes = 1 << 20) where T : class
    {
        try
        {
            if (new FileInfo(path) is not { Exists: true } file)
                return null;
            if (file.Length > maxBytes)
                throw new IOException($"It is longer than {maxBytes} bytes.");
            return RecordJson.Read<T>(NamedFiles.ReadAllBytes(path));
        }
        catch (Exception error) when (error is JsonException || Disk.IsFailure(error))
        {
            Log.Warning($"Ignoring {path}, which cannot be read.");
            return null;
        }
    }
}
