/*
 * Builds the wizard's track rows and the sheet that lists instruments. TrackRow and
 * InstrumentEntry serve as templates: a call makes a new controller, stores the widgets in its
 * fields while the tree is put together, and attaches it to the root widget. InstrumentPicker
 * instead fills a controller that its caller owns, and gives it InstrumentEntry to make the list's
 * entries with.
 */
using Chimefall.Engine.Ui;
using Chimefall.Game.LevelEditor;
using Chimefall.Game.LevelEditor.Wizard;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Scenes.UserLevelEditor;

/// <summary>A track's row in the wizard, and the instrument picker that it opens.</summary>
public static class TrackTemplates
{
    public static Widget TrackRow()
    {
        // The order of the options carries meaning: the wizard takes a SelectedIndex above 0 as a
        // track that a ball plays, so the unplayed option must stay first. Ball colours count from
        // 0, so option 1 takes colour 0.
        var c = new TrackSelectButtonController
        {
            multiToggle = new MultiToggleButton
            {
                activeObjects =
                [
                    BallOption(Icons.EmptyCircle, key: "track_unplayed", Theme.Quiet),
                    BallOption(Icons.Ball, key: "ball_one", BallColors.Of(0)),
                    BallOption(Icons.Ball, key: "ball_two", BallColors.Of(1)),
                ],
            },
        };
        // The assignments inside the arguments run before With attaches the controller, so its
        // fields are filled by then. An assignment has the type of its target, here the type of
        // bgImage, which is why the card is cast back to Flex to set its gap.
        return (c.bgImage = Card(
            Row(gap: 12f,
                c.indexText = Label(Theme.Title).Named("Number").TextAlign(Align.Center).Width(36f),
                c.instrumentButton = Tappable("Instrument", null,
                    c.instrumentButtonBg = Box(Theme.Track).Size(14f).Round().PassThrough(),
                    c.instrumentButtonText = Label().OneLine().Grow(),
                    Icon(Icons.ChevronDown, 18f).Color(Theme.Quiet)).Set(b => b.Kind = ButtonKind.Secondary).Padding(14f, 0f).Grow(),
                new Button("Ball").Width(132f).Holding(c.multiToggle.activeObjects).With(c.multiToggle)),
            Row(gap: 12f,
                Icon(Icons.Volume, 20f).Color(Theme.Quiet).Margin(8f, 0f),
                c.volumeSlider = Slider("Volume").MinHeight(36f).Grow(),
                Row(gap: 4f, Icon(Icons.Note, 16f).Color(Theme.Quiet), c.noteCountText = Label(Theme.Caption).Named("Notes"))
                    .CenterContent().Width(132f).Tip("note_count_tip"))))
            .Padding(12f, 12f, 12f, 4f).Set(card => ((Flex)card).Gap = 2f).With(c);
    }

    /// <summary>
    /// The column starts empty and is stored as levelButtonContainer, to be filled with entries
    /// from the template. The close button and Escape both go through c.Close.
    /// </summary>
    public static Canvas InstrumentPicker(InstrumentSelectionController c)
    {
        c.instrumentButtonTemplate = InstrumentEntry;
        return Canvas("Instruments", CanvasOrder.Panel, Scrim(Sheet(
            Row(Label(key: "choose_instrument", Theme.Title).Grow(), IconButton("Close", Icons.Close, c.Close).Ghost()),
            c.scrollRect = Scroll(c.levelButtonContainer = Column(gap: 0f)).MaxHeight(600f))).OnEscape(c.Close).FadeIn()).With(c);
    }

    private static Flex BallOption(Icon icon, string key, Color color) => Row(Icon(icon, 20f), Label(key, Theme.Strong).Fitted()).Color(color);

    private static Widget InstrumentEntry()
    {
        // The tap action is null here, so a tap does nothing until one is attached through
        // c.button.
        var c = new InstrumentButtonController();
        return (c.button = Tappable("Preset", null, c.text = Label().OneLine().Grow(), c.image = Icon(Icons.Check, 20f)))
            .Ghost().Padding(12f, 0f).With(c);
    }
}
