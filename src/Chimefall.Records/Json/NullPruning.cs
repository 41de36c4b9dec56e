using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;

namespace Chimefall.Records.Json;

/// <summary>
/// Takes out of a parsed file each null that would make its record unreadable: an entry of a list, a set or a table, a field that
/// holds a number, a flag or a vector, and a component of a vector or a colour. What is taken out reads as if it had never been
/// written. A null in a text, a list or a nullable field reads already, and stays.
/// </summary>
internal static class NullPruning
{
    public static void Prune(JsonNode? node, Type type, Action<string> leftOut)
    {
        if (node is null)
            return;

        var info = RecordContract.Options.GetTypeInfo(type);
        switch (node, info.Kind)
        {
            case (JsonObject members, JsonTypeInfoKind.Object):
                var fields = info.Properties.ToDictionary(field => field.Name);
                foreach (var (name, value) in members.ToList())
                {
                    // An unknown key is skipped by the reader, whatever it holds.
                    if (!fields.TryGetValue(name, out var field))
                        continue;
                    if (value is null && field.PropertyType.IsValueType && Nullable.GetUnderlyingType(field.PropertyType) is null)
                        LeaveOut(members, name, leftOut);
                    else if (field.CustomConverter is null)
                        Prune(value, field.PropertyType, leftOut);
                }

                break;

            case (JsonArray entries, JsonTypeInfoKind.Enumerable):
                for (var i = entries.Count - 1; i >= 0; i--)
                {
                    if (entries[i] is { } entry)
                        Prune(entry, info.ElementType!, leftOut);
                    else
                    {
                        leftOut($"{PathOf(entries)}[{i}]");
                        entries.RemoveAt(i);
                    }
                }

                break;

            case (JsonObject entries, JsonTypeInfoKind.Dictionary):
                foreach (var (key, value) in entries.ToList())
                {
                    if (value is null)
                        LeaveOut(entries, key, leftOut);
                    else
                        Prune(value, info.ElementType!, leftOut);
                }

                break;

            // Read by a converter of our own: a vector or a colour, whose missing component is 0.
            case (JsonObject components, JsonTypeInfoKind.None):
                foreach (var (name, _) in components.Where(member => member.Value is null).ToList())
                    LeaveOut(components, name, leftOut);
                break;
        }
    }

    private static void LeaveOut(JsonObject members, string name, Action<string> leftOut)
    {
        leftOut($"{PathOf(members)}.{name}".TrimStart('.'));
        members.Remove(name);
    }

    private static string PathOf(JsonNode node) => node.GetPath().TrimStart('$').TrimStart('.');
}
