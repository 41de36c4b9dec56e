using static Chimefall.Records.Limits.LevelLimits;

namespace Chimefall.Testing.Levels;

/// <summary>
/// Whole levels of as many objects of each kind as asked, laid out as the editors lay them: a note for each bar, a beat marker for each
/// note, a baked tick for each fiftieth of a second of each ball. A level at every limit at once must open within the memory that the
/// limits promise; <c>./dev bench</c> weighs what each kind costs with them.
/// </summary>
public static class LimitLevels
{
    /// <summary>How many of each a level holds, all balls together; every kind is shared out evenly between the balls.</summary>
    /// <param name="Bars">Each with its note and its beat marker.</param>
    /// <param name="Notes">Notes without a bar, besides those of the bars.</param>
    /// <param name="Seconds">Of the song; each ball is baked for all of it.</param>
    /// <param name="FillerKind">0 rails, 1 a tube.</param>
    /// <param name="PartsPerBar">The poses of its parts that a bar's record holds, of which the bar uses one.</param>
    public sealed record Counts(
        int Balls = 1, float Seconds = 60, int Bars = 0, int Notes = 0, int Fillers = 0, int PointsPerFiller = 2, int FillerKind = 1,
        int Texts = 0, int CharactersPerText = 8, int Cameras = 1, int Triggers = 0, int TempoEvents = 1, int PartsPerBar = 1);

    /// <summary>Every count just at its limit, each ball baked for the longest song.</summary>
    public static Counts EveryLimit { get; } = new(
        Balls: MaxBalls, Seconds: MaxStates / MaxBalls / 50f, Bars: MaxBars, Notes: MaxBeatItems - MaxBars, Fillers: MaxFillers,
        PointsPerFiller: MaxSplinePoints / MaxFillers, Texts: MaxTexts, CharactersPerText: MaxCharacters / MaxTexts, Cameras: MaxCameras,
        Triggers: MaxTriggers, TempoEvents: MaxTempoEvents, PartsPerBar: (MaxChildPoses - 3 * MaxFillers) / MaxBars);

    /// <summary>As many fillers as a level may hold, with as many points each as they may share.</summary>
    public static Counts MostFillers { get; } = new(Seconds: 600, Fillers: MaxFillers, PointsPerFiller: MaxSplinePoints / MaxFillers);

    /// <summary>All the points that fillers may share, in fillers of five: a point costs the most in a long filler.</summary>
    public static Counts LongestFillers { get; } = new(Seconds: 600, Fillers: MaxSplinePoints / 5, PointsPerFiller: 5);

    /// <summary>The files of the level by their names in its folder; the group's id is <paramref name="id"/>.</summary>
    public static Dictionary<string, byte[]> Make(string id, Counts counts)
    {
        var files = HostileLevels.Whole(id);
        var group = new UserLevelGroup
        {
            id = SafeId.Require(id),
            songMeta = new UserSongMeta { title = "Every limit", songType = SongType.StandaloneMidi },
            levels = [new UserLevelMeta { levelData = Level(counts) }],
        };

        files[GroupFile] = RecordJson.WriteBytes(group);
        files[WorldFile] = RecordJson.WriteBytes(World(counts, group.levels[0].levelData.beatmap));
        return files;
    }

    private static UserLevelData Level(Counts counts)
    {
        var map = new BeatMap(Math.Max(3, counts.Balls))
        {
            tempoMap = [.. Enumerable.Range(0, counts.TempoEvents).Select(i => new TempoEvent(i * counts.Seconds / counts.TempoEvents, 120f))],
        };
        for (var ball = 0; ball < counts.Balls; ball++)
        {
            var notes = Share(counts.Bars + counts.Notes, counts.Balls, ball);
            map.beatTracks[ball].beatItems = [.. Enumerable.Range(0, Math.Max(notes, 1)).Select(i => (BeatItem)new StaccatoItem
            {
                id = $"b{ball}n{i}",
                startTime = TimeOf(i, Math.Max(notes, 1), counts.Seconds),
                track = ball,
                noteValue = 60 + i % 24,
            })];
        }

        return new UserLevelData { startOffset = 0f, beatmap = map };
    }

    private static WorldData World(Counts counts, BeatMap map) => new()
    {
        balls = [.. Enumerable.Range(0, counts.Balls).Select(ball => Ball(counts, ball, map.beatTracks[ball].beatItems))],
        virtualCameras = [.. Enumerable.Range(0, counts.Cameras).Select(_ => new VirtualCameraData())],
        tickTriggers = [.. Enumerable.Range(0, counts.Triggers).Select(i => new TickTriggerData
        {
            type = "SetSkyboxMaterial",
            inTime = TimeOf(i, counts.Triggers, counts.Seconds),
            outTime = TimeOf(i, counts.Triggers, counts.Seconds) + 0.5f,
            json = "{\"skyboxMaterial\":1}",
        })],
    };

    private static BallData Ball(Counts counts, int ball, List<BeatItem> notes)
    {
        var ticks = (int)(counts.Seconds * 50);
        var bars = Share(counts.Bars, counts.Balls, ball);
        var fillers = Share(counts.Fillers, counts.Balls, ball);
        var texts = Share(counts.Texts, counts.Balls, ball);
        return new BallData
        {
            prefabIndex = ball,
            physicsStates = [.. Enumerable.Range(0, ticks).Select(tick => new PhysicsState
            {
                position = Along(tick, ball),
                rotation = Quaternion.Identity,
                velocity = new Vector3(0.5f, -0.25f, 0f),
            })],
            pads = [.. notes.Take(bars).Select(note => new PadData
            {
                beatItemId = note.id,
                transform = Pose(Along(Ticks(note.startTime), ball)),
                childTransforms = [.. Enumerable.Repeat(Pose(Along(Ticks(note.startTime), ball)), counts.PartsPerBar)],
            })],
            indicators = [.. notes.Take(bars).Select(note => new IndicatorData
            {
                beatItemId = note.id,
                transform = Pose(Along(Ticks(note.startTime), ball)),
                type = StaccatoBeatIndicatorType.Through,
            })],
            fillers = [.. Enumerable.Range(0, fillers).Select(i => Filler(counts, ball, (int)((long)i * ticks / Math.Max(fillers, 1))))],
            texts = [.. Enumerable.Range(0, texts).Select(i => new TextData
            {
                tickIndex = (int)((long)i * ticks / texts),
                text = new string((char)('a' + i % 26), counts.CharactersPerText),
                transform = Pose(Along((int)((long)i * ticks / texts), ball)),
            })],
        };
    }

    private static FillerData Filler(Counts counts, int ball, int tick)
    {
        var pose = Pose(Along(tick, ball));
        return new FillerData
        {
            prefabIndex = counts.FillerKind,
            tickIndex = tick,
            transform = pose,
            space = FillerData.LocalSpace,
            splinePoints = [.. Enumerable.Range(0, counts.PointsPerFiller).Select(point => new SplinePointData
            {
                position = new Vector3(point * 0.1f, -point * 0.02f, 0f),
                color = new Rgba(1f, 1f, 1f, 1f),
                normal = Vector3.UnitZ,
                size = 1f,
                tangent = new Vector3(point * 0.1f - 0.03f, -point * 0.02f, 0f),
                tangent2 = new Vector3(point * 0.1f + 0.03f, -point * 0.02f, 0f),
            })],
            childTransforms = [pose, pose],
            childMeshScales = [Vector3.One],
        };
    }

    /// <summary>A ball that drifts down and to the right, so that what is tied to its ticks spreads out.</summary>
    private static Vector3 Along(int tick, int ball) => new(tick * 0.01f + ball, -tick * 0.004f, 0f);

    private static SerializableTransform Pose(Vector3 position) =>
        new() { position = position, rotation = Quaternion.Identity, localScale = Vector3.One };

    private static int Ticks(float seconds) => (int)(seconds * 50);

    private static float TimeOf(int index, int count, float seconds) => 1f + index * (seconds - 2f) / Math.Max(count, 1);

    private static int Share(int count, int balls, int ball) => count / balls + (ball < count % balls ? 1 : 0);
}
