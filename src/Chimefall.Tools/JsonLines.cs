using System.Text.Json;

namespace Chimefall.Tools;

/// <summary>The tools' results: one JSON object a line on standard output.</summary>
public static class JsonLines
{
    public static void Print<T>(T result) => Console.WriteLine(JsonSerializer.Serialize(result, JsonSerializerOptions.Web));
}
