using Chimefall.Records.Worlds;
using static Chimefall.Records.Limits.JsonShape;
using static Chimefall.Records.Limits.LevelLimits;

namespace Chimefall.Records.Limits;

/// <summary>
/// Reads a level's JSON files held to the <see cref="LevelLimits"/>: the size, then the cheap pass over the JSON, and only then the
/// records, which are checked for what only their values tell. Reading a file at its limits costs memory in proportion to its size.
/// </summary>
public static class LevelFiles
{
    private static readonly JsonShape Group = Object(
        ("levels", Array(new Bound("levels", MaxLevels, EachArray: true), Object(
            ("levelData", Object(
                ("beatmap", Object(
                    ("beatTracks", Array(new Bound("balls", MaxBalls, EachArray: true), Object(
                        ("beatItems", Array(new Bound("beat_items", MaxBeatItems)))))),
                    ("tempoMap", Array(new Bound("tempo_events", MaxTempoEvents))))),
                ("ballTracks", Array(new Bound("balls", MaxBalls, EachArray: true), Array(new Bound("song_tracks", MaxSongTracks, EachArray: true))))))))),
        ("songMeta", Object(("artists", Array(new Bound("artists", MaxArtists, EachArray: true))))),
        ("references", Object(
            ("RefIds", Array(new Bound("beat_items", MaxBeatItems), Object(
                ("data", Object(("items", Array(new Bound("beat_items", MaxBeatItems)))))))))));

    private static readonly JsonShape World = WorldShape();

    /// <inheritdoc cref="ReadWorld"/>
    public static UserLevelGroup ReadGroup(ReadOnlySpan<byte> utf8)
    {
        ScreenGroup(utf8);
        var group = RecordJson.Read<UserLevelGroup>(utf8);
        foreach (var level in group.levels)
            Check(level.levelData);
        return group;
    }

    /// <exception cref="LevelLimitException">The file breaks a limit.</exception>
    /// <exception cref="System.Text.Json.JsonException">The file is not such a record.</exception>
    public static WorldData ReadWorld(ReadOnlySpan<byte> utf8)
    {
        ScreenWorld(utf8);
        var world = RecordJson.Read<WorldData>(utf8);
        Check(world);
        return world;
    }

    /// <summary>The size and the cheap pass alone.</summary>
    /// <inheritdoc cref="ReadWorld"/>
    public static void ScreenGroup(ReadOnlySpan<byte> utf8) => Screen(utf8, GroupFile, MaxGroupBytes, Group);

    /// <inheritdoc cref="ScreenGroup"/>
    public static void ScreenWorld(ReadOnlySpan<byte> utf8) => Screen(utf8, WorldFile, MaxWorldBytes, World);

    /// <summary>What only the values tell: how long the song and its held notes are, and how many tracks have notes.</summary>
    /// <exception cref="LevelLimitException">The level breaks a limit.</exception>
    public static void Check(UserLevelData level) => AtMost(GroupFile, Measure(level));

    /// <summary>The counts again, for a world however it was made, and what only the values tell: the characters of its texts.</summary>
    /// <inheritdoc cref="Check(UserLevelData)"/>
    public static void Check(WorldData world) => AtMost(WorldFile, Measure(world));

    /// <summary>Each bound that <see cref="Check(UserLevelData)"/> holds the level to, with what the level has of it.</summary>
    public static IEnumerable<(string What, double Limit, double Found)> Measure(UserLevelData level)
    {
        var tracks = level.beatmap.beatTracks;
        var items = tracks.SelectMany(track => track.beatItems).ToArray();
        var times = items.Select(item => item.startTime).Append(level.startOffset).Append(level.endOffset);
        return
        [
            ("balls", MaxBalls, tracks.Count(track => track.beatItems.Count > 0)),
            ("beat_items", MaxBeatItems, items.Length),
            ("tempo_events", MaxTempoEvents, level.beatmap.tempoMap.Count),
            ("seconds", MaxSeconds, times.Max(MathF.Abs)),
            ("held_seconds", MaxHeldSeconds, items.OfType<LegatoItem>().Sum(note => Math.Abs((double)note.endTime - note.startTime))),
            ("text_length", MaxTextLength, Longest([level.levelName, level.id, .. items.Select(item => item.id)])),
        ];
    }

    /// <summary>Each bound that <see cref="Check(WorldData)"/> holds the world to, with what the world has of it.</summary>
    public static IEnumerable<(string What, double Limit, double Found)> Measure(WorldData world)
    {
        var balls = world.balls;
        var fillers = balls.SelectMany(ball => ball.fillers.Concat(ball.portals)).ToArray();
        var decorations = balls.SelectMany(ball => ball.pads.Select(pad => pad.childTransforms)
            .Concat(ball.texts.Select(text => text.childTransforms)).Concat(ball.images.Select(image => image.childTransforms))
            .Concat(ball.models.Select(model => model.childTransforms)));
        return
        [
            ("balls", MaxBalls, balls.Length),
            ("states", MaxStates, balls.Sum(ball => ball.physicsStates.Count)),
            ("bars", MaxBars, balls.Sum(ball => ball.pads.Length)),
            ("indicators", MaxIndicators, balls.Sum(ball => ball.indicators.Length)),
            ("fillers", MaxFillers, fillers.Length),
            ("spline_points", MaxSplinePoints, fillers.Sum(filler => filler.splinePoints.Length)),
            ("child_poses", MaxChildPoses, decorations.Sum(poses => poses.Length) + fillers.Sum(filler => filler.childTransforms.Length + filler.childMeshScales.Length)),
            ("texts", MaxTexts, balls.Sum(ball => ball.texts.Length)),
            ("characters", MaxCharacters, balls.SelectMany(ball => ball.texts).Sum(text => text.text.Length)),
            ("images", MaxImages, balls.Sum(ball => ball.images.Length)),
            ("models", MaxModels, balls.Sum(ball => ball.models.Length)),
            ("cameras", MaxCameras, world.virtualCameras.Length),
            ("triggers", MaxTriggers, world.tickTriggers.Length),
            ("text_length", MaxTextLength, Longest([
                world.name, world.version, world.wallTextureId, .. balls.SelectMany(ball => ball.texts).Select(text => text.text),
                .. world.tickTriggers.SelectMany(trigger => new[] { trigger.type, trigger.json })])),
        ];
    }

    /// <summary>The characters of the longest, for a level made in code; a file's strings are held to the same by the cheap pass.</summary>
    private static int Longest(IEnumerable<string> texts) => texts.Select(text => text.Length).DefaultIfEmpty(0).Max();

    private static void Screen(ReadOnlySpan<byte> utf8, string file, int maxBytes, JsonShape shape)
    {
        if (utf8.Length > maxBytes)
            throw LevelLimitException.TooLarge(file, maxBytes);
        JsonScreen.Check(utf8, file, shape);
    }

    private static void AtMost(string file, IEnumerable<(string What, double Limit, double Found)> measures)
    {
        foreach (var (what, limit, found) in measures)
        {
            if (found > limit)
                throw new LevelLimitException(file, what, limit, found);
        }
    }

    private static JsonShape WorldShape()
    {
        var poses = Array(new Bound("child_poses", MaxChildPoses));
        var decoration = Object(("childTransforms", poses));
        var fillers = new Bound("fillers", MaxFillers);
        var filler = Object(("splinePoints", Array(new Bound("spline_points", MaxSplinePoints))), ("childTransforms", poses), ("childMeshScales", poses));
        return Object(
            ("balls", Array(new Bound("balls", MaxBalls, EachArray: true), Object(
                ("physicsStates", Array(new Bound("states", MaxStates))),
                ("indicators", Array(new Bound("indicators", MaxIndicators))),
                ("fillers", Array(fillers, filler)),
                ("portals", Array(fillers, filler)),
                ("pads", Array(new Bound("bars", MaxBars), decoration)),
                ("texts", Array(new Bound("texts", MaxTexts), decoration)),
                ("images", Array(new Bound("images", MaxImages), decoration)),
                ("models", Array(new Bound("models", MaxModels), decoration))))),
            ("virtualCameras", Array(new Bound("cameras", MaxCameras))),
            ("tickTriggers", Array(new Bound("triggers", MaxTriggers))));
    }
}
