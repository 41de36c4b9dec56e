using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Chimefall.Records.Json;

/// <summary>The "references" table at the end of a file, which holds each beat item once with its kind. Open for one read or write.</summary>
internal sealed class BeatItemTable : IDisposable
{
    private const int FormatVersion = 2;
    private const string ModuleName = "Chimefall";

    // The serialiser offers converters no state of their own per call; a call is synchronous, so the thread can carry it.
    [ThreadStatic]
    private static BeatItemTable? current;

    private readonly Dictionary<long, BeatItem> items = [];
    private readonly Dictionary<BeatItem, long> ids = new(ReferenceEqualityComparer.Instance);

    public static BeatItemTable Current => current ?? throw new JsonException("Beat items are stored only within a level or a level group.");

    public static BeatItemTable Open() => current = new BeatItemTable();

    public static BeatItemTable Open(ReadOnlySpan<byte> file)
    {
        var table = new BeatItemTable();
        foreach (var entry in JsonSerializer.Deserialize<Ending>(file, RecordContract.Options)?.references?.RefIds ?? [])
        {
            if (!table.items.TryAdd(entry.Rid, entry.Item))
                throw new JsonException($"Beat item {entry.Rid} is listed twice.");
        }

        return current = table;
    }

    public BeatItem Resolve(long id) => items.GetValueOrDefault(id) ?? throw new JsonException($"Beat item {id} is not in the file.");

    public long IdOf(BeatItem item)
    {
        ids.TryAdd(item, ids.Count + 1);
        return ids[item];
    }

    public void Write(IBufferWriter<byte> output)
    {
        var entries = ids.OrderBy(pair => pair.Value).Select(pair => new Entry(pair.Value, new Kind(pair.Key.GetType().Name), pair.Key));
        using var writer = new Utf8JsonWriter(output, new JsonWriterOptions { Encoder = RecordContract.Options.Encoder });
        JsonSerializer.Serialize(writer, new Table<Entry> { RefIds = [.. entries] }, RecordContract.Options);
    }

    public void Dispose() => current = null;

    /// <summary>A file chooses among these three, and never names a type of its own.</summary>
    private static Type KindNamed(string? name) => name switch
    {
        nameof(StaccatoItem) => typeof(StaccatoItem),
        nameof(LegatoItem) => typeof(LegatoItem),
        nameof(LegatoSubItem) => typeof(LegatoSubItem),
        _ => throw new JsonException($"\"{name}\" is not a kind of beat item."),
    };

    private sealed record Ending(Table<ReadEntry>? references);

    private sealed class Table<TEntry>
    {
        public int version = FormatVersion;
        public TEntry[] RefIds = [];
    }

    private sealed record Entry(long rid, Kind? type, object data);

    private sealed record Kind(string? @class, string ns = "", string asm = ModuleName);

    [JsonConverter(typeof(ReadEntryConverter))]
    private sealed record ReadEntry(long Rid, BeatItem Item);

    /// <summary>
    /// Reads an entry's data straight into its kind. A file may name the kind after the data, and then the data is read again from where
    /// it began, rather than held aside as a tree: such a tree costs many times the bytes it was read from.
    /// </summary>
    private sealed class ReadEntryConverter : JsonConverter<ReadEntry>
    {
        public override ReadEntry Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartObject)
                throw new JsonException("A beat item's entry is not an object.");

            var (rid, kind, hasData) = (0L, (string?)null, false);
            var data = default(Utf8JsonReader);
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                // Keys are compared as the serialiser compares them, escapes undone; the last of a repeated key holds.
                var key = reader.ValueTextEquals("rid"u8) ? 1 : reader.ValueTextEquals("type"u8) ? 2 : reader.ValueTextEquals("data"u8) ? 3 : 0;
                reader.Read();
                switch (key)
                {
                    case 1:
                        rid = JsonSerializer.Deserialize<long>(ref reader, options);
                        break;
                    case 2:
                        kind = JsonSerializer.Deserialize<Kind>(ref reader, options)?.@class;
                        break;
                    case 3:
                        data = reader;
                        hasData = reader.TokenType == JsonTokenType.StartObject;
                        reader.Skip();
                        break;
                    default:
                        reader.Skip();
                        break;
                }
            }

            if (!hasData)
                throw new JsonException($"Beat item {rid} has no data.");
            return new ReadEntry(rid, (BeatItem)JsonSerializer.Deserialize(ref data, KindNamed(kind), options)!);
        }

        public override void Write(Utf8JsonWriter writer, ReadEntry value, JsonSerializerOptions options) =>
            throw new NotSupportedException("Entries are written as they are made.");
    }
}
