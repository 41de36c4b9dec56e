using Chimefall.Engine.Ui;
using Chimefall.Game.LevelEditor.Import;

namespace Chimefall.Game.LevelEditor.Wizard;

/// <summary>
/// The wizard that turns a MIDI file into a level: the file, the song's details, the tracks. It also corrects a project's details.
/// It runs while its screen is hidden too, since the sample list and the timeline work through it.
/// </summary>
public sealed partial class CreateUserLevelCanvas : Component
{
    [ValueRequired] public Label heading = null!;
    [ValueRequired] public Widget importMidi = null!;
    [ValueRequired] public Widget editInfo = null!;
    [ValueRequired] public Widget selectTracks = null!;
    [ValueRequired] public Widget defaultButtonBar = null!;
    [ValueRequired] public Button editButtonBar = null!;
    [ValueRequired] public Button nextButton = null!;
    [ValueRequired] public Button previousButton = null!;
    [ValueRequired] public Button createButton = null!;
    [ValueRequired] public Widget websiteLink = null!;

    private Widget[] sections = [];

    /// <summary>What has been chosen so far, and the level that was last built from it.</summary>
    public LevelDraft Draft { get; } = new();

    public bool EditMode { get; private set; }

    public int SectionIndex
    {
        get;
        private set
        {
            field = value;
            SaveCreatorAsUsername();
            foreach (var section in new[] { importMidi, editInfo, selectTracks })
                section.Active = section == sections[value];

            previousButton.Active = value > 0;
            createButton.Active = selectTracks.Active;
            nextButton.Active = !selectTracks.Active;
            websiteLink.Active = !RemoteConfig.SAFE_MODE;
            if (selectTracks.Active)
                RenderButtons();
        }
    }

    public static MidiEditorController MidiEdtrCtrl => Refs.midiEditorController;

    public static InstrumentSelectionController InstSelCtrl => Refs.instrumentSelectionController;

    private static LevelEditorRefs Refs => LevelEditorRefs.I;

    /// <summary>Opens the wizard on a blank sheet.</summary>
    public void CreateLevel()
    {
        StartAfresh();
        Open(editing: false, sectionIndex: 0);
    }

    /// <summary>Opens the wizard where it was left for the timeline, with all its choices.</summary>
    public void ReturnToTracks() => Open(editing: false, sectionIndex: 2);

    /// <summary>Forgets the song and the choices, or whatever editing a project left behind.</summary>
    public void StartAfresh()
    {
        MidiEdtrCtrl.Unload();
        midiInfo.Active = false;
        (Draft.title, Draft.artist, creator) = ("", "", UserSettings.I.username ?? "");
        (Draft.perfectLoop, ballCount) = (false, 1);
        (BeatsOf, savedLevel) = (null, null);
    }

    public void OnPressNext()
    {
        if (importMidi.Active && MidiEdtrCtrl.mfw is null)
            Refuse(key: "import_midi_first");
        else if (importMidi.Active || editInfo.Active && !EditMode && CheckDetails())
            SectionIndex++;
    }

    /// <summary>To the section before, and from the first to the project list.</summary>
    public void OnPressBack()
    {
        if (SectionIndex > 0)
        {
            SectionIndex--;
            return;
        }

        Leave();
        Refs.ShowProjects();
    }

    public void OnPressSamples()
    {
        Leave();
        Refs.ShowSamples();
    }

    public static void OpenWebPage(string url) => GlobalRefs.I.OpenWebPage(url).Forget();

    protected override void OnEnable() => MidiEdtrCtrl.midiFilePlayer.EventsPlayed += MidiReadEvents;

    protected override void OnDisable() => MidiEdtrCtrl.midiFilePlayer.EventsPlayed -= MidiReadEvents;

    private static bool Refuse(string key)
    {
        GlobalRefs.I.ShowToast(Loc.Get(key), GlobalMessageType.Error);
        return false;
    }

    private void Open(bool editing, int sectionIndex)
    {
        EditMode = editing;
        sections = editing ? [editInfo] : [importMidi, editInfo, selectTracks];
        heading.Key = editing ? "edit_song_info" : "new_level";
        (defaultButtonBar.Active, editButtonBar.Active) = (!editing, editing);
        ShowDetails();
        Refs.Show(Refs.wizardCanvas);
        SectionIndex = sectionIndex;
    }

    private void Leave()
    {
        SaveCreatorAsUsername();
        MidiEdtrCtrl.midiFilePlayer.Stop();
        EditMode = false;
    }
}
