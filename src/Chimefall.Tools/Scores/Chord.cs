using System.Text.RegularExpressions;

namespace Chimefall.Tools.Scores;

/// <summary>A major or minor triad, written "C", "F#m" or "Bb".</summary>
/// <param name="Root">Semitones above C.</param>
public sealed partial record Chord(int Root, bool IsMinor)
{
    public static Chord Parse(string name) => Pattern().Match(name) is { Success: true } match
        ? new Chord(Scalar.Mod(PitchOf(match.Groups[1].Value), 12), match.Groups[2].Length > 0)
        : throw new FormatException($"'{name}' is not a chord.");

    /// <summary>Semitones above C of a letter with its sharp or flat.</summary>
    public static int PitchOf(string name) =>
        "c.d.ef.g.a.b".IndexOf(char.ToLowerInvariant(name[0])) + name[1..] switch { "#" => 1, "b" => -1, _ => 0 };

    /// <summary>The key of degree 1, 3, 5 or 8, with the root in the octave that starts at <paramref name="lowestKey"/>.</summary>
    public int KeyOf(char degree, int lowestKey) => lowestKey + Scalar.Mod(Root - lowestKey, 12) + degree switch
    {
        '1' => 0,
        '3' => IsMinor ? 3 : 4,
        '5' => 7,
        '8' => 12,
        _ => throw new FormatException($"A chord has no degree {degree}."),
    };

    [GeneratedRegex("^([A-G][#b]?)(m?)$")]
    private static partial Regex Pattern();
}
