using System.Text.RegularExpressions;

namespace Chimefall.Game.Menus.Naming;

/// <summary>Keeps the coarsest words of the game's three languages off the leaderboard.</summary>
public static partial class ProfanityFilter
{
    private const string Anywhere = "fuck|shit|bitch|asshole|bastard|whore|nigger|faggot|mierda|gilipollas|arschloch|schei(?:ss|ß)e|wichser|fotze";

    /// <summary>These also lie inside harmless words, and count only on their own.</summary>
    private const string Alone = "ass|cock|cunt|dick|slut|nazi|puta|puto|arsch|hure";

    /// <summary>Puts an asterisk for each letter of an offending word.</summary>
    public static string Censor(string text) => Offending().Replace(text, word => new string('*', word.Length));

    [GeneratedRegex($@"{Anywhere}|(?<!\p{{L}})(?:{Alone})(?!\p{{L}})", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex Offending();
}
