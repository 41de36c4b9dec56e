using Chimefall.Engine.Audio;
using Chimefall.Engine.Audio.Midi;
using Chimefall.Engine.Storage;

namespace Chimefall.Game.DevTools;

/// <summary>
/// A level made in code, for tests, benchmarks and tours: a scale that each ball plays by zigzagging down between two columns of
/// bars. It goes through the game's own bake, so it needs a stage with the world scene.
/// </summary>
public sealed class SampleLevel
{
    /// <summary>The width of a zigzag, in world units.</summary>
    private const float Swing = 0.48f;

    // At the MIDI default of 120 bpm, this makes a MIDI tick a millisecond.
    private const int MidiTicksPerQuarter = 500;
    private const int NoteMilliseconds = 300;
    private const int Vibraphone = 11;

    private static readonly int[] Scale = [60, 62, 64, 67, 69, 72, 74, 76, 74, 72, 69, 67, 64, 62];

    /// <summary>Evenly spaced notes from 0.2 s on; a second ball plays 0.12 s after the first.</summary>
    /// <param name="notes">For each ball.</param>
    /// <param name="spacing">Seconds. Near 0.5 every bar is struck; far from it the ball may miss some or hit others.</param>
    public SampleLevel(int notes = 8, int balls = 1, float spacing = 0.5f)
        : this([.. Enumerable.Range(0, balls).Select(ball => Enumerable.Range(0, notes).Select(i => 0.2f + i * spacing + ball * 0.12f))])
    {
    }

    /// <param name="tracks">The music times of each track's notes.</param>
    public SampleLevel(IReadOnlyList<IEnumerable<float>> tracks)
    {
        Data = new UserLevelData { levelName = "Zigzag", startOffset = -0.3f, endOffset = 0.5f, beatmap = new BeatMap(Math.Max(3, tracks.Count)) };
        foreach (var (track, times) in tracks.Index())
        {
            Data.beatmap.beatTracks[track].beatItems = [.. times.Select((time, i) => new StaccatoItem
            {
                id = $"note-{track}-{i}", track = track, startTime = Ticks.Round(time), noteValue = Scale[i % Scale.Length] - 12 * track,
            })];
        }

        Group = new UserLevelGroup
        {
            id = "1234-567",
            creator = "The Scales",
            songMeta = new UserSongMeta { title = Data.levelName, artists = ["The Scales"], songType = SongType.StandaloneMidi },
            levels = [new UserLevelMeta { id = "zigzag", levelData = Data }],
        };
    }

    public UserLevelGroup Group { get; }

    /// <summary>The group's one level. Change it before the bake.</summary>
    public UserLevelData Data { get; }

    /// <summary>Null until <see cref="Bake"/>. Change it freely: the scene gets a copy.</summary>
    public WorldData? World { get; set; }

    /// <summary>The song, which unless set has a note for each of the level's.</summary>
    public byte[] Midi { get => field ??= Compose(); set; }

    /// <summary>Played in place of the MIDI file when set.</summary>
    public AudioClip? Recording { get; set; }

    /// <summary>Opens as one of the game's own levels, not as a player's project.</summary>
    public bool IsBuiltIn { get; set; }

    public bool IsPuzzle { get; set; }

    private static WorldRuntimeController Clock => WorldRuntimeRefs.I.worldRuntimeController;

    /// <summary>Steps the open world editor on to a level time, tilting each bar on the way so that the zigzag goes on.</summary>
    public static void BakeUntil(float time)
    {
        for (var end = MathF.Min(time, Clock.PlayableDuration); Clock.currentTime + Ticks.Tolerance < end; Clock.StepForward())
        {
            foreach (var ball in WorldRuntimeRefs.I.playerRuntimeControllers)
            {
                if (ball.HasBeatAhead && ball.GetRemainingFrames() == 1)
                    AimNextBar(ball);
            }
        }
    }

    /// <summary>Opens the level for play, baking it first if it has no world. Completes when it waits for the first tap.</summary>
    public async Task<WorldRuntimeController> Play()
    {
        if (World is null)
            await Bake();
        return await Open(runtime: true);
    }

    /// <summary>Opens the level in the world editor, with a new world if it has none.</summary>
    public Task<WorldRuntimeController> Edit() => Open(runtime: false);

    /// <summary>Bakes a new world to the level's end and keeps it. The world editor stays open.</summary>
    /// <param name="decorate">Runs in the editor before the bake, of which it may do a part with <see cref="BakeUntil"/>.</param>
    public async Task<WorldData> Bake(Action? decorate = null)
    {
        var balls = Data.beatmap.beatTracks.Count(track => track.beatItems.Count > 0);
        World = new WorldData { balls = [.. Enumerable.Range(0, balls).Select(ball => new BallData { prefabIndex = balls == 1 ? 0 : 10 + ball })] };
        await Edit();
        decorate?.Invoke();
        BakeUntil(float.MaxValue);
        return World = RecordJson.Clone(WorldEditorRefs.I.worldEditorController.Export(write: false));
    }

    /// <summary>Writes the level as a project in the data folder, under its group's id.</summary>
    public void Save()
    {
        var paths = SceneController.GetLocalFilePaths(Group.id);
        Disk.Write(paths.levelGroupPath, RecordJson.WriteBytes(Group));
        Disk.Write(paths.midiPath, Midi);
        if (World is not null)
            Disk.Write(paths.worldDataPath, RecordJson.WriteBytes(World));
    }

    /// <summary>Hands the level to the world scene and loads that, without waiting for the level to be prepared.</summary>
    public Task Load(bool runtime)
    {
        var scenes = SceneController.I;
        var world = World is null ? null : RecordJson.Clone(World);
        Group.songMeta.songType = Recording is null ? SongType.StandaloneMidi : SongType.Mp3;
        if (IsBuiltIn)
            scenes.SetBuiltinSceneDetails(Group, Recording, Midi, world, local: false, [], []);
        else
            scenes.SetActiveSceneDetails(Group, Recording, Midi, world, local: true, [], []);

        (scenes.runtime, scenes.ActiveSceneDetails!.isPuzzle) = (runtime, IsPuzzle);
        return SceneManager.Load(SceneNames.UserWorld);
    }

    private static void AimNextBar(PlayerRuntimeController ball)
    {
        var index = ball.currentBeatIndex + 1;
        var (note, state) = (ball.BeatItems[index], ball.StateAt(Clock.CurrentTick)!);
        var flight = index + 1 < ball.BeatItems.Count ? ball.BeatItems[index + 1].startTime - note.startTime : 0.5f;

        // Two balls swing away from each other.
        var target = ball.physicsStates[0].position.X + (index % 2 == 1 ? 0f : ball.trackIndex == 0 ? Swing : -Swing);
        var wanted = (target - state.position.X) / MathF.Max(flight, 0.3f);

        BeatTransformAnchor.ForcedTilt[note.id] = Enumerable.Range(-90, 181).Select(halfDegrees => halfDegrees * 0.5f * Scalar.Deg2Rad).MinBy(tilt =>
        {
            var normal = BeatTransformAnchor.TiltToUp(tilt);
            return MathF.Abs(state.velocity.X - (1f + UserWorldRefs.I.barBounciness) * state.velocity.Dot(normal) * normal.X - wanted);
        });
    }

    private async Task<WorldRuntimeController> Open(bool runtime)
    {
        await Load(runtime);
        var clock = Clock;
        var giveUp = Time.Now + 30.0;
        await clock.Until(() => clock.Loaded || Time.Now > giveUp);

        // Some listeners catch up with the clock a frame after the load, and the loading panel takes all input while it fades.
        await clock.NextFrame();
        await clock.Until(() => !clock.Loaded || !Stage.Current.Roots.Any(root => root.Get<LoadingController>() is not null));
        return clock.Loaded ? clock : throw new InvalidOperationException("The level was not prepared; the log says why.");
    }

    private byte[] Compose() => new MidiSong(MidiTicksPerQuarter, trackCount: 1, [
        MidiEvent.Program(0, 0, 0, Vibraphone),
        .. Data.beatmap.beatTracks.SelectMany(track => track.beatItems)
            .Select(item => MidiEvent.Note(0, Scalar.RoundToInt(item.startTime * 1000f), 0, item.noteValue, NoteMilliseconds))]).ToBytes();
}
