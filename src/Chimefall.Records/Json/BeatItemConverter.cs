using System.Text.Json;
using System.Text.Json.Serialization;

namespace Chimefall.Records.Json;

/// <summary>In a track, a beat item stands as {"rid": n}: a reference into the <see cref="BeatItemTable"/> of its file.</summary>
internal sealed class BeatItemConverter : JsonConverter<BeatItem>
{
    public override BeatItem Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        BeatItemTable.Current.Resolve(JsonSerializer.Deserialize<Reference>(ref reader, options).rid);

    public override void Write(Utf8JsonWriter writer, BeatItem value, JsonSerializerOptions options) =>
        JsonSerializer.Serialize(writer, new Reference(BeatItemTable.Current.IdOf(value)), options);

    private readonly record struct Reference(long rid);
}
