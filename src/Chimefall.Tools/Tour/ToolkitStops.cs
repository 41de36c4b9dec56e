/*
 * Shows the widgets in a few made-up screens, with no game scene behind them, and saves a picture
 * of each. Visit first sets a translator, since the screens name their texts by keys, then shows
 * one screen after another and works some controls to reach states such as an open dropdown or a
 * hovered tip. Show swaps the canvases on the stage, and the remaining methods only build widget
 * trees.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Tools.Tour;

/// <summary>A gallery of the controls and patterns that the screens are made of.</summary>
internal static class ToolkitStops
{
    public static readonly TourStop[] All = [new("toolkit", Visit)];

    private static async Task Visit(Tourist tour)
    {
        // Turns a key into readable text without any language table: "Practice mode." becomes
        // "Practice mode", because the dot turns into a space that Trim takes off. Only "retry"
        // needs words of its own.
        Translator.Use(key => key == "retry" ? "Try again" : key.Replace('.', ' ').Trim());

        Show(Controls());
        // The name mixes accented Latin, Japanese and right-to-left Arabic, so one field shows how
        // the three sit together on a line.
        await tour.Type("Name", "Für Elise · エリーゼ · إليزه");
        await tour.Shoot("toolkit-controls");
        await tour.Press("Instrument");
        await tour.Shoot("toolkit-dropdown");

        Show(Lists());
        await tour.Scroll("Songs", 1f);
        await tour.Shoot("toolkit-list");
        // The list stays on the stage, so the picture shows the dialog's scrim lying over a real
        // screen.
        Show(Dialog(), keep: true);
        await tour.PressKey(Key.Tab);
        await tour.Shoot("toolkit-dialog");

        Show(Editor());
        await tour.Hover("Undo");
        await tour.Shoot("toolkit-editor");

        Show(IconSheet());
        await tour.Shoot("toolkit-icons");
    }

    private static void Show(Widget screen, bool keep = false)
    {
        // The filter ignores the canvas and looks only at keep, so either all the old canvases go
        // or none does.
        foreach (var old in UiRoot.Canvases.Where(_ => !keep))
            old.Destroy();
        Stage.Instantiate(Canvas("Gallery", screen));
    }

    private static Widget Controls() => Page(
        Header("Controls.", onBack: () => { }, IconButton("Help", Icons.Help).Ghost()),
        Scroll(Column(gap: 16f,
            Tabs("Lists", null, Button("Recent", "Recent."), Button("Trending", "Trending.", icon: Icons.Flame), Button("Mine", "Mine.")),
            TextField("Name", "Your name.", icon: Icons.Search),
            Section("Sound.",
                Toggle("Rumble", "Rumble.", icon: Icons.Vibrate).Showing(true),
                Toggle("Practice", "Practice mode.", icon: Icons.Metronome),
                Setting("Volume.", Slider("Volume").Showing(0.7f), Icons.Volume),
                Setting("Instrument.", Dropdown("Instrument", [.. "Piano Celesta Organ Marimba Bells Harp Lute Flute Choir".Split()]), Icons.Piano)),
            Card(
                Text("<b>Rich</b> text has <color=#FFB547>colour</color>, <i>slant</i>, <size=140%>size</size> and <link=a>links</link>, "
                    + "and wraps where it must. Привет, שלום עולם, नमस्ते, 你好 🎵").Rich(),
                Row(gap: 16f, Spinner(28f), ProgressBar(0.6f).Grow(), ProgressRing(48f, Text("75", Theme.Small)).Set(ring => ring.Value = 0.75f))),
            Buttons(Button("Plain", "Plain."), Button("Ghost", "Ghost.").Ghost(), Button("Off", "Off.").Disabled()),
            Buttons(Button("Share", "Share.", icon: Icons.Share), Button("Delete", "Delete.", icon: Icons.Trash).Danger()))).Grow(),
        Button("Play", "Play.", icon: Icons.Play).Primary().Large());

    /// <summary>
    /// Puts a long list, a failed load and a row of tabs on one page. The state is forced to
    /// Failed, because nothing is really loaded here that could fail.
    /// </summary>
    private static Widget Lists() => Page(
        Header("Songs.", null, Badge(Theme.Accent, Icon(Icons.GlowBall, 20f), Text("12", Theme.Strong))),
        new RecyclingList<int>("Songs") { Items = [.. Enumerable.Range(1, 500)] }.Rows(SongRow, FillSongRow).Grow(),
        Card(States(Stack(), "Nothing here.", "The songs could not be loaded.", () => { }).Set(states => states.State = LoadState.Failed)),
        Row(ToolButton("Home", Icons.Music, "Songs.").Set(tab => tab.IsSelected = true), ToolButton("Make", Icons.Wand, "Create."),
            ToolButton("Settings", Icons.Settings, "Settings.")));

    /// <summary>
    /// Builds a row without its song. The names "Texts" and "Title" form the path by which
    /// FillSongRow finds the label, so they must change together with it.
    /// </summary>
    private static Button SongRow() => Tappable("Song", null,
        Picture(placeholder: Icons.Music).Size(64f).Radius(10f),
        Column(gap: 2f,
            Label(Theme.Strong).Named("Title").OneLine(),
            Row(Badge(Theme.SecondAccent, Text("EASY", Theme.Small)), Text("Ludwig van Beethoven", Theme.Caption).OneLine())).Named("Texts").Grow(),
        IconButton("Play", Icons.Play).Round());

    /// <summary>
    /// Fills a row for one item. A recycled row may still carry another song, so whatever differs
    /// between rows must be set on each call, including the values that switch something off.
    /// Indices 0, 3, 6 and so on get the long title, which shows how OneLine deals with text that
    /// is too wide.
    /// </summary>
    private static void FillSongRow(Button row, int number, int index)
    {
        ((Label)row.Find("Texts/Title")!).Text = $"Sonata no. {number}" + (index % 3 == 0 ? " in C sharp minor, quasi una fantasia" : "");
        // Assigned for the unselected rows too, or a row that once showed index 2 would stay
        // selected when it is used again.
        row.IsSelected = index == 2;
    }

    private static Widget Dialog() => Scrim(Sheet(
        Emblem(Icons.Trash, Theme.Danger),
        Text("Delete this level?", Theme.Title).Centered(),
        Text("It will be gone from this computer, with its song and its pictures.", Theme.Muted).Centered(),
        Buttons(Button("Cancel", "Cancel."), Button("Ok", "Delete.").Primary())));

    /// <summary>
    /// Lays the editor's kinds of controls over a generated gradient, so that glass buttons and
    /// shadowed text have something behind them. Across the picture the hue runs from 0.5 to 0.75,
    /// and along Y the brightness falls from 0.85 to 0.45.
    /// </summary>
    private static Widget Editor() => Stack(
        Picture(Texture.Generate(64, 64, uv => Color.FromHsv(0.5f + uv.X * 0.25f, 0.35f, 0.85f - uv.Y * 0.4f))),
        Row(IconButton("Back", Icons.Back).Glass(), Spacer(), IconButton("Undo", Icons.Undo, tip: "Undo.").Glass(),
            Button("Save", "Save.", icon: Icons.Save).Glass()).AlongTop().Margin(12f),
        Text("128", Theme.Huge).Shadowed().At(new Vector2(0.5f, 0.25f), Spot.Center),
        Panel(
            new ColorPicker("Colour").Showing(Theme.SecondAccent),
            Wrap("Ball Wall Bars Fillers Lights Camera Particles".Split().Select(name => Button(name, text: name))),
            Divider(),
            Row(ToolButton("Bar", Icons.Bar, "Bar.").Set(tool => tool.IsSelected = true), ToolButton("Rails", Icons.Rails, "Rails."),
                ToolButton("Portal", Icons.Portal, "Portal."), IconButton("Run", Icons.Play).Primary().Large().Round())).Docked());

    /// <summary>
    /// Reads the icons by reflection, so a new public field in Icons appears on the sheet by
    /// itself. Each such field must be static and hold an Icon, since it is read without an
    /// instance and then cast.
    /// </summary>
    private static Widget IconSheet() => Backdrop().Padding(8f).Holding(Wrap(typeof(Icons).GetFields().Select(icon =>
        Column(gap: 2f, Icon((Icon)icon.GetValue(null)!, 32f), Text(icon.Name, Theme.Caption with { Size = 10f }).Fitted())
            .CenterContent().Width(51f))));
}
