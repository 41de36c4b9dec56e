/*
 * Turns a loaded level into timeline objects and holds the lists that editing, snapping and
 * playback share. LoadUserLevel sets the song and then calls AfterLoad, which clears the old
 * objects, swaps the level and builds markers, tap notes and curves from its beat map. Tap notes
 * and curve points enter the beats dictionary through Remember and leave it through Forget, while
 * curves has an entry for each held note as a whole.
 */
namespace Chimefall.Game.LevelEditor.Timeline;

/// <summary>Owns the level on the timeline, and edits its beat map in place. Every track stays in time order.</summary>
public sealed partial class LevelEditorController : Component
{
    /// <summary>
    /// Keyed by the controller's own beatItem. A held note's LegatoItem is not a key here; its
    /// points are.
    /// </summary>
    private readonly Dictionary<BeatItem, BeatController> beats = [];
    private readonly List<LegatoSplineController> curves = [];

    public LevelData levelData { get; private set; } = new();

    /// <summary>A level has arrived from the wizard.</summary>
    public bool UserLevelEditor { get; private set; }

    public BeatMap BeatMap => levelData.beatmap;

    /// <summary>Every tap note, and every point of a held one.</summary>
    public IReadOnlyCollection<BeatController> Beats => beats.Values;

    public IReadOnlyList<LegatoSplineController> Curves => curves;

    public static LevelEditorRefs Refs => LevelEditorRefs.I;

    private static TimelineSelection Selection => Refs.selectByFinger;

    /// <exception cref="NotSupportedException">Always.</exception>
    public static void LoadLevel(LevelData newLevelData) =>
        throw new NotSupportedException($"\"{newLevelData.levelName}\" has no song, and the timeline cannot open a level without one.");

    public static void GoBack() => SceneController.I.LoadHome(showLoading: true).Forget();

    /// <summary>Back to the tracks of a new level, or to the world of a project whose beats these are.</summary>
    public static void OnPressBack()
    {
        if (Refs.createUserLevelCanvas.BeatsOf is not null)
        {
            Refs.createUserLevelCanvas.LeaveBeats();
            return;
        }

        Refs.music.Stop();
        Refs.midiEditorController.PlayMidi();
        Refs.createUserLevelCanvas.ReturnToTracks();
    }

    public static void SaveLevel()
    {
        Pause();
        Refs.createUserLevelCanvas.SaveProject(sample: false);
    }

    /// <param name="bytes">The song; the same array as before is not loaded again.</param>
    public void LoadUserLevel(LevelData newLevelData, byte[] bytes)
    {
        UserLevelEditor = true;
        if (bytes != Refs.music.MidiClip)
        {
            Refs.music.MidiClip = bytes;
            TimeScale = 1f;
        }

        AfterLoad(newLevelData, builtIntLevel: false);
    }

    /// <summary>
    /// The song must be set beforehand, since its length limits the plane and ends the last tempo
    /// marker's lines.
    /// </summary>
    public void AfterLoad(LevelData newLevelData, bool builtIntLevel)
    {
        ClearObjects();
        levelData = newLevelData;
        // Has to come before the curves are built, because their points are placed at start time
        // times this value.
        UnitsPerSecond = Refs.audioProcessor.unitsPerSecond;
        Refs.bpmPlane.MaxX = UnitsPerSecond * Refs.music.length;
        Refs.audioProcessor.ProcessAudio(builtIntLevel);
        Refs.startRegionController.OnLevelLoad(levelData.startOffset);
        Refs.endRegionController.OnLevelLoad(levelData.endOffset);
        // The events are already in the tempo map, so only markers are made; CreateBpmObject would
        // add each event to the list being walked.
        BeatMap.tempoMap.ForEach(tempo => CreateBpmIndicator(tempo));
        UpdateBpmIndicators();
        // Building objects must not change the tracks' lists during this loop. That is why a
        // stored held note is not sorted here, which would take its item out and insert it anew.
        foreach (var item in BeatMap.beatTracks.SelectMany(track => track.beatItems))
        {
            if (item is LegatoItem held)
                CreateLegatoObject(held, withSubObjects: true);
            else
                CreateStaccatoObject((StaccatoItem)item);
        }

        // Snapping divides a beat by this number, so a stored 0 becomes 1.
        slices = Math.Max(1, BeatMap.timeSignatureDenominator);
        Refs.slicesInputField.SetWithoutNotify($"{slices}");
        activeTrack = 0;
    }

    /// <summary>
    /// Leaves the beat map alone. A curve's update still waiting for the end of the frame finds the
    /// curve gone from the list and does nothing.
    /// </summary>
    public void ClearObjects()
    {
        Selection.Clear();
        bpmIndicators.Clear();
        beats.Clear();
        curves.Clear();
    }

    public StaccatoBeatController CreateStaccatoObject(StaccatoItem item) => Remember(new StaccatoBeatController(item));

    /// <summary>
    /// Without sub-objects the curve starts empty and its item is in no track yet; adding taps to
    /// it fills in both.
    /// </summary>
    public LegatoSplineController CreateLegatoObject(LegatoItem item, bool withSubObjects)
    {
        var curve = new LegatoSplineController(this, item);
        curves.Add(curve);
        if (withSubObjects)
            curve.CreateLegatoSubBeatControllers();
        return curve;
    }

    /// <summary>The object of a tap note, or of a held note's point.</summary>
    public BeatController BeatOf(BeatItem item) => beats[item];

    /// <param name="track">−1 adds every beat to the selection.</param>
    public void SelectTrack(int track)
    {
        if (track != -1)
        {
            Selection.Clear();
            activeTrack = track;
        }

        foreach (var beat in Beats.Where(beat => track == -1 || beat.beatItem.track == track))
            Selection.Select(beat);
    }

    public void OnStartOffsetChange(float offset)
    {
        LevelEditorWalkthroughController.Advance(LevelEditorWalkthroughStep.DragStartRegion);
        Refs.createUserLevelCanvas.ReloadBeatItems(offset, Refs.music.length + levelData.endOffset);
    }

    /// <summary>
    /// The end offset counts from the end of the song: with a song of 90 seconds, an offset of −5
    /// passes 85 as the end.
    /// </summary>
    public void OnEndOffsetChange(float offset)
    {
        LevelEditorWalkthroughController.Advance(LevelEditorWalkthroughStep.DragEndRegion);
        Refs.createUserLevelCanvas.ReloadBeatItems(levelData.startOffset, Refs.music.length + offset);
    }

    public void OnTapEdit()
    {
        Refs.editLevelController.levelData = levelData;
        Refs.editLevelController.Object.Active = true;
    }

    internal T Remember<T>(T beat) where T : BeatController
    {
        beats[beat.beatItem] = beat;
        return beat;
    }

    /// <summary>
    /// Does not touch the beat map; taking the item out of its track or held note is up to the
    /// caller.
    /// </summary>
    internal void Forget(BeatController beat)
    {
        beats.Remove(beat.beatItem);
        Selection.Deselect(beat);
    }
}
