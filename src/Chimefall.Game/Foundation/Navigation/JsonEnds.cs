using System.Text.Json;

namespace Chimefall.Game.Foundation.Navigation;

/// <summary>Tells a JSON file that stops in the middle from one that is wrong in the middle.</summary>
internal static class JsonEnds
{
    /// <summary>
    /// Whether the text is good JSON as far as it goes and ends before its first value is whole. Slow on a large file, but only a
    /// file that has already failed to read is asked; it allocates nothing of the file's own.
    /// </summary>
    public static bool EarlyIn(ReadOnlySpan<byte> utf8)
    {
        // Not the final block: the reader then stops where it would need more, where it would otherwise throw.
        var reader = new Utf8JsonReader(utf8, isFinalBlock: false, new JsonReaderState(new JsonReaderOptions { MaxDepth = 4096 }));
        var whole = false;
        try
        {
            while (reader.Read())
            {
                if (reader.CurrentDepth == 0 && reader.TokenType is not (JsonTokenType.StartObject or JsonTokenType.StartArray))
                    whole = true;
            }
        }
        catch (JsonException)
        {
            return false;
        }

        return !whole && (reader.CurrentDepth > 0 || reader.BytesConsumed < utf8.Length || reader.TokenType == JsonTokenType.None);
    }
}
