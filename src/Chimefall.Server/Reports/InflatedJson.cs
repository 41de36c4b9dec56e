using System.IO.Compression;
using System.Text.Json;
using Chimefall.Records.Limits;

namespace Chimefall.Server.Reports;

/// <summary>
/// Checks that gzipped bytes inflate to one JSON value, reading the inflated text in pieces and keeping none of it: what is held is one
/// piece and the longest single token (a report carries its world as one string). A text longer than its bound is refused as it is read.
/// </summary>
internal static class InflatedJson
{
    private const int Piece = 1 << 16;

    /// <param name="grow">Asked for the bytes of a larger array before one is made to fit one long token; it may refuse by throwing.</param>
    /// <exception cref="JsonException">The text is not one JSON value.</exception>
    /// <exception cref="InvalidDataException">The bytes are not gzip.</exception>
    public static void Require(byte[] gzipped, long maxInflatedBytes, Action<int> grow)
    {
        using var inflating = new GZipStream(new MemoryStream(gzipped, writable: false), CompressionMode.Decompress);
        var buffer = new byte[Piece];
        var (held, total, final) = (0, 0L, false);
        var state = new JsonReaderState();
        while (!final)
        {
            if (held == buffer.Length)
            {
                // The array outgrown stays on the heap as garbage until the collector runs, so it is counted as well.
                grow(buffer.Length * 2);
                Array.Resize(ref buffer, buffer.Length * 2);
            }

            var count = inflating.Read(buffer, held, buffer.Length - held);
            total += count;
            if (total > maxInflatedBytes)
                throw Exchange.Refusal(StatusCodes.Status413PayloadTooLarge, $"A report may inflate to {maxInflatedBytes / LevelLimits.Megabyte} MB at most.");

            (held, final) = (held + count, count == 0);
            var consumed = Scan(buffer.AsSpan(0, held), final, ref state);
            buffer.AsSpan(consumed, held - consumed).CopyTo(buffer);
            held -= consumed;
        }
    }

    /// <summary>Reads the tokens that are whole; at the end, an unfinished value throws. Returns the bytes read.</summary>
    private static int Scan(ReadOnlySpan<byte> text, bool final, ref JsonReaderState state)
    {
        var reader = new Utf8JsonReader(text, final, state);
        while (reader.Read())
        {
        }

        state = reader.CurrentState;
        return (int)reader.BytesConsumed;
    }
}
