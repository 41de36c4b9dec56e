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
            var root = JsonNode.Parse(utf8);
            NullPruning.Prune(root, type, places.Add);
            pruned = JsonSerializer.SerializeToUtf8Bytes(root);
        }
        catch (Exception error) when (error is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            // A key twice in one object, which the reader takes as its last, or half of a surrogate pair in a text: the tree cannot
            // hold them, and the file is read as it is.
            return Read(utf8, type);
        }

        places.ForEach(leftOut);
        return Read(pruned, type);
    }
}
