/*
 * Lays out text as a row of separately shaped characters. Measure adds up their widths and Draw
 * moves on by the same widths, both taking the shapes from LayoutOf, which keeps them until
 * Dispose releases them.
 */
namespace Chimefall.Engine.Ui;

/// <summary>Sets one line a character at a time, shaping each character only once: a number that keeps changing then costs no memory.</summary>
internal sealed class CharacterStrip(TextStyle style) : IDisposable
{
    private readonly Dictionary<char, TextLayout> characters = [];

    public TextStyle Style => style;

    public Vector2 Measure(string text)
    {
        var width = 0f;
        foreach (var character in text)
            width += LayoutOf(character).Size.X;
        return new Vector2(width, style.Size * style.LineHeight);
    }

    public void Draw(Painter painter, string text, Vector2 at, Color ink)
    {
        foreach (var character in text)
        {
            var layout = LayoutOf(character);
            layout.Draw(painter, at, layout.Size.X, 0f, ink);
            at.X += layout.Size.X;
        }
    }

    public void Dispose()
    {
        foreach (var layout in characters.Values)
            layout.Dispose();
        characters.Clear();
    }

    /// <summary>
    /// Infinite width and a single line leave nothing to wrap. In "100" the second zero finds the
    /// layout of the first.
    /// </summary>
    private TextLayout LayoutOf(char character) => characters.TryGetValue(character, out var layout)
        ? layout
        : characters[character] = new ShapedText(character.ToString(), style).Wrap(float.PositiveInfinity, 1);
}
