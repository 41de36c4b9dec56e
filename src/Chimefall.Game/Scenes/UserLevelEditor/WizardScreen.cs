/*
 * Builds the page on which a level is made from a MIDI file, and which also serves to edit the
 * details of an existing one. Build stacks the import, details and tracks sections, and stores
 * them with the button bars in the CreateUserLevelCanvas, which holds the state and handles the
 * presses. Callbacks on each frame then draw the step bar, listen button, save button and row
 * margins from that state, so nothing has to tell them of a change. FirstBallRow links the track
 * list with the walkthrough's bubble: both look up the same row through it.
 */
using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;
using Chimefall.Game.LevelEditor;
using Chimefall.Game.LevelEditor.Wizard;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Scenes.UserLevelEditor;

/// <summary>The wizard's three sections on one page.</summary>
public static class WizardScreen
{
    public static Canvas Build(LevelEditorRefs refs, LevelEditorWalkthroughController walkthrough)
    {
        var c = refs.createUserLevelCanvas;
        // The row is looked up through a lambda because the track container does not exist yet;
        // Tracks makes it further down. The callout is then used twice: Tracks measures the room
        // that it needs, and the canvas holds it beside the page.
        var instrument = Callout.For(walkthrough, LevelEditorWalkthroughStep.ChangeInstrument, key: "walk_instrument", () => FirstInstrument(c));
        var header = Header(key: "new_level", c.OnPressBack, ListenButton(c));
        // Relies on Header making a Label named Title. If that name changed, the heading would
        // silently become null, because the null check is suppressed.
        c.heading = (Label)header.Find("Title")!;
        // Next, Create and Save all answer Enter, so only one of them should be showing at a time.
        // The header's back button and Previous share OnPressBack.
        return Canvas("Wizard",
            Page(
                header,
                Steps(c),
                Stack(c.importMidi = Import(c), c.editInfo = Details(c), c.selectTracks = Tracks(c, instrument)).Grow(),
                c.defaultButtonBar = Buttons(
                    c.previousButton = Button("Previous", key: "back", c.OnPressBack, Icons.Back).Height(60f),
                    c.nextButton = Button("Next", key: "wizard_next", c.OnPressNext, Icons.Forward).Primary().Height(60f).OnKey(Key.Enter),
                    c.createButton = Button("Create", key: "wizard_create", () => c.OnPressSave(), Icons.Check)
                        .Primary().Height(60f).OnKey(Key.Enter)),
                c.editButtonBar = SaveButton(c)),
            instrument);
    }

    private static Widget Import(CreateUserLevelCanvas c)
    {
        var pick = Tappable("ImportMidi", () => c.OnPressImportMidi().Forget(), Column(gap: 12f,
            Emblem(Icons.Upload, Theme.Accent, 88f),
            Label(key: "choose_midi", Theme.Title).TextAlign(Align.Center),
            Label(key: "choose_midi_hint", Theme.Muted).TextAlign(Align.Center)).CenterContent().Padding(16f, 36f).Grow());
        // The controller only has to switch the text: the callback below copies the label's Active
        // to the whole card, so the tick and the frame come and go with it. The label lies inside
        // the card, so this must be the label's own flag, whatever the card's state.
        var loaded = Card(Row(gap: 16f, Emblem(Icons.Check, Theme.SecondAccent, 48f), c.midiInfo = Label().Named("MidiInfo").Lines(4).Grow()));
        return Scroll(Column(gap: 16f,
            pick.Radius(24f),
            loaded,
            Label(key: "no_midi_yet", Theme.Small).Color(Theme.Quiet).Margin(8f, 16f, 8f, 0f),
            Button("Samples", key: "start_from_sample", c.OnPressSamples, Icons.Music),
            c.websiteLink = Button("Website", key: "find_midi", () => CreateUserLevelCanvas.OpenWebPage(App.ServerAddress + "/help/finding-songs"),
                Icons.External).Ghost()))
            .Named("Import").EveryFrame(() => loaded.Active = c.midiInfo.Active);
    }

    private static Widget Details(CreateUserLevelCanvas c)
    {
        // The wrapper must be made before the cards below, which place its toggle and attach the
        // wrapper to it.
        c.perfectLoopToggle = new CustomToggle { toggle = Toggle("PerfectLoop", key: "perfect_loop", c.OnPerfectLoopChange, Icons.Loop) };
        c.creatorIF = TextField("Creator", placeholder: "creator_placeholder", _ => c.OnCreatorChange(), Icons.User);
        // OnCreatorChange runs while the name is being typed, but the name is stored as the
        // username only when editing ends, so half-typed names are not saved.
        c.creatorIF.EditEnded += _ => c.SaveCreatorAsUsername();
        c.titleIF = TextField("SongTitle", onChange: _ => c.OnTitleChange(), icon: Icons.Music);
        c.artistIF = TextField("Artist", placeholder: "artist_placeholder", _ => c.OnArtistChange(), Icons.Piano);
        // Submitting any of the three fields presses the button that moves on. It is looked up at
        // that moment, because EditMode may change and because Build makes both buttons only after
        // this section.
        foreach (var input in new[] { c.titleIF, c.artistIF, c.creatorIF })
            input.Submitted += _ => (c.EditMode ? c.editButtonBar : c.nextButton).Click();

        // Tabs count from 0 and balls from 1, hence index + 1: the first tab reports 1 ball and
        // the second 2.
        return Scroll(Column(gap: 16f,
            Card(
                Label(key: "song_title", Theme.Small),
                c.titleIF,
                Label(key: "song_artist", Theme.Small).Margin(0f, 8f, 0f, 0f),
                c.artistIF,
                Label(key: "level_creator", Theme.Small).Margin(0f, 8f, 0f, 0f),
                c.creatorIF),
            Card(
                c.ballCountTabs = Tabs("Balls", index => c.OnBallCountChange(index + 1),
                    Button("OneBall", key: "one_ball", icon: Icons.Dot), Button("TwoBalls", key: "two_balls", icon: Icons.TwoBalls)),
                Label(key: "ball_count_hint", Theme.Caption),
                Divider().Margin(0f, 6f, 0f, 0f),
                c.perfectLoopToggle.toggle.With(c.perfectLoopToggle),
                Label(key: "perfect_loop_hint", Theme.Caption)))).Named("Details");
    }

    // It reaches into the page's margin, so that the list's thumb lies beside the rows and not on them. The walkthrough's bubble
    // gets a gap of its own above the row that it points into, where it would otherwise hide the track before.
    private static Widget Tracks(CreateUserLevelCanvas c, Widget callout) => Column(gap: 12f,
        Label(key: "select_tracks_hint", Theme.Muted).Margin(8f, 0f),
        Scroll(c.container = Column()).Grow()).Named("Tracks").Margin(0f, 0f, -14f, 0f).Padding(0f, 0f, 14f, 0f).EveryFrame(() =>
        {
            // Every row's top margin is written on each frame, so a row that is no longer the
            // first one played loses its gap again. When no ball plays a track, pointed is null,
            // no row equals it and all gaps are 0. The other three margins are kept.
            var pointed = FirstBallRow(c);
            foreach (var row in c.trackSelectButtonControllers)
                row.bgImage.Margin = row.bgImage.Margin with { Top = row == pointed ? Callout.RoomAbove(callout) : 0f };
        });

    /// <summary>
    /// The order of the steps must match SectionIndex, which is compared with their position in the
    /// array.
    /// </summary>
    private static Flex Steps(CreateUserLevelCanvas c)
    {
        Flex[] steps = [Step(key: "step_song"), Step(key: "step_details"), Step(key: "step_tracks")];
        return Row(steps).Named("Steps").EveryFrame(() =>
        {
            // The bars fill up to the current step, but only the current label is highlighted. At
            // SectionIndex 1 the first two bars have the accent colour, the third stays plain, and
            // only the second label is accented. In edit mode the steps are hidden altogether.
            foreach (var (index, step) in steps.Index())
            {
                step.Active = !c.EditMode;
                step.Color = index == c.SectionIndex ? Theme.Accent : Theme.Quiet;
                ((Widget)step.Children[0]).Fill = index <= c.SectionIndex ? Theme.Accent : Theme.Track;
            }
        });

        // The bar has to stay the first child, since the callback above reaches it as Children[0].
        static Flex Step(string key) => Column(gap: 6f, Box(Theme.Track).Height(4f).Round(), Label(key, Theme.Small).Fitted()).Grow();
    }

    private static Widget ListenButton(CreateUserLevelCanvas c)
    {
        var button = IconButton("Listen", Icons.Pause, c.ToggleListening, tip: "listen_tip").Round();
        // The callback sits on the surrounding stack, which stays active, so it can bring the
        // button back after having switched it off.
        return Stack(button).EveryFrame(() =>
        {
            button.Active = CreateUserLevelCanvas.MidiEdtrCtrl.mfw is not null;
            button.Icon = CreateUserLevelCanvas.MidiEdtrCtrl.midiFilePlayer.IsPlaying ? Icons.Pause : Icons.Play;
        });
    }

    /// <summary>
    /// Only the look changes once the details are saved; the button can still be pressed and saves
    /// again. The state is read on each frame, so the button turns back as soon as DetailsAreSaved
    /// is false.
    /// </summary>
    private static Button SaveButton(CreateUserLevelCanvas c)
    {
        var button = Button("SaveDetails", key: "save_details", c.SaveLevelGroup, Icons.Save).Primary().Height(60f).OnKey(Key.Enter);
        return button.EveryFrame(() =>
        {
            button.Label.Key = c.DetailsAreSaved ? "details_saved" : "save_details";
            (button.Icon, button.Kind) = c.DetailsAreSaved ? (Icons.Check, ButtonKind.Secondary) : (Icons.Save, ButtonKind.Primary);
        });
    }

    /// <summary>The instrument button of the first track that a ball plays, while it is in sight.</summary>
    private static Rect? FirstInstrument(CreateUserLevelCanvas c) =>
        FirstBallRow(c)?.instrumentButton is { IsShown: true, IsEnabled: true } button
        && c.container.Container!.ScreenRect.Contains(button.ScreenRect.Center) ? button.ScreenRect : null;

    /// <summary>
    /// Gives the first row in list order that is not set to unplayed: for the indices 0, 0, 2, 1
    /// that is the third. The result is null when no ball plays a track, and both callers allow for
    /// that.
    /// </summary>
    private static TrackSelectButtonController? FirstBallRow(CreateUserLevelCanvas c) =>
        c.trackSelectButtonControllers.Find(row => row.SelectedIndex > 0);
}
