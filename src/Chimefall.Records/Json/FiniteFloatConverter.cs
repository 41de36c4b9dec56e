using System.Text.Json;
using System.Text.Json.Serialization;

namespace Chimefall.Records.Json;

/// <summary>Refuses a number too large for single precision, which would read as infinity and could never be saved again.</summary>
internal sealed class FiniteFloatConverter : JsonConverter<float>
{
    public static float Read(ref Utf8JsonReader reader) =>
        reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out var value) && float.IsFinite(value) ? value : throw new JsonException();

    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => Read(ref reader);

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}
