/*
 * Builds a two-word name by drawing one adjective and one noun independently, capitalizing each
 * and joining them without a space. Nothing is stored or compared with earlier names, so the same
 * name can come up again.
 */
namespace Chimefall.Game.Foundation;

/// <summary>Suggests a user name such as CozyWhale. A word that stands in its list twice is drawn twice as often.</summary>
public static class RandomUsername
{
    /// <summary>
    /// Entries are lower case, as Capitalized raises only the first letter. Repeats act as weights:
    /// "cozy" stands here four times, so it is four times as likely as "calm".
    /// </summary>
    private static readonly string[] adjectives =
    [
        "happy", "silly", "brave", "shiny", "gloomy", "clever", "loud", "proud", "swift", "calm", "cozy", "tiny", "fierce", "sweet", "vivid",
        "keen", "alive", "wild", "bold", "crisp", "fresh", "lucky", "zesty", "chic", "soft", "merry", "neat", "vast", "funny", "snug", "slick",
        "swift", "flashy", "zippy", "jolly", "cozy", "mellow", "breezy", "fancy", "sleek", "plush", "lively", "nifty", "shy", "zany", "frothy",
        "light", "alert", "spry", "zippy", "ample", "saucy", "pale", "proud", "vague", "frank", "zappy", "sly", "rich", "cute", "jazzy", "witty",
        "cozy", "lush", "bumpy", "perky", "lucky", "keen", "brisk", "blissful", "pale", "lucky", "noble", "stout", "vivid", "quirky", "mild",
        "juicy", "spicy", "lame", "brisk", "zesty", "cozy", "silly", "alert", "vivid", "witty", "gleaming", "neat", "crisp", "plush", "sleek",
        "fancy", "jolly", "flashy", "brave", "cheery", "witty", "spicy", "vast", "cute", "merry", "happy",
    ];

    /// <summary>
    /// The longest noun has seven letters and the longest adjective eight, so a name has at most 15
    /// characters, as in GleamingGlimpse. A longer word raises that bound.
    /// </summary>
    private static readonly string[] nouns =
    [
        "light", "heart", "smile", "dream", "charm", "flame", "spark", "cloud", "peace", "grace", "space", "joy", "song", "leaf", "soul", "wish",
        "charm", "moon", "star", "sun", "sky", "rose", "wave", "play", "beam", "breeze", "haze", "ocean", "honey", "shade", "pearl", "pulse",
        "leaf", "world", "swirl", "frost", "shade", "storm", "stream", "creek", "blink", "whale", "dawn", "echo", "flame", "night", "sleet",
        "light", "hush", "mist", "peak", "pool", "whisk", "gale", "shore", "dusk", "shard", "crown", "beam", "dusk", "brook", "mist", "shard",
        "glimpse", "bloom", "charm", "whisk", "gem", "lily", "vale", "bloom", "whale", "soul", "wisp", "gaze", "wink", "flare", "peak", "flame",
        "vale", "peak", "veil", "gleam", "whale", "dream", "wing", "beam", "gleam", "haze", "veil", "gleam", "gale", "wisp", "song", "whale",
        "gleam", "vale", "glimpse", "gaze", "dusk", "wink", "whale", "gleam", "spark", "breeze", "whale", "gleam", "bloom", "charm", "dream",
    ];

    /// <summary>
    /// The adjective is drawn first, so a seeded source would give other names if the two calls
    /// swapped places.
    /// </summary>
    public static string GenerateRandomUsername() => Capitalized(Chance.Shared.Pick(adjectives)) + Capitalized(Chance.Shared.Pick(nouns));

    /// <summary>
    /// Needs at least one character, since word[0] throws on an empty string. The invariant form
    /// gives the same capital under every system language: "cozy" becomes 'C' + "ozy".
    /// </summary>
    private static string Capitalized(string word) => char.ToUpperInvariant(word[0]) + word[1..];
}
