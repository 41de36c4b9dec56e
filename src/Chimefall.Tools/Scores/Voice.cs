using System.Globalization;
using System.Text.RegularExpressions;

namespace Chimefall.Tools.Scores;

/// <summary>Times and lengths are in quarter notes.</summary>
public sealed record Note(double Time, double Length, int Key);

/// <summary>A line of music read bar by bar, with the chords and changes of tempo that are marked along it.</summary>
public sealed partial class Voice(double metre)
{
    private int octave = 4;
    private double length = 1;

    public List<Note> Notes { get; } = [];
    public List<(double Time, Chord Chord)> Chords { get; } = [];
    public List<(double Time, int Tempo)> Tempos { get; } = [];
    public double End { get; private set; }

    /// <summary>Splits "what:length". Without a length, the one before holds.</summary>
    public static string TakeLength(string token, ref double length)
    {
        var pieces = token.Split(':');
        if (pieces.Length > 1)
            length = double.Parse(pieces[1], CultureInfo.InvariantCulture);
        return pieces[0];
    }

    /// <exception cref="FormatException">A token is unknown, or a bar is too long or too short.</exception>
    public void Append(string bars)
    {
        foreach (var bar in bars.Split('|', StringSplitOptions.TrimEntries))
        {
            var start = End;
            foreach (var token in bar.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                Read(token);
            if (Math.Abs(End - start - metre) > 1e-6)
                throw new FormatException($"The bar '{bar}' lasts {End - start} quarter notes, not {metre}.");
        }
    }

    [GeneratedRegex("^([a-g][#b]?)([0-8]?)$")]
    private static partial Regex NotePattern();

    private void Read(string token)
    {
        if (token is ['[', .. var chord, ']'])
            Chords.Add((End, Chord.Parse(chord)));
        else if (token is ['@', .. var tempo])
            Tempos.Add((End, int.Parse(tempo, CultureInfo.InvariantCulture)));
        else
            Sound(TakeLength(token, ref length));
    }

    private void Sound(string name)
    {
        if (NotePattern().Match(name) is { Success: true } note)
        {
            octave = note.Groups[2].Value is [var digit] ? digit - '0' : octave;
            Notes.Add(new Note(End, length, 12 * (octave + 1) + Chord.PitchOf(note.Groups[1].Value)));
        }
        else if (name != "-")
        {
            throw new FormatException($"'{name}' is not a note.");
        }

        End += length;
    }
}
