/*
 * Assembles the scene's object tree and wires its controllers together through one shared
 * LevelEditorRefs. Build makes the refs with the main controllers, then Sound and TimelineParts
 * add the audio and timeline objects, and then the screens are built from the same refs. Apart
 * from the project list, the canvases start inactive. The order matters, since later steps read
 * fields that earlier ones have filled.
 */
using Chimefall.Engine.Audio;
using Chimefall.Engine.Input;
using Chimefall.Game.LevelEditor;
using Chimefall.Game.LevelEditor.Analysis;
using Chimefall.Game.LevelEditor.Import;
using Chimefall.Game.LevelEditor.Timeline;
using Chimefall.Game.LevelEditor.Timeline.Gestures;
using Chimefall.Game.LevelEditor.Wizard;

namespace Chimefall.Game.Scenes.UserLevelEditor;

/// <summary>The scene in which projects are listed and made. It opens on the list.</summary>
public static class UserLevelEditorScene
{
    public static IEnumerable<SceneObject> Build()
    {
        // One walkthrough is shared by the wizard, the timeline and the Guides object, so they all
        // see the same progress.
        var walkthrough = new LevelEditorWalkthroughController();
        // The level editor controller must exist before TimelineParts subscribes its handlers, and
        // the wizard's canvas controller before WizardScreen reads it. The two templates are
        // methods and not widgets, so a new row can be made for each entry.
        var refs = new LevelEditorRefs
        {
            createUserLevelCanvas = new CreateUserLevelCanvas(),
            levelEditorController = new LevelEditorController(),
            levelButtonTemplate = ProjectScreens.ProjectRow,
            trackButtonTemplate = TrackTemplates.TrackRow,
        };
        // The elements are evaluated from top to bottom when Build is called, so Sound and
        // TimelineParts have filled the refs before a screen is built. Moving a screen above them
        // could hand it fields that are still null.
        return
        [
            new SceneObject("LevelEditor").With(refs).Holding(Sound(refs), TimelineParts(refs)),
            refs.levelListCanvas = ProjectScreens.Projects(refs),
            refs.sampleListCanvas = ProjectScreens.Samples(refs).Inactive(),
            refs.wizardCanvas = WizardScreen.Build(refs, walkthrough).Inactive(),
            TrackTemplates.InstrumentPicker(refs.instrumentSelectionController = new InstrumentSelectionController()).Inactive(),
            refs.timelineCanvas = TimelineScreen.Build(refs, walkthrough).Inactive(),
            StoredLevelScreens.Form(refs.editLevelController = new()).Inactive(),
            StoredLevelScreens.List(new()).Inactive(),
            new SceneObject("Guides").With(refs.createUserLevelCanvas, walkthrough),
        ];
    }

    /// <summary>
    /// The hit's two sines add up to at most 2, so 0.45 keeps the peak within 0.9. At the end,
    /// after 0.07 seconds, the envelope is down to e^-4.9, about 0.007, so the sound stops without
    /// a click.
    /// </summary>
    private static SceneObject Sound(LevelEditorRefs refs)
    {
        var music = UnifiedAudioSource.Template();
        refs.music = music.Require<UnifiedAudioSource>();
        refs.music.audioSource.Output = new MixerGroup();
        refs.midiEditorController = new MidiEditorController { midiFilePlayer = new MidiPlayer { Loops = true } };

        // A wood block, which stands out against any instrument.
        refs.hitAudio = AudioClip.Synthesise(0.07f,
            t => 0.45f * MathF.Exp(-70f * t) * (MathF.Sin(MathF.Tau * 1750f * t) + MathF.Sin(MathF.Tau * 880f * t)));
        return new SceneObject("Sound").Holding(
            music,
            new SceneObject("Song").With(refs.midiEditorController.midiFilePlayer, refs.midiEditorController),
            new SceneObject("Hit").With(refs.hitAudioSource = new AudioSource()));
    }

    private static SceneObject TimelineParts(LevelEditorRefs refs)
    {
        // Each plane goes both to its region controller and onto the Planes object, and these must
        // be the same instance for a drag on the plane to reach the controller.
        var (startPlane, endPlane) = (new SmoothSnapPlane(), new SmoothSnapPlane());
        refs.startRegionController = new StartRegionController(startPlane);
        refs.endRegionController = new EndRegionController(endPlane);
        // The handlers are bound to the controller that the refs hold now; putting another one
        // into the refs later would not move the subscriptions.
        refs.startRegionController.onOffsetChange += refs.levelEditorController.OnStartOffsetChange;
        refs.endRegionController.onOffsetChange += refs.levelEditorController.OnEndOffsetChange;
        // The containers are made with the processor and parented under it below, so that what it
        // puts into them belongs to the scene.
        refs.audioProcessor = new AudioProcessor { waveformContainer = new SceneObject("Waveform"), spectrumContainer = new SceneObject("Spectrum") };
        return new SceneObject("TimelineParts").Holding(
            refs.cameraPivot = new SceneObject("CameraPivot"),
            new SceneObject("Planes").With(refs.bpmPlane = new DragPlane { ClampX = true }, startPlane, endPlane),
            new SceneObject("Analysis").With(refs.audioProcessor)
                .Holding(refs.audioProcessor.waveformContainer, refs.audioProcessor.spectrumContainer));
    }
}
