/*
 * Gathers the controls, controllers and audio of the level editor's scene in one component, which
 * publishes itself as a singleton on creation so that code without a reference can reach them
 * through the static accessor. Nothing should count on that accessor before the component has been
 * created. It also switches between the four screens: the shortcuts for projects and samples go
 * through the same method, which turns the others off before it turns on the one asked for.
 */
using Chimefall.Engine.Audio;
using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;
using Chimefall.Game.LevelEditor.Analysis;
using Chimefall.Game.LevelEditor.Import;
using Chimefall.Game.LevelEditor.Projects;
using Chimefall.Game.LevelEditor.StoredLevels;
using Chimefall.Game.LevelEditor.Timeline;
using Chimefall.Game.LevelEditor.Wizard;

namespace Chimefall.Game.LevelEditor;

/// <summary>What the parts of the level editor's scene reach each other through.</summary>
public sealed class LevelEditorRefs : Component
{
    /// <summary>
    /// The null! here and below only quiets the compiler: the field stays null until code outside
    /// this class assigns it.
    /// </summary>
    [ValueRequired] public UnifiedAudioSource music = null!;

    /// <summary>Its x is the timeline's position: the middle of the view, and where playback starts.</summary>
    [ValueRequired] public SceneObject cameraPivot = null!;

    [ValueRequired] public AudioProcessor audioProcessor = null!;

    /// <summary>Keeps dragged tempo markers within the song.</summary>
    [ValueRequired] public DragPlane bpmPlane = null!;

    [ValueRequired] public Slider timescaleSlider = null!;
    [ValueRequired] public TextField slicesInputField = null!;
    /// <summary>
    /// Starts with an instance of its own, unlike the fields around it.
    /// </summary>
    [ValueRequired] public TimelineSelection selectByFinger = new();
    [ValueRequired] public LevelEditorController levelEditorController = null!;
    [ValueRequired] public CreateOrEditLevelController editLevelController = null!;
    [ValueRequired] public StartRegionController startRegionController = null!;
    [ValueRequired] public EndRegionController endRegionController = null!;
    [ValueRequired] public AudioClip hitAudio = null!;
    [ValueRequired] public AudioSource hitAudioSource = null!;
    [ValueRequired] public CreateUserLevelCanvas createUserLevelCanvas = null!;
    [ValueRequired] public MidiEditorController midiEditorController = null!;
    [ValueRequired] public InstrumentSelectionController instrumentSelectionController = null!;
    [ValueRequired] public Label currentTime = null!;
    [ValueRequired] public Canvas levelListCanvas = null!;
    [ValueRequired] public Canvas sampleListCanvas = null!;
    [ValueRequired] public Canvas wizardCanvas = null!;
    [ValueRequired] public Canvas timelineCanvas = null!;
    [ValueRequired] public UserLevelListAdapter userLevelListAdapter = null!;
    /// <summary>
    /// Holds a function that yields a widget when called, not a widget itself.
    /// </summary>
    [ValueRequired] public Func<Widget> levelButtonTemplate = null!;
    [ValueRequired] public Func<Widget> trackButtonTemplate = null!;

    public static LevelEditorRefs I => Singleton<LevelEditorRefs>.Instance;

    /// <summary>Shows one of the scene's four screens in place of the others.</summary>
    public void Show(Canvas screen)
    {
        // The wanted screen is left out, so that showing the one already up does not switch it off
        // and on again.
        foreach (var other in new[] { levelListCanvas, sampleListCanvas, wizardCanvas, timelineCanvas }.Where(other => other != screen))
            other.Active = false;
        screen.Active = true;
    }

    public void ShowProjects() => Show(levelListCanvas);

    public void ShowSamples() => Show(sampleListCanvas);

    /// <summary>
    /// Publishing here, on creation, is what gives the static accessor its instance.
    /// </summary>
    protected override void OnCreate() => Singleton<LevelEditorRefs>.Publish(this);
}
