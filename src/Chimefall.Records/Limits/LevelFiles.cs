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
                    ("tempoMap", Array(new Bound("tempo_events", MaxTempoEvents)))))))))),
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
    public static void Check(UserLevelData level)
    {
        var tracks = level.beatmap.beatTracks;
        var items = tracks.SelectMany(track => track.beatItems).ToArray();
        var times = items.Select(item => item.startTime).Append(level.startOffset).Append(level.endOffset);

        AtMost(GroupFile, "balls", MaxBalls, tracks.Count(track => track.beatItems.Count > 0));
        AtMost(GroupFile, "beat_items", MaxBeatItems, items.Length);
        AtMost(GroupFile, "tempo_events", MaxTempoEvents, level.beatmap.tempoMap.Count);
        AtMost(GroupFile, "seconds", MaxSeconds, times.Max(MathF.Abs));
        AtMost(GroupFile, "held_seconds", MaxHeldSeconds, items.OfType<LegatoItem>().Sum(note => Math.Abs((double)note.endTime - note.startTime)));
    }

    /// <summary>The counts again, for a world however it was made, and what only the values tell: the characters of its texts.</summary>
    /// <inheritdoc cref="Check(UserLevelData)"/>
    public static void Check(WorldData world)
    {
        var balls = world.balls;
        AtMost(WorldFile, "balls", MaxBalls, balls.Length);
        AtMost(WorldFile, "states", MaxStates, balls.Sum(ball => ball.physicsStates.Count));
        AtMost(WorldFile, "bars", MaxBars, balls.Sum(ball => ball.pads.Length));
        AtMost(WorldFile, "indicators", MaxIndicators, balls.Sum(ball => ball.indicators.Length));
        AtMost(WorldFile, "fillers", MaxFillers, balls.Sum(ball => ball.fillers.Length + ball.portals.Length));
        AtMost(WorldFile, "spline_points", MaxSplinePoints, balls.SelectMany(ball => ball.fillers.Concat(ball.portals)).Sum(filler => filler.splinePoints.Length));
        AtMost(WorldFile, "texts", MaxTexts, balls.Sum(ball => ball.texts.Length));
        AtMost(WorldFile, "characters", MaxCharacters, balls.SelectMany(ball => ball.texts).Sum(text => text.text.Length));
        AtMost(WorldFile, "images", MaxImages, balls.Sum(ball => ball.images.Length));
        AtMost(WorldFile, "models", MaxModels, balls.Sum(ball => ball.models.Length));
        AtMost(WorldFile, "cameras", MaxCameras, world.virtualCameras.Length);
        AtMost(WorldFile, "triggers", MaxTriggers, world.tickTriggers.Length);
    }

    private static void Screen(ReadOnlySpan<byte> utf8, string file, int maxBytes, JsonShape shape)
    {
        if (utf8.Length > maxBytes)
            throw LevelLimitException.TooLarge(file, maxBytes);
        JsonScreen.Check(utf8, file, shape);
    }

    private static void AtMost(string file, string what, double limit, double found)
    {
        if (found > limit)
            throw new LevelLimitException(file, what, limit, found);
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
