/*
 * Compares two records by the JSON they are saved as. Both are written and parsed, then walked
 * together: objects field by field, arrays item by item, down to single values.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Chimefall.Game.Tests.Anchors;

internal static class JsonAssert
{
    /// <summary>Two records save the same, but for the last digits that a pose loses on its way through its parent's space.</summary>
    public static void Near<T>(T expected, T actual) where T : class =>
        Near(JsonNode.Parse(RecordJson.Write(expected))!, JsonNode.Parse(RecordJson.Write(actual))!);

    private static void Near(JsonNode expected, JsonNode actual)
    {
        switch (expected)
        {
            case JsonObject fields:
                foreach (var (name, value) in fields)
                    Near(value!, actual[name]!);
                break;
            case JsonArray items:
                // Counts are compared first because Zip stops at the shorter array.
                Assert.True(items.Count == actual.AsArray().Count, $"{items.GetPath()} had {items.Count} items and has {actual.AsArray().Count}.");
                foreach (var (before, after) in items.Zip(actual.AsArray()))
                    Near(before!, after!);
                break;
            default:
                // Numbers may differ by less than 1e-5, whatever their size; other values must
                // match exactly. The path in the message leads to the spot.
                var isNumber = expected.GetValueKind() == JsonValueKind.Number;
                Assert.True(isNumber ? Math.Abs((double)expected - (double)actual) < 1e-5 : JsonNode.DeepEquals(expected, actual),
                    $"{expected.GetPath()} was {expected} and is {actual}.");
                break;
        }
    }
}
