using Chimefall.Game.LevelEditor.Import;

namespace Chimefall.Tools.Generate;

/// <summary>A tune with quick runs, pauses and long rests, repeated to any length: something of everything for the generator.</summary>
internal static class SampleSong
{
    /// <summary>In ticks; ten seconds in all.</summary>
    private static readonly int[] Gaps = [12, 12, 13, 13, 25, 12, 13, 50, 6, 7, 12, 25, 75, 12, 13, 25, 175];

    public static SampleLevel Level(int seconds)
    {
        var times = Enumerable.Range(0, seconds / 10 * Gaps.Length)
            .Select(note => Ticks.ToTime(note / Gaps.Length * Gaps.Sum() + Gaps[..(note % Gaps.Length)].Sum()));
        var level = new SampleLevel([times]);
        level.Data.startOffset = NoteWindow.Default.Start;
        return level;
    }
}
