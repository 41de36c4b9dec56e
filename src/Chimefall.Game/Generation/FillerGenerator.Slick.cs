using System.Runtime.CompilerServices;

namespace Chimefall.Game.Generation;

// Fillers with hardly any friction do not slow the ball that rides them: the shapes tuned at friction 0.3 release it early or fast.
public static partial class FillerGenerator
{
    /// <summary>Degrees below the horizontal of the decks on offer.</summary>
    public static readonly IReadOnlyList<float> DeckSlopes = [2f, 5f, 8f];

    /// <summary>In m/s: what a first deck's length is guessed from, before the search tries it longer or shorter.</summary>
    public const float DeckSpeed = 1f;

    private static readonly StageLocal<StrongBox<bool>> DeckSearch = new(() => new(false));

    /// <summary>The search tries decks before the usual shapes: a loop laid again because these left it unhealthy.</summary>
    public static bool DecksWanted
    {
        get => DeckSearch.Value.Value;
        set => DeckSearch.Value.Value = value;
    }
}
