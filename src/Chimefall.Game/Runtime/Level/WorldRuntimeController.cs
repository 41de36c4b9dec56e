namespace Chimefall.Game.Runtime.Level;

/// <summary>
/// The conductor of one level, in play and in the world editor alike. Level time is 0 at the first tick; music time, in which
/// the beats are given, is level time plus the level's start offset.
/// </summary>
public sealed partial class WorldRuntimeController : Component
{
    /// <summary>The beat items that act at each tick of music time.</summary>
    public readonly Dictionary<int, List<BeatItem>> beatItemMap = [];

    /// <summary>The working copy, with every time on the tick grid. Null until preparation has made it.</summary>
    public UserLevelData levelData { get; set; } = null!;

    public BeatItem? lastBeatItem;

    /// <summary>Level time in seconds. Write it through <see cref="CurrentTime"/>.</summary>
    public float currentTime;

    public bool loaded;

    public WorldRuntimeController() => BarListeners = new BarListenerIndex(this);

    /// <summary>Raised with the level time after each running frame and each explicit change of the time.</summary>
    public event Action<float>? onCurrentTime;

    public static WorldRuntimeRefs Refs => WorldRuntimeRefs.I;

    public bool Loaded => loaded;

    /// <summary>Setting it moves the song and every ball's beat index, but not the balls themselves.</summary>
    public float CurrentTime
    {
        get => currentTime;
        set
        {
            if (Scalar.Approximately(value, currentTime))
                return;

            currentTime = value;
            OffsettedClipTime = SignedMusicTime;
            foreach (var ball in Balls)
                ball.UpdateCurrentBeatIndex();
            AnnounceTime();
        }
    }

    /// <summary>The tick nearest to the level time: the world editor's cursor.</summary>
    public int CurrentTick => Ticks.FromTime(currentTime);

    public float MusicTime => MusicTimeFor(currentTime);

    public float SignedMusicTime => SignedMusicTimeFor(currentTime);

    /// <summary>The level time up to which every ball is baked.</summary>
    public float MaxCalculatedTime
    {
        get
        {
            var shortest = Balls.Length == 0 ? 0f : float.MaxValue;
            foreach (var ball in Balls)
                shortest = MathF.Min(shortest, ball.MaxCalculatedTime);
            return shortest;
        }
    }

    public float LastBeatMusicTime
    {
        get
        {
            var latest = 0f;
            foreach (var track in levelData.beatmap.beatTracks)
            {
                if (track.beatItems is [.., var last])
                    latest = MathF.Max(latest, last.startTime);
            }

            return latest;
        }
    }

    public float LastBeatEditorTime => EditorTimeFor(LastBeatMusicTime);

    /// <summary>The level's length in seconds of level time.</summary>
    public float PlayableDuration => MathF.Max(Refs.music.length - levelData.startOffset + levelData.endOffset, LastBeatEditorTime);

    public int[] CurrentBeatIndices => Array.ConvertAll(Balls, ball => ball.currentBeatIndex);

    internal BarListenerIndex BarListeners { get; }

    private static PlayerRuntimeController[] Balls => Refs.playerRuntimeControllers;

    private static GameState State
    {
        get => Refs.gameStateController.State;
        set => Refs.gameStateController.State = value;
    }

    public static float QuantizedTime(float time) => Ticks.Round(time);

    public float MusicTimeFor(float time) => MathF.Max(0f, SignedMusicTimeFor(time));

    public float SignedMusicTimeFor(float time) => levelData is null ? 0f : time + levelData.startOffset;

    /// <summary>The level time of a music time.</summary>
    public float EditorTimeFor(float musicTime) => levelData is null ? musicTime : musicTime - levelData.startOffset;

    public float RealBeatTime(BeatItem item) => EditorTimeFor(item.startTime);

    /// <summary>A level may start in the middle of its song. The notes before that are neither tapped nor counted.</summary>
    public bool LiesBeforeLevel(BeatItem item) => RealBeatTime(item) < -Ticks.Tolerance;

    /// <summary>Whether a music time lies within the exact window of one of the song's bar lines.</summary>
    public bool IsOnBeat(float time)
    {
        var map = levelData.beatmap;
        if (map.tempoMap.Count == 0)
            return true;

        var tempo = map.tempoMap.TakeWhile(change => change.time - ScaledDeltaTime <= time).LastOrDefault() ?? map.tempoMap[0];
        return IsOnBeatInterval(time, tempo.time, BeatMap.Bpm2Mpqn(tempo.bpm) / 1000f, map.timeSignatureNumerator);
    }

    /// <param name="interval">Seconds a quarter note.</param>
    public static bool IsOnBeatInterval(float input, float startOffset, float interval, int timeSignatureNumerator)
    {
        var bar = interval * timeSignatureNumerator;
        var nearestLine = bar * MathF.Round((input - startOffset) / bar) + startOffset;
        return MathF.Abs(input - nearestLine) < Refs.exactDuration;
    }

    /// <summary>Runs an action once the level is prepared: at once if it already is, and never if the component ends first.</summary>
    public void WhenLoaded(Component owner, Action action)
    {
        if (loaded)
        {
            action();
            return;
        }

        onLoadLevel += () =>
        {
            if (owner.IsAlive)
                action();
        };
    }

    protected override void OnEnable() => App.FocusChanged += HandleFocus;

    protected override void OnDisable() => App.FocusChanged -= HandleFocus;

    protected override void OnLateFrame() => BarListeners.Follow();

    protected override void OnDestroy() => playBCompletionSource?.TrySetCanceled();

    private void AnnounceTime()
    {
        onCurrentTime?.Invoke(currentTime);
        BarListeners.Follow();
    }
}
