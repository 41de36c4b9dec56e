/*
 * Takes a level from scene start to waiting for its first tap. OnStart fires Prepare without
 * awaiting it; Prepare cleans the level data, creates a rig for each track with notes and hands
 * over to PrepareLevel, which loads beats, world and audio. The order matters: the world is
 * checked against the number of balls, and the audio takes its reverb and speed from the world.
 * Until the end of that path the loaded flag stays unset, and neither Play nor the frame update
 * does anything.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Physics;

namespace Chimefall.Game.Runtime.Level;

// Turns what the scene controller handed over into a level that is ready to play or edit.
public sealed partial class WorldRuntimeController
{
    /// <summary>A downloaded level counts as played once it has been open this long.</summary>
    private const float PlayRequestDelaySeconds = 10f;

    /// <summary>
    /// Raised with the level loaded and the state at TapInstruction, so a subscriber may already
    /// start play. An exception here also fails the preparation, and onLoadWorld is then not
    /// raised.
    /// </summary>
    public event Action? onLoadLevel;

    /// <summary>Raised after <see cref="onLoadLevel"/>. A subscriber that throws fails the preparation.</summary>
    public event Action<WorldData>? onLoadWorld;

    protected override void OnStart()
    {
        Quality.Level = WorldRuntimeRefs.Autoplay && WorldRuntimeRefs.Runtime ? UserSettings.I.recordQualityLevel : 0;
        Prepare().Forget();
        // Just one of the two buttons shows: back for a local user level, home for any other.
        Refs.backButton.Active = Details is UserSceneDetails { local: true };
        Refs.homeButton.Active = !Refs.backButton.Active;
        AnalyticsController.LevelStart($"{Details?.levelGroup?.id ?? "NO ID"} _ {Details?.songMeta?.title ?? "No title"}");
    }

    private async Task Prepare()
    {
        var dialogs = GlobalRefs.I;
        (string Title, string Message, string Detail)? failure = null;
        dialogs.ShowLoading();
        try
        {
            BeatTransformAnchor.ForcedTilt.Clear();
            BeatTransformAnchor.ForgetKeyPoses();
            PrepareLevelData();
            if (InstantiatePlayerRuntimes())
                await PrepareLevel(Details!);
            else
                failure = ("error_title", "no_valid_tracks", "");
        }
        catch (Exception error) when (IsAlive)
        {
            // Reached only while the controller is alive. An exception that comes after it is gone
            // passes on without a message.
            Log.Error(error, "The level could not be prepared");
            AnalyticsController.LogCustomError(
                "level_prepare_failed", new() { ["level_id"] = Details?.levelGroup?.id ?? "", ["error_message"] = error.Message });
            failure = ("unable_load_level_title", "unable_load_level_msg", error.Message);
        }
        finally
        {
            // The panel outlives the scene.
            if (dialogs.IsAlive)
                dialogs.HideLoading();
        }

        // Shown only after the finally block has hidden the loading panel.
        if (failure is var (title, message, detail))
            ShowErrorAndLeave(title, message, detail);
    }

    private async Task PrepareLevel(SceneDetails details)
    {
        LoadBeatData();
        var worldData = await PrepareWorldData(details);
        LoadAudio(details, worldData);

        State = GameState.TapInstruction;
        loaded = true;
        onLoadLevel?.Invoke();
        if (details is UserSceneDetails { local: false } && WorldRuntimeRefs.Runtime)
            SendPlayRequest(details.levelGroup.id).Forget();
        onLoadWorld?.Invoke(worldData);
    }

    private void PrepareLevelData()
    {
        // The steps below reorder tracks and rewrite times in place, so they work on a clone.
        // Missing details and missing level data fail alike.
        levelData = Details?.levelData?.Clone() ?? throw new InvalidDataException("The level data is not valid");
        LevelFiles.Check(levelData);
        levelData.startOffset = QuantizedTime(levelData.startOffset);
        levelData.endOffset = QuantizedTime(levelData.endOffset);

        // Ball i plays track i, and an empty track gets no ball.
        var beatmap = levelData.beatmap;
        // False sorts before true and the sort is stable: tracks with 0, 5, 0 and 3 notes become
        // 5, 3, 0, 0. Rigs can then be numbered from 0 without gaps.
        beatmap.beatTracks = [.. beatmap.beatTracks.OrderBy(track => track.beatItems.Count == 0)];
        foreach (var (index, track) in beatmap.beatTracks.Index())
        {
            foreach (var item in track.beatItems)
                PutOnGrid(item, index);
        }

        // Compares only the final item of each track, which relies on items being in time order. A
        // held note counts by its start, and without notes the result is null.
        lastBeatItem = beatmap.beatTracks.Select(track => track.beatItems.LastOrDefault()).OfType<BeatItem>().MaxBy(item => item.startTime);
        CreateBeatItemMap();
    }

    /// <summary>
    /// Calls itself for the points of a held note, so they get the same track and grid as the note.
    /// </summary>
    private static void PutOnGrid(BeatItem item, int track)
    {
        item.track = track;
        item.startTime = QuantizedTime(item.startTime);
        if (item is not LegatoItem held)
            return;

        held.endTime = QuantizedTime(held.endTime);
        foreach (var point in held.items)
            PutOnGrid(point, track);
    }

    private void CreateBeatItemMap()
    {
        foreach (var item in levelData.beatmap.beatTracks.SelectMany(track => track.beatItems))
        {
            Enter(item, item.startTime);
            // The last point is entered at the held note's end, not at its own start time. With
            // ticks of 0.02 s, a note held from 1 s to 2 s is entered at ticks 50 and 100.
            if (item is LegatoItem { items: [.., var last] } held)
                Enter(last, held.endTime);
        }

        void Enter(BeatItem item, float time)
        {
            var tick = Ticks.FromTime(time);
            // Keeps a list that is already there, so notes of several tracks on one tick share it.
            beatItemMap.TryAdd(tick, []);
            beatItemMap[tick].Add(item);
        }
    }

    private bool InstantiatePlayerRuntimes()
    {
        // Each ball rides its own bars and fillers, and passes through the other's: a track built for one ball leaves the
        // other's bake as it was. What lies outside every ball's rig is met by all.
        PhysicsWorld.Main.OwnerOf = collider => collider.Object.GetInParents<PlayerRuntimeController>();
        var count = levelData.beatmap.beatTracks.Count(track => track.beatItems.Count > 0);
        // Lazy: the rigs come into being when the next line enumerates this, and a second
        // enumeration would create them again.
        var rigs = Enumerable.Range(0, count).Select(track => Stage.Instantiate(Refs.playerRuntimePrefab(track)));
        Refs.SetPlayerRuntimeControllers([.. rigs.Select(rig => rig.Require<PlayerRuntimeController>())]);
        return count > 0;
    }

    private static void LoadBeatData()
    {
        foreach (var ball in Balls)
            ball.LoadBeatData(ball.BeatItems);
    }

    private void LoadAudio(SceneDetails details, WorldData worldData)
    {
        var music = Refs.music;
        // Any type but Mp3, and a song without metadata, needs a MIDI clip.
        if (details.songMeta?.songType == SongType.Mp3)
            music.Clip = details.audioClip ?? throw new InvalidDataException("The level has no recording.");
        else
            music.MidiClip = details.midiClip ?? throw new InvalidDataException("The level has no MIDI file.");

        music.reverb = worldData.reverb;
        SetPlaySpeed(worldData.playSpeed);
    }

    private async Task SendPlayRequest(string id)
    {
        // Outside the try, so a wait that is cut short is not logged as a failed request.
        await Delay(PlayRequestDelaySeconds);
        try
        {
            await UserLevelController.SendPlayRequest(id);
        }
        catch (Exception error)
        {
            Log.Info($"The play request failed: {error.Message}");
        }
    }
}
