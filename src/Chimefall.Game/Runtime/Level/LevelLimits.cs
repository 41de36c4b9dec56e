namespace Chimefall.Game.Runtime.Level;

/// <summary>
/// Levels come from strangers, and a few bytes of one can ask for hours of work. These bounds lie far beyond what the editors make,
/// and a level that breaks one is not opened.
/// </summary>
internal static class LevelLimits
{
    /// <summary>Longer than any song that can be read. Listeners and the bake walk every tick between two times.</summary>
    private const float MaxSeconds = 4 * 60 * 60;

    /// <summary>Of all held notes together: the curve of each is searched once for every tick of it.</summary>
    private const float MaxHeldSeconds = 20 * 60;

    private const int MaxBalls = 16;
    private const int MaxCameras = 1_000;
    private const int MaxTriggers = 10_000;
    private const int MaxBars = 50_000;
    private const int MaxFillers = 20_000;
    private const int MaxSplinePoints = 100_000;
    private const int MaxTexts = 1_000;
    private const int MaxCharacters = 20_000;
    private const int MaxModels = 200;

    /// <exception cref="InvalidDataException">The message names the bound.</exception>
    public static void Check(UserLevelData level)
    {
        var items = level.beatmap.beatTracks.SelectMany(track => track.beatItems).ToArray();
        var held = items.OfType<LegatoItem>().ToArray();
        var times = items.Select(item => item.startTime).Append(level.startOffset).Append(level.endOffset);

        AtMost(MaxSeconds, times.Max(MathF.Abs), "seconds");
        AtMost(MaxHeldSeconds, held.Sum(note => Math.Abs((double)note.endTime - note.startTime)), "seconds of held notes");
        AtMost(MaxBalls, level.beatmap.beatTracks.Count(track => track.beatItems.Count > 0), "balls");
    }

    /// <inheritdoc cref="Check(UserLevelData)"/>
    public static void Check(WorldData world)
    {
        var balls = world.balls;
        AtMost(MaxCameras, world.virtualCameras.Length, "cameras");
        AtMost(MaxTriggers, world.tickTriggers.Length, "triggers");
        AtMost(MaxBars, balls.Sum(ball => ball.pads.Length), "bars");
        AtMost(MaxFillers, balls.Sum(ball => ball.fillers.Length + ball.portals.Length), "fillers and portals");
        AtMost(MaxSplinePoints, balls.SelectMany(ball => ball.fillers).Sum(filler => filler.splinePoints.Length), "filler points");
        AtMost(MaxTexts, balls.Sum(ball => ball.texts.Length), "texts");
        AtMost(MaxCharacters, balls.SelectMany(ball => ball.texts).Sum(text => text.text.Length), "characters in its texts");

        // Each of these is decoded by itself, even when all name one file.
        AtMost(WorldSnapshot.MaxCustomImages, balls.Sum(ball => ball.images.Length), "images");
        AtMost(MaxModels, balls.Sum(ball => ball.models.Length), "models");
    }

    private static void AtMost(double limit, double found, string what)
    {
        if (found > limit)
            throw new InvalidDataException($"A level may have {limit} {what}, not {found}.");
    }
}
