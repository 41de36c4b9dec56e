using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Chimefall.Records.Limits;

/// <summary>
/// The cheap pass over a file, before any record is built: one reading, token by token, that allocates nothing of the file's own.
/// It counts the items of the arrays that its shape names, wherever they lie, and the depth of everything, and stops at the first
/// one too many. What it does not name the serialiser skips too.
/// </summary>
internal static class JsonScreen
{
    /// <exception cref="LevelLimitException">A count or the depth is past its bound.</exception>
    /// <exception cref="JsonException">The file is not JSON.</exception>
    public static void Check(ReadOnlySpan<byte> utf8, string file, JsonShape root)
    {
        if (utf8.StartsWith(Encoding.UTF8.Preamble))
            utf8 = utf8[Encoding.UTF8.Preamble.Length..];

        // One past ours, so that the depth is refused in our words.
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { MaxDepth = LevelLimits.MaxDepth + 1 });
        var open = new JsonShape?[LevelLimits.MaxDepth];
        var inThisArray = new int[LevelLimits.MaxDepth];
        var totals = new Dictionary<Bound, int>(ReferenceEqualityComparer.Instance);
        var (depth, next) = (0, (JsonShape?)root);

        while (reader.Read())
        {
            var token = reader.TokenType;
            if (token is JsonTokenType.EndObject or JsonTokenType.EndArray)
            {
                depth--;
                continue;
            }

            if (token is JsonTokenType.String or JsonTokenType.PropertyName && Characters(ref reader) > LevelLimits.MaxTextLength)
                throw new LevelLimitException(file, "text_length", LevelLimits.MaxTextLength);

            var container = depth > 0 ? open[depth - 1] : null;
            if (token == JsonTokenType.PropertyName)
            {
                next = container is { IsArray: false } ? container.Under(ref reader) : null;
                continue;
            }

            if (container is { Bound: { } bound })
            {
                var count = bound.EachArray ? ++inThisArray[depth - 1] : totals[bound] = totals.GetValueOrDefault(bound) + 1;
                if (count > bound.Max)
                    throw new LevelLimitException(file, bound.What, bound.Max);
                next = container.Items;
            }

            if (token is JsonTokenType.StartObject or JsonTokenType.StartArray)
            {
                if (depth == LevelLimits.MaxDepth)
                    throw new LevelLimitException(file, "depth", LevelLimits.MaxDepth);
                open[depth] = next?.IsArray == (token == JsonTokenType.StartArray) ? next : null;
                inThisArray[depth++] = 0;
            }

            next = null;
        }
    }

    /// <summary>
    /// The characters of the string that the reader stands on, as the serialiser would make them, or more than any text may have. Only
    /// an escaped string short enough to be a text is undone, into a pooled buffer.
    /// </summary>
    private static int Characters(ref Utf8JsonReader reader)
    {
        // No escape makes fewer than one character of six bytes, and no UTF-8 makes more than one of one byte.
        var bytes = reader.HasValueSequence ? reader.ValueSequence.Length : reader.ValueSpan.Length;
        if (bytes > LevelLimits.MaxTextLength * 6L)
            return int.MaxValue;
        if (!reader.ValueIsEscaped)
            return reader.HasValueSequence ? (int)bytes : Encoding.UTF8.GetCharCount(reader.ValueSpan);

        var buffer = ArrayPool<char>.Shared.Rent((int)bytes);
        try
        {
            return reader.CopyString(buffer);
        }
        finally
        {
            ArrayPool<char>.Shared.Return(buffer);
        }
    }
}
