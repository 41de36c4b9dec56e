/*
 * Lists the text styles as FontFace values under fixed numbers, each with an icon showing "Aa" in
 * that style. Font draws the letters once and then samples that picture for the icon's pixels.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Game.Catalogues.Art;

namespace Chimefall.Game.Catalogues;

/// <summary>Styles of whatever the system has. They differ in more than their family, so they stay apart on a machine with one font.</summary>
public static class Fonts
{
    private const string Sans = "Inter, Segoe UI, Helvetica Neue, DejaVu Sans";
    private const string Serif = "Noto Serif, Georgia, DejaVu Serif, serif";

    public static SelectionItemModel[] Entries { get; } =
    [
        Font(0, "Bold", new FontFace(Sans, 700)),
        Font(1, "Light", new FontFace(Sans, 200)),
        Font(2, "Poster", new FontFace(Sans, 900, Stretch: 0.72f)),
        Font(3, "Sport", new FontFace(Sans, 900, Italic: true, Stretch: 1.15f)),
        Font(4, "Outline", new FontFace(Sans, 800, Hollow: true)),
        Font(5, "Book", new FontFace(Serif)),
        Font(6, "Elegant", new FontFace(Serif, Italic: true)),
        Font(7, "Typewriter", new FontFace("DejaVu Sans Mono, Consolas, Menlo, monospace", 500)),
    ];

    private static SelectionItemModel Font(int index, string name, FontFace face)
    {
        // Drawn when the first pixel asks for it, then reused, since the function below runs for
        // every pixel.
        var letters = new Lazy<Texture>(() => TextPicture.Of("Aa", face).Picture!);
        return Catalogue.Entry(index, name, face, Texture.Generate(Swatches.Size, Swatches.Size, uv =>
        {
            // Shows a window of 190 picture pixels round the middle, so letters keep their
            // relative sizes across styles. A picture 380 wide is read from 0.25 to 0.75.
            var onLetters = (uv - new Vector2(0.5f)) * 190f / letters.Value.Size + new Vector2(0.5f);
            return Swatches.Ground.LerpTo(Color.White, Swatches.Sample(letters.Value, onLetters).A);
        }));
    }
}
