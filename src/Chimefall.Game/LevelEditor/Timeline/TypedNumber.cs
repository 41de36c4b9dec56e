using System.Globalization;

namespace Chimefall.Game.LevelEditor.Timeline;

/// <summary>Reads a number from a text field; null for anything that would spoil a beat map.</summary>
public static class TypedNumber
{
    public static float? Finite(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) ? value : null;

    public static float? Positive(string text) => Finite(text) is > 0f and var value ? value : null;
}
