using System.Text;

namespace Chimefall.Records.Limits;

/// <summary>What a count is held to: every array of one file that names the same bound adds to one count, unless it is counted by itself.</summary>
internal sealed record Bound(string What, int Max, bool EachArray = false);

/// <summary>The part of a file's layout that <see cref="JsonScreen"/> follows: objects by their keys, arrays by their items.</summary>
internal sealed class JsonShape
{
    private readonly (byte[] Key, JsonShape Shape)[] keys;

    private JsonShape((byte[], JsonShape)[] keys, JsonShape? items, Bound? bound) => (this.keys, Items, Bound) = (keys, items, bound);

    /// <summary>For an array: the shape of each item; null where nothing inside is counted.</summary>
    public JsonShape? Items { get; }

    /// <summary>For an array: what its items count towards.</summary>
    public Bound? Bound { get; }

    public bool IsArray => Bound is not null;

    /// <summary>An object; only the keys named are looked into.</summary>
    public static JsonShape Object(params (string Key, JsonShape Shape)[] keys) =>
        new([.. keys.Select(key => (Encoding.UTF8.GetBytes(key.Key), key.Shape))], null, null);

    public static JsonShape Array(Bound bound, JsonShape? items = null) => new([], items, bound);

    /// <summary>The shape under the key that the reader stands on, compared as the serialiser does, escapes undone.</summary>
    public JsonShape? Under(ref System.Text.Json.Utf8JsonReader reader)
    {
        foreach (var (key, shape) in keys)
        {
            if (reader.ValueTextEquals(key))
                return shape;
        }

        return null;
    }
}
