/*
 * Drives single widgets through simulated taps, keys, drags and typing, and checks what they
 * report. A test shows its widgets, lets the driver act on them by name or by screen point, and
 * compares the shared list of heard texts. Callbacks and events append to that list as they fire,
 * so one comparison covers the order, the repeats and the reports that must not come.
 */
using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Engine.Tests.Ui;

public class ControlTests : UiTest
{
    private readonly List<string> heard = [];

    [Fact]
    public void NoPressIsLostAndLosingFocusLetsGoWithoutAClick() => Stage.Run(async () =>
    {
        var centre = Show(Button("Go", "go", Hear("click"))).ScreenRect.Center;
        Keyboard.Pressed += key => heard.Add($"{key}");
        // All four inputs are started together, so they compete for the same frames; each must
        // still arrive, in the order given.
        await Task.WhenAll(Ui.TapAt(centre), Ui.PressKey(Key.F), Ui.TapAt(centre), Ui.PressKey(Key.F));
        Assert.Equal(["click", "F", "click", "F"], heard);
        // A key pressed and released within one frame still counts as having gone down, though it
        // is no longer held.
        Assert.True(Keyboard.WentDown(Key.F) && !Keyboard.IsHeld(Key.F));

        // A press with no release: when focus goes, the button must be let go without a third
        // click, which is why LeftShift stays the last entry.
        InputQueue.Post(new InputEvent.PointerDown(centre));
        await Ui.HoldKey(Key.LeftShift);
        App.HasFocus = false;
        await Ui.Frame();
        Assert.False(Keyboard.Shift || Mouse.IsHeld());
        Assert.Equal("LeftShift", heard[^1]);
    });

    [Fact]
    public void ADialogKeepsPointerKeysAndFocusFromWhatLiesBelow() => Stage.Run(async () =>
    {
        // Drawn in the dialog's order, above the page shown next at the scene's order.
        var dialog = Show(Scrim(Sheet(Button("No", "no", Hear("no")).OnKey(Key.Escape), Button("Yes", "yes", Hear("yes")))), CanvasOrder.Dialog);
        Show(Page(Header("title", onBack: Hear("back")), Button("Off").Disabled(), Button("Unseen").Inactive()).Shortcut(Key.Enter, Hear("enter")));
        Keyboard.Pressed += key => heard.Add($"{key}");

        // Escape goes to No rather than to the page's Back. Enter and F are swallowed. Focus moves
        // No, Yes, No, Yes over the four Tabs, so Space presses Yes; had it strayed to the page,
        // "yes" would be missing.
        foreach (var key in new[] { Key.Escape, Key.Enter, Key.F, Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Space })
            await Ui.PressKey(key);
        foreach (var (name, reason) in new[] { ("Back", "covered"), ("Off", "disabled"), ("Unseen", "hidden"), ("Nothing", "No control") })
            Assert.Contains(reason, (await Assert.ThrowsAsync<UiDriverException>(() => Ui.Press(name))).Message);

        dialog.Active = false;
        // With the dialog inactive the same keys reach the page: Back, its Enter shortcut and the
        // plain key event.
        foreach (var key in new[] { Key.Escape, Key.Enter, Key.F })
            await Ui.PressKey(key);
        Assert.Equal(["no", "yes", "back", "enter", "F"], heard);
    });

    [Fact]
    public void DraggingAButtonScrollsItsViewWhileASliderKeepsItsDrag() => Stage.Run(async () =>
    {
        var slider = Slider("Speed", 0f, 10f, step: 1f);
        slider.Released += value => heard.Add($"{value}");
        var view = Show(Scroll(Column(Space(400f), slider, Button("Row", "row", Hear("row")), Space(2000f), Button("Last", "last", Hear("last")))));

        // A slanted drag: the sideways part takes the slider to 7, while the 200 upwards must not
        // scroll the view.
        await Ui.Drag("Speed", new Vector2(110f, -200f));
        Assert.Equal(0f, view.Scrolled);
        await Ui.Drag("Row", new Vector2(0f, -200f));
        // The view follows the drag of 200 only roughly, hence a range. The button under the
        // pointer gives up its click, so "row" is not heard.
        Assert.InRange(view.Scrolled, 170f, 300f);
        await Ui.Press("Last");
        Assert.Equal(["7", "last"], heard);
    });

    [Fact]
    public void AHeldButtonRepeatsUntilItIsLetGo() => Stage.Run(async () =>
    {
        Show(IconButton("More", Icons.Plus, Hear("more")).Repeating());
        await Ui.Press("More");
        Assert.Single(heard);
        await Ui.Hold("More", 1f);
        // Time passes after the release, so a repeat that failed to stop would push the count over
        // 12.
        await Ui.Pause(1f);
        Assert.InRange(heard.Count, 8, 12);
    });

    [Fact]
    public void ChoicesReportOnlyChanges() => Stage.Run(async () =>
    {
        var picker = new ColorPicker("Colour").Showing(Color.Hex(0x0000FF));
        var terms = Text("Read the <link=\"https://example.org\">terms</link> first").Rich();
        terms.LinkClicked += heard.Add;
        Show(Page(terms, picker,
            Toggle("Sound", "sound", on => heard.Add($"{on}")).Showing(true),
            Tabs("Lists", tab => heard.Add($"tab {tab}"), Button("Old", "old"), Button("New", "new")),
            Dropdown("Numbers", [.. Enumerable.Range(0, 128).Select(n => $"No. {n}")], option => heard.Add($"option {option}"))));

        await Ui.Press("Sound");
        // Old is the tab already open, so pressing it reports nothing; New then reports index 1.
        await Ui.Press("Old");
        await Ui.Press("New");
        await Ui.Choose("Numbers", 100);
        // Opens the list again and leaves it by Escape, which must close it without reporting an
        // option.
        await Ui.Press("Numbers");
        await Ui.PressKey(Key.Escape);
        await Ui.UntilGone("Options");
        // The first tap lands on plain text before the link and stays silent; the second hits the
        // link's own box.
        await Ui.TapAt(terms.ToScreen(new Vector2(5f, 10f)));
        await Ui.TapAt(terms.ToScreen(terms.Links.Single().Box.Center));
        Assert.Equal(["False", "tab 1", "option 100", "https://example.org"], heard);

        // Down past the edge, then right and up past the corner. Getting 0000FF back shows that
        // both drags are clamped and that the hue survives a shade that has none.
        await Ui.Drag("Shade", new Vector2(0f, 500f));
        await Ui.Drag("Shade", new Vector2(500f, -500f));
        Assert.Equal("0000FF", picker.Value.ToHex());
        await Ui.Type("Hex", "#4fd1c5");
        Assert.Equal(Theme.SecondAccent, picker.Value);
    });

    [Fact]
    public void ATextFieldEditsWholeLettersAndLetsEnterConfirmItsDialog() => Stage.Run(async () =>
    {
        var field = TextField("Name").Set(f => f.MaxLength = 12);
        Show(Scrim(Sheet(field)).Shortcut(Key.Enter, Hear("confirmed")).Shortcut(Key.A, Hear("shortcut")));

        // The thumb and its skin tone are two code points but one letter, so a single Backspace
        // has to remove both.
        await Ui.Type("Name", "one two👍🏽");
        await Ui.PressKey(Key.Backspace);
        // Ctrl+Left puts the caret before "two", Shift+End selects to the end, and Ctrl+X moves
        // the word to the clipboard.
        await Ui.PressKey(Key.Left, Key.LeftControl);
        await Ui.PressKey(Key.End, Key.LeftShift);
        await Ui.PressKey(Key.X, Key.LeftControl);
        Assert.Equal(("one ", "two"), (field.Value, App.Host.Clipboard));

        // The line break becomes one space, giving 11 characters. The note symbol takes two UTF-16
        // units, which would make 13 against a limit of 12, so it is dropped whole and not cut in
        // half.
        App.Host.Clipboard = "a\r\nbcdef🎵";
        await Ui.PressKey(Key.V, Key.LeftControl);
        await Ui.PressKey(Key.Enter);
        Assert.Equal("one a bcdef", field.Value);
        Assert.Equal(["confirmed"], heard);
    });

    [Theory]
    [InlineData(TextKind.Decimal, "-1,5", "-1.5")]
    [InlineData(TextKind.Decimal, "1.2.3", "7")]
    [InlineData(TextKind.Integer, "1.5", "7")]
    public void ANumberFieldRefusesAnythingElse(TextKind kind, string typed, string expected) => Stage.Run(async () =>
    {
        var field = Show(new TextField("Number") { Kind = kind, Value = "7" });
        await Ui.Type("Number", typed);
        // A decimal comma is read as a point; text that does not parse for its kind leaves the old
        // value of 7.
        Assert.Equal(expected, field.Value);
    });

    private Action Hear(string what) => () => heard.Add(what);
}
