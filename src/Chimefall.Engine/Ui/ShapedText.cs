using System.Globalization;
using System.Text;

namespace Chimefall.Engine.Ui;

/// <summary>A stretch of text in one face, look and direction.</summary>
internal readonly record struct TextRun(int Start, int End, ShapingFace Face, TextMark Mark, bool RightToLeft);

/// <summary>A text cut into runs and measured character by character, ready to be broken into lines of any width.</summary>
internal sealed class ShapedText
{
    /// <summary>So that a text fits again into exactly the width that it asked for.</summary>
    private const float Slack = 0.05f;

    private readonly float[] advances;

    public ShapedText(string source, TextStyle style, bool rich = false)
    {
        source = source.ReplaceLineEndings("\n").Replace('\t', ' ');
        (Text, var marks) = rich ? RichText.Parse(source) : (source, null);
        Style = style;
        Runs = Itemize(marks);
        advances = new float[Text.Length];
        foreach (var run in Runs)
        {
            foreach (var glyph in Shape(run))
                advances[run.Start + glyph.Character] += glyph.Advance;
        }
    }

    public string Text { get; }

    public TextStyle Style { get; }

    public List<TextRun> Runs { get; }

    /// <summary>A symbol that no font has is left out. A letter keeps its empty box, or a whole name could vanish.</summary>
    public ShapingFace.Glyph[] Shape(TextRun run) => Array.FindAll(
        run.Face.Shape(Text.AsSpan(run.Start..run.End), Style.Size * run.Mark.Scale, run.RightToLeft, Style.EvenDigits),
        glyph => glyph.Id != 0 || char.IsLetter(Text, run.Start + glyph.Character));

    public float WidthOf(int start, int end)
    {
        var width = 0f;
        for (var i = start; i < end; i++)
            width += advances[i];
        return width;
    }

    /// <param name="maxLines">0 for any number. What does not fit gives way to an ellipsis.</param>
    public TextLayout Wrap(float width, int maxLines)
    {
        var layout = new TextLayout(this);
        for (int start = 0, line = 1; ; line++)
        {
            var stop = Text.IndexOf('\n', start) is >= 0 and var newline ? newline : Text.Length;
            var end = Fitting(start, stop, width);
            if (line == maxLines && end < Text.Length)
            {
                layout.AddLine(start, Trimmed(start, Fitting(start, stop, width - Style.Size)), ellipsis: true);
                return layout;
            }

            if (end < stop)
                end = LastBreak(start, end);
            layout.AddLine(start, end < stop ? Trimmed(start, end) : end, ellipsis: false);
            if (end == Text.Length)
                return layout;
            start = end == stop ? end + 1 : end;
        }
    }

    private static bool IsRightToLeft(Rune rune) => rune.Value is >= 0x590 and <= 0x8FF or >= 0xFB1D and <= 0xFDFF or >= 0xFE70 and <= 0xFEFC;

    /// <summary>The scripts of East Asia, which break between any two characters.</summary>
    private static bool BreaksAnywhere(char c) => c is >= '\u3040' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF';

    /// <summary>The end of the characters that fit; always at least one, and spaces may hang over.</summary>
    private int Fitting(int start, int stop, float width)
    {
        var (end, used) = (start, 0f);
        while (end < stop)
        {
            var next = end + StringInfo.GetNextTextElementLength(Text.AsSpan(end..stop));
            used += WidthOf(end, next);
            if (used > width + Slack && end > start && Text[end] != ' ')
                break;
            end = next;
        }

        return end;
    }

    private int LastBreak(int start, int end)
    {
        for (var i = end; i > start; i--)
        {
            if (Text[i - 1] is ' ' or '-' or '/' || BreaksAnywhere(Text[i]))
                return i;
        }

        return end;
    }

    private Rune NextLetter(int start) => Text[start..].EnumerateRunes().FirstOrDefault(Rune.IsLetterOrDigit);

    private int Trimmed(int start, int end) => start + Text.AsSpan(start..end).TrimEnd(' ').Length;

    private List<TextRun> Itemize(TextMark[]? marks)
    {
        List<TextRun> runs = [];
        for (int start = 0, end; start < Text.Length; start = end)
        {
            end = start + StringInfo.GetNextTextElementLength(Text.AsSpan(start));
            Rune.DecodeFromUtf16(Text.AsSpan(start), out var rune, out _);
            var mark = marks?[start] ?? TextMark.Plain;
            var weight = mark.Bold && Style.Weight < FontWeight.Bold ? FontWeight.Bold : Style.Weight;
            var run = new TextRun(start, end, ShapingFace.For(rune, weight, mark.Italic), mark, IsRightToLeft(rune));

            // What stands between two right-to-left words stays in their run, or they would swap places.
            if (runs is [.., { RightToLeft: true } before] && before.Face.Has(rune) && IsRightToLeft(NextLetter(start)))
                run = run with { Face = before.Face, RightToLeft = true };

            if (runs is [.., var last] && (last.Face, last.Mark, last.RightToLeft) == (run.Face, run.Mark, run.RightToLeft))
                runs[^1] = last with { End = end };
            else
                runs.Add(run);
        }

        return runs;
    }
}
