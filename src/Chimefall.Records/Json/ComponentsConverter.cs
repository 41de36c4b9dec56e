/*
 * Converts small value types to and from JSON objects by way of a `Vector4`. Each key's position
 * in `keys` is its component's index, so `Read` fills slots by key and hands them to `Join`, while
 * `Write` takes them from `Split`. Derived classes supply only the keys and those two conversions,
 * which must agree on the order.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Chimefall.Records.Json;

/// <summary>Up to four floats under one-letter keys. A long bake is little else, so this allocates nothing.</summary>
internal abstract class ComponentsConverter<T>(string keys) : JsonConverter<T>
{
    private readonly JsonEncodedText[] names = [.. keys.Select(key => JsonEncodedText.Encode(key.ToString()))];

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException();

        // Components whose key is absent stay 0; a repeated key overwrites the earlier value.
        var components = Vector4.Zero;
        // Ends on the closing brace, where the serialiser requires a converter to leave the
        // reader.
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var index = IndexOfKey(ref reader);
            reader.Read();
            // The reader is already on the value, so `Skip` passes over a whole nested object or
            // array.
            if (index < 0)
                reader.Skip();
            else
                components[index] = FiniteFloatConverter.Read(ref reader);
        }

        return Join(components);
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        var components = Split(value);
        writer.WriteStartObject();
        // Three keys write three numbers, so a `Vector3` never gains a "w".
        for (var i = 0; i < names.Length; i++)
            writer.WriteNumber(names[i], components[i]);
        writer.WriteEndObject();
    }

    protected abstract T Join(Vector4 components);

    protected abstract Vector4 Split(T value);

    private int IndexOfKey(ref Utf8JsonReader reader)
    {
        if (reader.ValueIsEscaped)
            return reader.GetString() is [var letter] ? keys.IndexOf(letter) : -1;
        // A lone unescaped UTF-8 byte is ASCII, so the cast gives its character without allocating
        // a string.
        return reader.ValueSpan is [var code] ? keys.IndexOf((char)code) : -1;
    }
}

internal sealed class Vector3Converter() : ComponentsConverter<Vector3>("xyz")
{
    protected override Vector3 Join(Vector4 components) => components.AsVector3();

    protected override Vector4 Split(Vector3 value) => value.AsVector4();
}

internal sealed class QuaternionConverter() : ComponentsConverter<Quaternion>("xyzw")
{
    protected override Quaternion Join(Vector4 components) => components.AsQuaternion();

    protected override Vector4 Split(Quaternion value) => value.AsVector4();
}

internal sealed class RgbaConverter() : ComponentsConverter<Rgba>("rgba")
{
    protected override Rgba Join(Vector4 components) => new(components.X, components.Y, components.Z, components.W);

    protected override Vector4 Split(Rgba value) => new(value.R, value.G, value.B, value.A);
}
