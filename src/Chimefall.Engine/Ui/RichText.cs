/*
 * Turns tagged text into plain text and an array of marks in which entry i describes character i.
 * Parse walks the tokens in order, copying the stretch before each one under the mark in force,
 * then works out the next mark by folding Apply over the tags still open. ShapedText indexes the
 * marks by text position, so both results must keep the same length.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Chimefall.Engine.Ui;

/// <summary>The tags b, i, u, br, color=#RRGGBB, size=150% and link="id". Anything else is shown as it stands.</summary>
public static partial class RichText
{
    /// <summary>Makes someone else's text safe to put between tags.</summary>
    public static string Escape(string? text) => text?.Replace("&", "&amp;").Replace("<", "&lt;") ?? "";

    /// <summary>The text without its tags, and a mark for each character.</summary>
    internal static (string Text, TextMark[] Marks) Parse(string source)
    {
        var text = new StringBuilder();
        List<TextMark> marks = [];
        List<(string Tag, string Value)> open = [];
        var (mark, done) = (TextMark.Plain, 0);
        foreach (Match match in Token().Matches(source))
        {
            // Comes before the mark changes, since this stretch belongs to the tags that were open
            // ahead of the token.
            Append(source[done..match.Index]);
            done = match.Index + match.Length;

            var tag = match.Groups["tag"].Value;
            // The entities match without the tag group, which leaves it empty.
            if (tag is "" or "br")
                Append(match.Value switch { "&lt;" => "<", "&amp;" => "&", _ => "\n" });
            else if (!match.Groups["close"].Success)
                open.Add((tag, match.Groups["value"].Value.Trim('"')));
            else if (open.FindLastIndex(entry => entry.Tag == tag) is >= 0 and var index)
                open.RemoveAt(index);
            // Folded afresh because tags may close out of order: in <b><i>x</b>y, y stays italic.
            mark = open.Aggregate(TextMark.Plain, Apply);
        }

        Append(source[done..]);
        return (text.ToString(), [.. marks]);

        void Append(string piece)
        {
            text.Append(piece);
            marks.AddRange(Enumerable.Repeat(mark, piece.Length));
        }
    }

    /// <summary>
    /// Later entries override earlier ones. A value that can't be read leaves the mark alone. Sizes
    /// replace each other instead of multiplying: 150% gives 1.5, and 1000% is held at 8.
    /// </summary>
    private static TextMark Apply(TextMark mark, (string Tag, string Value) entry) => entry.Tag switch
    {
        "b" => mark with { Bold = true },
        "i" => mark with { Italic = true },
        "u" => mark with { Underlined = true },
        "link" => mark with { Link = entry.Value, Underlined = true, Color = mark.Color ?? Theme.SecondAccent },
        "color" when Color.TryParse(entry.Value, out var color) => mark with { Color = color },
        "size" when entry.Value.EndsWith('%') && int.TryParse(entry.Value[..^1], NumberStyles.None, null, out var percent) =>
            mark with { Scale = Scalar.Clamp(percent / 100f, 0.25f, 8f) },
        _ => mark,
    };

    [GeneratedRegex("""<(?<close>/)?(?<tag>b|i|u|br|color|size|link)(=(?<value>[^<>]*))?>|&lt;|&amp;""")]
    private static partial Regex Token();
}
