using System.Buffers;
using System.Text;
using System.Text.Json;
using Chimefall.Records.Json;

namespace Chimefall.Records;

/// <summary>
/// The one encoding of saved and wire records: compact JSON whose keys are the public fields in declaration order. A missing key keeps
/// the field's default and an unknown one is ignored. Reading throws <see cref="JsonException"/> on anything that is not such a record.
/// </summary>
public static partial class RecordJson
{
    public static string Write<T>(T record) where T : class => Encoding.UTF8.GetString(WriteBytes(record));

    /// <summary>UTF-8, without a byte-order mark.</summary>
    public static byte[] WriteBytes<T>(T record) where T : class
    {
        if (!HoldsBeats(record.GetType()))
            return JsonSerializer.SerializeToUtf8Bytes(record, record.GetType(), RecordContract.Options);

        using var table = BeatItemTable.Open();
        var fields = JsonSerializer.SerializeToUtf8Bytes(record, record.GetType(), RecordContract.Options);

        // The table is known only once the fields are written, and goes in before their closing brace.
        var output = new ArrayBufferWriter<byte>(fields.Length * 8);
        output.Write(fields.AsSpan(..^1));
        output.Write(",\"references\":"u8);
        table.Write(output);
        output.Write("}"u8);
        return output.WrittenSpan.ToArray();
    }

    public static T Read<T>(string json) where T : class => Read<T>(Encoding.UTF8.GetBytes(json));

    public static T Read<T>(ReadOnlySpan<byte> utf8) where T : class => (T)Read(utf8, typeof(T));

    public static object Read(ReadOnlySpan<byte> utf8, Type type)
    {
        if (utf8.StartsWith(Encoding.UTF8.Preamble))
            utf8 = utf8[Encoding.UTF8.Preamble.Length..];

        using var table = HoldsBeats(type) ? BeatItemTable.Open(utf8) : null;
        return JsonSerializer.Deserialize(utf8, type, RecordContract.Options) ?? throw new JsonException($"Expected a {type.Name}, not null.");
    }

    /// <summary>A copy of everything that would be saved, sharing no object with the source.</summary>
    public static T Clone<T>(T record) where T : class => (T)Read(WriteBytes(record), record.GetType());

    private static bool HoldsBeats(Type type) =>
        type == typeof(UserLevelGroup) || type == typeof(UserLevelMeta) || type == typeof(UserLevelData) || type == typeof(BeatMap)
        || type == typeof(BeatTrack);
}
