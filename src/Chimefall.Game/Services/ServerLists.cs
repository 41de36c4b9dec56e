using System.Text.Json;
using Chimefall.Engine.Net;

namespace Chimefall.Game.Services;

/// <summary>
/// The lists that a server sends: Community's recent, trending and found levels, the built-in catalogue and the sample songs. Each is
/// held to a size as it arrives and to a number of rows before it is built, since a server that is not ours could send a list of
/// millions of empty rows, each of which would cost a whole record.
/// </summary>
public static class ServerLists
{
    /// <summary>Bytes. The server sends 50 rows of about 600 bytes; the built-in catalogue is about as long.</summary>
    public const int MaxBytes = 2 << 20;

    /// <summary>Rows, and items of every array in them together: twenty times the server's page, with their artists.</summary>
    public const int MaxItems = 20_000;

    /// <summary>As deep as any record of a list goes, and more.</summary>
    private const int MaxDepth = 32;

    public static HttpRequest Request(string address) => new(address) { MaxBytes = MaxBytes };

    /// <summary>Slow for a long list: a few milliseconds at the limits.</summary>
    /// <exception cref="ListRefusedException">The list is longer than any server of ours sends.</exception>
    /// <exception cref="JsonException">It is not such a list.</exception>
    public static T Read<T>(HttpResponse response) where T : class
    {
        if (response.IsTooLarge)
            throw new ListRefusedException();
        var bytes = response.OrThrow().Bytes;
        try
        {
            Count(bytes);
            return RecordJson.Read<T>(bytes);
        }
        catch (JsonException error) when (JsonEnds.EarlyIn(bytes))
        {
            // A length that lied short: the parser's own words would be of no use to the player.
            throw new JsonException(Loc.Get("list_cut"), error);
        }
    }

    /// <summary>Why a request failed, in the player's language where the game knows it.</summary>
    public static string Reason(Exception error) => error switch
    {
        HttpException { IsTooSlow: true } => Loc.Get("server_too_slow"),
        HttpException { IsCut: true } => Loc.Get("list_cut"),
        _ => error.Message,
    };

    /// <inheritdoc cref="Reason(Exception)"/>
    public static string Reason(HttpResponse response) =>
        response.IsTooSlow ? Loc.Get("server_too_slow") : response.IsCut ? Loc.Get("list_cut") : response.Error ?? "";

    /// <summary>One pass of the reader, which builds nothing, over the items of every array.</summary>
    private static void Count(ReadOnlySpan<byte> utf8)
    {
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { MaxDepth = MaxDepth });
        var items = 0;
        Span<bool> inArray = stackalloc bool[MaxDepth + 1];
        while (reader.Read())
        {
            if (reader.TokenType is JsonTokenType.EndObject or JsonTokenType.EndArray or JsonTokenType.PropertyName)
                continue;
            if (reader.CurrentDepth > 0 && inArray[reader.CurrentDepth - 1] && ++items > MaxItems)
                throw new ListRefusedException();
            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                inArray[reader.CurrentDepth] = reader.TokenType == JsonTokenType.StartArray;
        }
    }
}

/// <summary>A server sent a list longer than any of ours would.</summary>
public sealed class ListRefusedException()
    : Exception(Loc.GetFormat("list_too_long", ServerLists.MaxItems.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), ServerLists.MaxBytes >> 20));
