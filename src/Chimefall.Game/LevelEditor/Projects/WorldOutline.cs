using System.Text.Json;
using System.Text.Json.Serialization;

namespace Chimefall.Game.LevelEditor.Projects;

/// <summary>A world's file read only for the length of its bakes, which spares the list building megabytes of records for each row.</summary>
public sealed class WorldOutline
{
    public Ball[] balls = [];

    /// <summary>How far every ball has been baked.</summary>
    internal float BakedSeconds => balls.Length == 0 ? 0f : Ticks.ToTime(balls.Min(ball => ball.physicsStates.Count) - 1);

    public sealed class Ball
    {
        public List<Skipped> physicsStates = [];
    }

    [JsonConverter(typeof(Skipper))]
    public readonly struct Skipped;

    private sealed class Skipper : JsonConverter<Skipped>
    {
        public override Skipped Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            reader.Skip();
            return default;
        }

        public override void Write(Utf8JsonWriter writer, Skipped value, JsonSerializerOptions options) =>
            writer.WriteNullValue();
    }
}
