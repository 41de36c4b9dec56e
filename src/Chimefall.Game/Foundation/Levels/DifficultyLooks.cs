/*
 * Lets any Difficulty value give its own localized title, upper-case tag and colour, the last
 * taken from the palette in GlobalRefs.
 */
namespace Chimefall.Game.Foundation.Levels;

/// <summary>How a difficulty is shown to the player.</summary>
public static class DifficultyLooks
{
    extension(Difficulty difficulty)
    {
        public string Title => difficulty switch
        {
            Difficulty.Easy => Loc.Get("difficulty_easy"),
            Difficulty.Medium => Loc.Get("difficulty_medium"),
            Difficulty.Hard => Loc.Get("difficulty_hard"),
            Difficulty.Extreme => Loc.Get("difficulty_extreme"),
            _ => difficulty.ToString(),
        };

        public string Tag => difficulty.Title.ToUpperInvariant();

        // Wraps round the palette: with its four colours, a value of 4 takes the first.
        public Color Tint => GlobalRefs.I.difficultyColors[Scalar.Mod((int)difficulty, GlobalRefs.I.difficultyColors.Length)];
    }
}
