namespace Chimefall.Engine.Ui;

/// <summary>What the tags around a character ask for.</summary>
internal sealed record TextMark(
    bool Bold = false, bool Italic = false, bool Underlined = false, float Scale = 1f, Color? Color = null, string? Link = null)
{
    public static readonly TextMark Plain = new();
}
