/*
 * Applies typing, pointer and keys to the text and its selection. Typed and pasted text goes
 * through Insert, which checks it, moves the caret and then sets Value; a deletion is an Insert of
 * nothing over a selection. Pointer and arrow keys work out an index and hand it to Select, which
 * stores it unchecked, so callers must pass one within Value. Text still being composed stays out
 * of Value and is only shown at the caret.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Chimefall.Engine.Input;
using Chimefall.Engine.Platform;
using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Ui;

public sealed partial class TextField
{
    private const double DoubleClickSeconds = 0.35;

    // The selection runs from the anchor to the caret, in either direction.
    private int anchor;
    private int caret;
    private double caretMoved;
    private double lastClick = double.NegativeInfinity;

    private Range Selection => Math.Min(anchor, caret)..Math.Max(anchor, caret);

    /// <summary>The places where the caret can stand: never inside a letter that is made of several characters.</summary>
    private int[] Stops => [.. StringInfo.ParseCombiningCharacters(Value), Value.Length];

    public void SelectAll() => Select(0, Value.Length);

    /// <summary>Puts text in place of the selection, as far as it fits and is of the right kind.</summary>
    internal void Insert(string typed)
    {
        var (before, after) = (Value[..Selection.Start], Value[Selection.End..]);
        typed = Coerce(Kind == TextKind.Any ? typed : typed.Trim().Replace(',', '.'));
        var room = Math.Max(0, MaxLength - before.Length - after.Length);
        // Cuts at the last letter boundary that fits, so no surrogate pair or accent is split:
        // with room for 3, two plain letters and a two-unit emoji become the two letters. Boundary
        // 0 always fits.
        if (typed.Length > room)
            typed = typed[..StringInfo.ParseCombiningCharacters(typed).Last(stop => stop <= room)];

        var result = before + typed + after;
        // A bad number is refused whole: "1,5" has become "1.5" here, which Decimal takes and
        // Integer drops. Deletions skip the test, so they always go through.
        if (typed != "" && Kind != TextKind.Any && (!Number().IsMatch(result) || Kind == TextKind.Integer && result.Contains('.')))
            return;

        // Cleared first because Layout inserts the composition at the caret, which may lie past
        // the end of the old text until Value changes.
        composition = "";
        Select(before.Length + typed.Length, before.Length + typed.Length);
        Value = result;
    }

    internal void Compose(string unfinished)
    {
        if (unfinished != "" && anchor != caret)
            Insert("");
        composition = unfinished;
        Show();
    }

    protected internal override void OnFocusChanged(bool hasFocus)
    {
        composition = "";
        Show();
        if (hasFocus)
            SelectAll();
        else
            EditEnded?.Invoke(Value);
    }

    protected internal override void OnPointerDown(Finger finger)
    {
        // Read before Focus, because gaining the keyboard selects everything and would make Shift
        // extend from 0.
        var extends = HasFocus && Keyboard.Shift;
        Focus();
        var index = IndexAt(finger);
        // The left edge is sought from one place further on, so a click just before a word takes
        // that word: in "one two", index 4 gives 4 to 7, not 0 to 7.
        if (Time.Now - lastClick < DoubleClickSeconds)
            Select(WordEdge(Math.Min(index + 1, Value.Length), -1), WordEdge(index, 1));
        else
            Select(extends ? anchor : index, index);
        lastClick = Time.Now;
    }

    protected internal override bool TakesDrag(Vector2 direction) => true;

    protected internal override void OnDrag(Finger finger)
    {
        if (finger.IsDragging)
            Select(anchor, IndexAt(finger));
    }

    protected internal override bool OnKey(Key key, bool isRepeat)
    {
        switch (key)
        {
            case Key.Tab:
                return false;
            case Key.Escape:
                UiRoot.Focused = null;
                return !IsInModal(this);
            case Key.Enter:
                UiRoot.Focused = null;
                Submitted?.Invoke(Value);
                return Submitted is not null || !IsInModal(this);
            case Key.Left or Key.Right or Key.Home or Key.End:
                MoveCaret(key);
                break;
            case Key.Backspace or Key.Delete:
                // Without a selection, the neighbouring letter, or with Control the word, is
                // selected first. Backspace at the start selects nothing and changes nothing.
                Select(anchor == caret ? Neighbour(key == Key.Delete ? 1 : -1) : anchor, caret);
                Insert("");
                break;
            case Key.A when Keyboard.Control:
                SelectAll();
                break;
            case Key.C or Key.X when Keyboard.Control && anchor != caret:
                App.Host.Clipboard = Value[Selection];
                if (key == Key.X)
                    Insert("");
                break;
            case Key.V when Keyboard.Control:
                Insert(App.Host.Clipboard);
                break;
        }

        return true;
    }

    private static bool IsInModal(Widget? widget) => widget is not null && (widget.IsModal || IsInModal(widget.Container));

    [GeneratedRegex(@"^-?[0-9]*\.?[0-9]*$")]
    private static partial Regex Number();

    private void Select(int from, int to) => (anchor, caret, caretMoved) = (from, to, HasFocus ? Time.Now : 0.0);

    private void MoveCaret(Key key)
    {
        var collapses = anchor != caret && !Keyboard.Shift;
        var target = key switch
        {
            Key.Home => 0,
            Key.End => Value.Length,
            Key.Left => collapses ? Selection.Start.Value : Neighbour(-1),
            _ => collapses ? Selection.End.Value : Neighbour(1),
        };
        Select(Keyboard.Shift ? anchor : target, target);
    }

    /// <summary>One letter from the caret, or with Control one word.</summary>
    private int Neighbour(int direction) => Keyboard.Control ? WordEdge(caret, direction)
        : direction < 0 ? Stops.LastOrDefault(stop => stop < caret) : Stops.FirstOrDefault(stop => stop > caret, Value.Length);

    /// <summary>
    /// Skips spaces, then the word: in "one two", right from 3 gives 7 and left from 4 gives 0.
    /// </summary>
    private int WordEdge(int index, int direction)
    {
        if (direction < 0)
            return Value.AsSpan(0, index).TrimEnd(' ').LastIndexOf(' ') + 1;

        var wordStart = Value.Length - Value.AsSpan(index).TrimStart(' ').Length;
        return Value.IndexOf(' ', wordStart) is >= 0 and var space ? space : Value.Length;
    }

    private int IndexAt(Finger finger)
    {
        // Undoes the offset that PaintContent gives the line, scroll included, before looking for
        // the nearest stop.
        var x = ToLocal(finger.Position).X - TextArea.X + scroll;
        return Stops.MinBy(stop => MathF.Abs(Layout.CaretX(stop) - x));
    }
}
