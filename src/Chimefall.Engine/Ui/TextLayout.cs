/*
 * Places the runs of a shaped text in lines and draws them. AddLine is called once a line, from
 * the top down, since each line starts at the height reached so far. It cuts the runs into pieces
 * and fixes their boxes and baselines, which Draw, Links and CaretX then read. The pieces own
 * native glyph blobs, so the layout must be disposed.
 */
using SkiaSharp;

namespace Chimefall.Engine.Ui;

/// <summary>A text broken into lines. Glyphs are made when a line is first drawn.</summary>
internal sealed class TextLayout(ShapedText text) : IDisposable
{
    /// <summary>The height of a capital in multiples of the font size. Capitals are centred in their line.</summary>
    private const float CapHeight = 0.727f;

    private readonly List<Piece> pieces = [];

    public Vector2 Size { get; private set; }

    public bool IsCut { get; private set; }

    public void AddLine(int start, int end, bool ellipsis)
    {
        // Clips each run to the line: a run of 0 to 10 on a line of 4 to 8 gives a piece of 4 to
        // 8.
        var line = text.Runs.Where(run => run.Start < end && run.End > start)
            .Select(run => new Piece(text, run with { Start = Math.Max(run.Start, start), End = Math.Min(run.End, end) })).ToList();
        if (ellipsis)
        {
            var dots = new ShapedText("…", text.Style);
            line.Add(new Piece(dots, dots.Runs[0]));
            IsCut = true;
        }

        // Pieces are placed from left to right, so a text that begins right to left is reversed,
        // which also puts the ellipsis at the left.
        if (text.Runs is [{ RightToLeft: true }, ..])
            line.Reverse();

        // The largest scale sets the height for the whole line; a line without pieces counts as
        // scale 1 and keeps its height.
        var size = text.Style.Size * line.Select(piece => piece.Run.Mark.Scale).DefaultIfEmpty(1f).Max();
        var (x, width, height) = (0f, line.Sum(piece => piece.Width), size * text.Style.LineHeight);
        foreach (var piece in line)
        {
            (piece.Box, piece.LineWidth) = (new Rect(x, Size.Y, piece.Width, height), width);
            // Puts the middle of a capital at the middle of the line: size 17 and height 22.95
            // give (22.95 + 12.36) / 2, about 17.65 below the top.
            piece.Baseline = Size.Y + (height + size * CapHeight) / 2f;
            x += piece.Width;
        }

        pieces.AddRange(line);
        Size = new Vector2(MathF.Max(Size.X, width), Size.Y + height);
    }

    /// <param name="align">Where each line lies in the width: 0 at the left, 1 at the right.</param>
    public void Draw(Painter painter, Vector2 origin, float width, float align, Color ink)
    {
        var blur = 3f + text.Style.Size / 10f;
        foreach (var piece in pieces)
        {
            if (piece.Glyphs is not { } glyphs)
                continue;

            // Links shifts its boxes by the same amount, and the two must agree: a line of 120 in
            // a width of 200 moves by 40 at align 0.5.
            var at = origin + new Vector2(piece.Box.X + (width - piece.LineWidth) * align, piece.Baseline);
            var color = piece.Run.Mark.Color ?? ink;
            if (text.Style.Shadowed)
                painter.Surface.DrawText(glyphs, at.X, at.Y + 1.5f, painter.Blurred(Color.Black.WithAlpha(0.6f * color.A), blur));
            painter.Surface.DrawText(glyphs, at.X, at.Y, painter.Brush(color));
            if (piece.Run.Mark.Underlined)
                painter.Box(new Rect(at.X, at.Y + text.Style.Size * 0.14f, piece.Width, 1f), color);
        }
    }

    /// <summary>Each stretch of linked text with its box.</summary>
    public IEnumerable<(string Id, Rect Box)> Links(float width, float align) => pieces.Where(piece => piece.Run.Mark.Link is not null)
        .Select(piece => (piece.Run.Mark.Link!, piece.Box with { X = piece.Box.X + (width - piece.LineWidth) * align }));

    /// <summary>Where the caret stands before a character of a single line.</summary>
    public float CaretX(int index)
    {
        foreach (var piece in pieces)
        {
            // The end counts as inside, so the caret can stand after the last character. Where two
            // runs meet, the piece further left wins.
            if (index < piece.Run.Start || index > piece.Run.End)
                continue;

            var before = text.WidthOf(piece.Run.Start, index);
            return piece.Run.RightToLeft ? piece.Box.Right - before : piece.Box.X + before;
        }

        return 0f;
    }

    public void Dispose() => pieces.ForEach(piece => piece.Dispose());

    private sealed class Piece(ShapedText source, TextRun run) : IDisposable
    {
        private SKTextBlob? glyphs;

        public TextRun Run => run;
        public float Width { get; } = source.WidthOf(run.Start, run.End);
        public Rect Box { get; set; }
        public float Baseline { get; set; }
        public float LineWidth { get; set; }
        public SKTextBlob? Glyphs => glyphs ??= Build();

        public void Dispose() => glyphs?.Dispose();

        private SKTextBlob? Build()
        {
            var shaped = source.Shape(run);
            var positions = new SKPoint[shaped.Length];
            var pen = Vector2.Zero;
            for (var i = 0; i < shaped.Length; i++)
            {
                // The offset moves this glyph alone, while the advance moves all that follow:
                // advances of 10 and 8 start the third glyph at 18, whatever the second's offset.
                positions[i] = pen + shaped[i].Offset;
                pen.X += shaped[i].Advance;
            }

            using var builder = new SKTextBlobBuilder();
            builder.AddPositionedRun([.. shaped.Select(glyph => glyph.Id)], run.Face.At(source.Style.Size * run.Mark.Scale), positions);
            return builder.Build();
        }
    }
}
