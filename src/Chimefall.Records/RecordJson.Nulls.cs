using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Chimefall.Records.Json;

namespace Chimefall.Records;

public static partial class RecordJson
{
    /// <summary>
    /// Reads as <see cref="Read{T}(ReadOnlySpan{byte})"/> does, once each null that the record cannot hold has been left out, so that
    /// it keeps its default. For a file whose every other value counts, such as a player's progress, where one damaged entry should
    /// not cost the rest. The file is parsed twice, so this is for small files.
    /// </summary>
    /// <param name="leftOut">Hears where each null was, as a path like <c>customBars[2].position</c>.</param>
    public static T ReadLeavingOutNulls<T>(ReadOnlySpan<byte> utf8, Action<string> leftOut) where T : class =>
        (T)ReadLeavingOutNulls(utf8, typeof(T), leftOut);

    /// <inheritdoc cref="ReadLeavingOutNulls{T}(ReadOnlySpan{byte}, Action{string})"/>
    public static object ReadLeavingOutNulls(ReadOnlySpan<byte> utf8, Type type, Action<string> leftOut)
    {
        if (utf8.StartsWith(Encoding.UTF8.Preamble))
            utf8 = utf8[Encoding.UTF8.Preamble.Length..];

        byte[] pruned;
        List<string> places = [];
        try
        {
            using var document = JsonDocument.Parse(utf8.ToArray());
            var root = LastOfEachKey(document.RootElement);
            NullPruning.Prune(root, type, places.Add);
            pruned = JsonSerializer.SerializeToUtf8Bytes(root);
        }
        catch (Exception error) when (error is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            // Half of a surrogate pair in a text: the tree cannot hold it, and the file is read as it is.
            return Read(utf8, type);
        }

        places.ForEach(leftOut);
        return Read(pruned, type);
    }

    /// <summary>The tree of a document in which a key written twice in one object keeps its last value, as the reader takes it.</summary>
    private static JsonNode? LastOfEachKey(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var members = new JsonObject();
                foreach (var member in element.EnumerateObject())
                    members[member.Name] = LastOfEachKey(member.Value);
                return members;
            case JsonValueKind.Array:
                return new JsonArray([.. element.EnumerateArray().Select(LastOfEachKey)]);
            case JsonValueKind.Null:
                return null;
            default:
                return JsonValue.Create(element);
        }
    }
}
