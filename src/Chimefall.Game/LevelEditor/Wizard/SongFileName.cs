using System.Text.RegularExpressions;

namespace Chimefall.Game.LevelEditor.Wizard;

/// <summary>What a song file's name, without its extension, gives away.</summary>
public static partial class SongFileName
{
    private const int LongestTitle = 40;

    /// <summary>Without the remarks in brackets and the addresses that download sites add.</summary>
    public static string ToTitle(string name)
    {
        var words = Remark().Replace(name, "").Replace('_', ' ').Replace('-', ' ');
        var title = Spaces().Replace(Domain().Replace(words, ""), " ").Trim();
        return title.Length <= LongestTitle ? title : title[..(char.IsHighSurrogate(title[LongestTitle - 1]) ? LongestTitle - 1 : LongestTitle)];
    }

    /// <summary>Whether a tool guessed the notes from a recording, which seldom makes a good level.</summary>
    public static bool MarksAConversion(string name) => name.Contains("AnyC") || name.Contains("Samplab");

    [GeneratedRegex(@"\s*\(.+\)")]
    private static partial Regex Remark();

    [GeneratedRegex(@"[a-z0-9-]+\.(com|org|net)")]
    private static partial Regex Domain();

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();
}
