using System.Text.Json.Serialization;

namespace Chimefall.Game.Catalogues;

/// <summary>A bar that the player made from a 3D model. It lives in the save.</summary>
public sealed class CustomBarData : SelectionItemModel
{
    /// <summary>The model's pose within the bar.</summary>
    [JsonPropertyOrder(-2)] public SerializableLocalTransform transform = new();

    [JsonPropertyOrder(-1)] public string modelPath = "";
}
