/*
 * Holds the one set of serialiser options for records, which `NullPruning` also consults for its
 * type information. As each type's contract is built, the two modifiers reorder its fields and
 * wrap their getters and setters, so the records themselves need no attributes for either.
 */
using System.Collections;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Chimefall.Records.Json;

/// <summary>How the serialiser sees a record.</summary>
internal static class RecordContract
{
    public static JsonSerializerOptions Options { get; } = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { PutBaseFieldsFirst, KeepFieldsFilled } },
        Converters = { new FiniteFloatConverter(), new Vector3Converter(), new QuaternionConverter(), new RgbaConverter(), new BeatItemConverter() },
    };

    private static void PutBaseFieldsFirst(JsonTypeInfo type)
    {
        // Lower orders are written first: `UserLevelMetaBase` has depth 2 and `UserLevelMeta` 3,
        // so `id` precedes `levelData`. An order already set is kept.
        foreach (var field in type.Properties.Where(field => field.Order == 0))
            field.Order = Depth(field.DeclaringType);

        static int Depth(Type? type) => type is null ? 0 : 1 + Depth(type.BaseType);
    }

    /// <summary>Unless its field is nullable, a text or a list that is absent is empty, on the way out and in.</summary>
    private static void KeepFieldsFilled(JsonTypeInfo type)
    {
        foreach (var field in type.Properties)
        {
            if (field.PropertyType.IsValueType || field.IsGetNullable || field is not { Get: { } get, Set: { } set })
                continue;

            field.Get = record => get(record) ?? Empty(field.PropertyType);
            // Runs only for a key that is present; an absent one keeps the field's initial value.
            field.Set = (record, value) =>
            {
                if (value is IList list && list.Contains(null))
                    throw new JsonException($"\"{field.Name}\" holds a null.");
                // With no empty form, as for a nested record, a null leaves the initial value in
                // place.
                if ((value ?? Empty(field.PropertyType)) is { } filled)
                    set(record, filled);
            };
        }
    }

    /// <summary>
    /// Collections that lack the non-generic `ICollection`, such as `HashSet&lt;T&gt;`, also give
    /// null.
    /// </summary>
    private static object? Empty(Type type) =>
        type == typeof(string) ? ""
        : type.IsArray ? Array.CreateInstanceFromArrayType(type, 0)
        : type.IsAssignableTo(typeof(ICollection)) ? Activator.CreateInstance(type)
        : null;
}
