using Chimefall.Engine.Graphics;
using Chimefall.Game.Catalogues.Art;

namespace Chimefall.Game.Catalogues;

/// <summary>One ball for each skin. 10 and 11 are the pair that a level with two balls starts with.</summary>
public static class Balls
{
    public static SelectionItemModel[] Entries { get; } =
        [.. BallSkins.All.Select((skin, index) => Catalogue.Entry(index, skin.Name, () => BallTemplates.Ball(skin), Icon(skin)))];

    private static Texture Icon(Material skin) => skin == BallSkins.Custom ? Swatches.Glyph(Glyphs.Picture, Color.White) : Swatches.Ball(skin);
}
