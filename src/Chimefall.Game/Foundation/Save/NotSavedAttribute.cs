using System.Text.Json;
using System.Text.Json.Serialization;

namespace Chimefall.Game.Foundation.Save;

/// <summary>For a reference to a live asset within a saved record: its key is written as null, and whatever it holds reads as null.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotSavedAttribute : JsonConverterAttribute
{
    public override JsonConverter CreateConverter(Type typeToConvert) => new NullConverter();

    private sealed class NullConverter : JsonConverter<object>
    {
        public override bool CanConvert(Type typeToConvert) => !typeToConvert.IsValueType;

        public override object? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            reader.Skip();
            return null;
        }

        public override void Write(Utf8JsonWriter writer, object value, JsonSerializerOptions options) => writer.WriteNullValue();
    }
}
