/*
 * Checks the sizes and places that layout gives to widgets, and what text, lists and painting do
 * at their limits. Most tests show a tree, which lays it out at once, and then read frames or
 * screen rectangles without running a frame. The expected numbers come from a window of 540 by 960
 * units, except where a test resizes it.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;
using SkiaSharp;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Engine.Tests.Ui;

public class LayoutTests : UiTest
{
    private static readonly string LongText = string.Join(' ', Enumerable.Repeat("chime", 40));

    [Fact]
    public void GrowersShareWhatIsLeftAndAHiddenChildTakesNoRoom()
    {
        var (rigid, one, three) = (Space(100f), Spacer(), Stack().Grow(3f));
        Show(Row(gap: 10f, rigid, one, three).Padding(10f));
        // Padding takes 20, the two gaps 20 and the rigid child 100, which leaves 400 of 540.
        // Shares of 1 and 3 make 100 and 300, with starts at 10 + 100 + 10 = 120 and 120 + 100 +
        // 10 = 230.
        Assert.Equal((120f, 100f, 230f, 300f), (one.Frame.X, one.Size.X, three.Frame.X, three.Size.X));

        rigid.Active = false;
        UiRoot.LayOut();
        // The hidden child loses its gap as well: 540 - 20 - 10 = 510, and a quarter of that is
        // 127.5.
        Assert.Equal((10f, 127.5f), (one.Frame.X, one.Size.X));
    }

    [Fact]
    public void WhenRoomRunsShortTextAndScrollViewsGiveWayAndControlsDoNot()
    {
        var (wrapped, cut, brief) = (Text(LongText), Text(LongText).OneLine(), Text("Short").OneLine());
        var (button, scroll) = (IconButton("Go", Icons.Play), Scroll(Space(5000f)));
        var sheet = Show(Sheet(Row(brief, cut), scroll, Row(wrapped, button)));

        Assert.Equal((true, false, false), (cut.IsCut, brief.IsCut, wrapped.IsCut));
        // The one-line label serves as a measure of line height: the long text must have wrapped
        // to several lines.
        Assert.InRange(wrapped.Size.Y, 4 * brief.Size.Y, 9 * brief.Size.Y);
        Assert.Equal(new Vector2(Theme.Target), button.Size);
        Assert.Equal(sheet.ScreenRect.Right - 24f, button.ScreenRect.Right, 0.1f);
        Assert.Equal(24f + 24f, wrapped.ScreenRect.Y, 0.1f);
        // The content is 5000 high, so a range above 4000 means the view itself shrank to less
        // than 1000.
        Assert.True(scroll.Range > 4000f);
    }

    [Fact]
    public void AWideWindowCentresMenusAndMovesPanelsToTheSide()
    {
        var (header, panel) = (Header("title"), Panel(Space(50f)).Docked());
        Show(Stack(Page(header), panel));
        // The narrow window gives the panel its width of 540 less 24.
        Assert.Equal(516f, panel.Size.X);

        Viewport.Size = new Vector2(3840f, 1920f);
        // A frame has to pass before the new window size reaches the layout.
        Stage.Advance(0.1f);
        // A height of 1920 is twice 960, so one layout unit is two pixels: the column's width less
        // 32 is doubled, and its centre is half of 3840.
        Assert.Equal((1920f, 2f * (Theme.ColumnWidth - 32f)), (header.ScreenRect.Center.X, header.ScreenRect.Width));
        Assert.Equal(3840f - 24f, panel.ScreenRect.Right);
    }

    [Fact]
    public void LabelsFollowTheLanguageEvenWhileHidden()
    {
        var (label, counted) = (Label(key: "play").Centered(), Label());
        counted.Format("count", 3);
        var canvas = Show(Stack(label, counted)).Container!;
        var before = label.Size.X;

        // The language changes while the canvas is inactive, so the labels must catch up when
        // shown again, the counted one with its 3 kept.
        canvas.Active = false;
        Translator.Use(key => key == "play" ? "Jetzt spielen" : "{0} Kugeln");
        canvas.Active = true;

        Assert.True(Ui.Says("Jetzt spielen") && Ui.Says("3 Kugeln"));
        Assert.True(label.Size.X > 2f * before);
    }

    /// <summary>
    /// The rich samples cover a break, a closing tag without its opener, an unknown tag that stays
    /// as text, and escaped brackets that must not turn into a tag. The last holds mixed scripts,
    /// half a surrogate pair and a null character, which painting has to survive.
    /// </summary>
    [Theory]
    [InlineData("<b>a</b><color=#00FFFA>b</color><size=160%>c</size>", true, "abc")]
    [InlineData("a<br>b</i><script>&lt;b>", true, "a\nb<script><b>")]
    [InlineData("<b>a</b>", false, "<b>a</b>")]
    [InlineData("\n\n שלום 1 你好\ud83d x\u0301\0", false, "\n\n שלום 1 你好\ud83d x\u0301\0")]
    public void TagsCountOnlyInRichTextAndAnyTextCanBeDrawnAtAnyWidth(string source, bool rich, string plain)
    {
        using var surface = new SKNoDrawCanvas(540, 960);
        var label = Show(new Label { Text = source, IsRich = rich });
        foreach (var (width, lines) in new[] { (0f, 0), (0f, 1), (30f, 2), (500f, 0) })
        {
            (label.Width, label.MaxLines) = (width, lines);
            UiRoot.Paint(surface);
        }

        Assert.Equal(plain, label.PlainText);
    }

    [Fact]
    public void AListKeepsFewRowsAndCentresAnItemAskedForBeforeItWasShown() => Stage.Run(async () =>
    {
        var made = 0;
        // Item 6 alone gets the 200 high row; the others share the button rows, and made counts
        // how many of those are created.
        var list = new RecyclingList<int>("List") { Items = [.. Enumerable.Range(0, 10_000)] }
            .Rows(() => Space(200f), (_, _, _) => { }, suits: item => item == 6)
            .Rows(() => Button($"Row{made++}"), (row, item, _) => row.Label.Text = $"Item {item}");
        // Called before the list has a size, so the request must be kept until the first layout
        // can centre the row.
        list.ScrollTo(5000);
        Show(list);
        Assert.Equal(480f, list.RowAt(5000)!.ScreenRect.Center.Y, 1f);
        // 9999 rows of 56 and one of 200, less the 960 that are in view.
        Assert.Equal(9999 * 56f + 200f - 960f, list.Range);

        await Ui.Scroll("List", 30f);
        Assert.True(Ui.Says("Item 5050") && !Ui.Says("Item 5000"));
        // About 17 rows of 56 fill 960, so after scrolling past dozens of items the small count
        // proves that rows are reused.
        Assert.InRange(made, 17, 22);

        // The list is still far down when its items shrink to two, so it must come back into range
        // and drop the stale rows.
        list.Items = [1, 2];
        await Ui.Frame();
        Assert.Equal("Item 1\nItem 2", Ui.TextOf("List"));
    });

    [Fact]
    public void AnUnchangedScreenAllocatesNothing()
    {
        using var surface = new SKNoDrawCanvas(540, 960);
        Show(Panel(Text("128", Theme.Huge).Shadowed(), Button("Go", "go", icon: Icons.Play).Primary(), ProgressBar(0.5f), Spinner(),
            Picture(new Texture(4, 4)).Radius(4f), Toggle("On"), Slider("Volume"), Scroll(Space(2000f))));
        InputQueue.Post(new InputEvent.PointerMove(new Vector2(270f, 780f)));

        // Early rounds may allocate while code is compiled and caches fill, so the lowest of three
        // rounds has to be zero.
        Assert.Equal(0, Enumerable.Range(0, 3).Min(_ => BytesOfHundredFrames()));

        long BytesOfHundredFrames()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var frame = 0; frame < 100; frame++)
            {
                Stage.Frame(0.016f);
                UiRoot.Paint(surface);
            }

            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }
}
