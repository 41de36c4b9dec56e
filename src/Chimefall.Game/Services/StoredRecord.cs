using System.Text.Json;
using Chimefall.Engine.Storage;

namespace Chimefall.Game.Services;

/// <summary>The small files in which the services remember things between runs. Each can be made again, so a damaged one counts as absent.</summary>
internal static class StoredRecord
{
    public static T? Read<T>(string path) where T : class
    {
        try
        {
            return File.Exists(path) ? RecordJson.Read<T>(File.ReadAllBytes(path)) : null;
        }
        catch (Exception error) when (error is JsonException || Disk.IsFailure(error))
        {
            Log.Warning($"Ignoring {path}, which cannot be read.");
            return null;
        }
    }
}
