using System.Buffers;
using System.Text.Json;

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
        foreach (var entry in JsonSerializer.Deserialize<Ending<JsonElement>>(file, RecordContract.Options)?.references?.RefIds ?? [])
        {
            if (entry.data.ValueKind != JsonValueKind.Object)
                throw new JsonException($"Beat item {entry.rid} has no data.");
            if (!table.items.TryAdd(entry.rid, (BeatItem)entry.data.Deserialize(KindNamed(entry.type?.@class), RecordContract.Options)!))
                throw new JsonException($"Beat item {entry.rid} is listed twice.");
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
        var entries = ids.OrderBy(pair => pair.Value).Select(pair => new Entry<object>(pair.Value, new Kind(pair.Key.GetType().Name), pair.Key));
        using var writer = new Utf8JsonWriter(output, new JsonWriterOptions { Encoder = RecordContract.Options.Encoder });
        JsonSerializer.Serialize(writer, new Table<object> { RefIds = [.. entries] }, RecordContract.Options);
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

    private sealed record Ending<TData>(Table<TData>? references);

    private sealed class Table<TData>
    {
        public int version = FormatVersion;
        public Entry<TData>[] RefIds = [];
    }

    private sealed record Entry<TData>(long rid, Kind? type, TData data);

    private sealed record Kind(string? @class, string ns = "", string asm = ModuleName);
}
