using Chimefall.Game;
using Chimefall.Game.Generation;
using Chimefall.Game.Generation.Run;
using Chimefall.Game.Generation.Tools;
using Chimefall.Game.LevelEditor.Import;
using Chimefall.Tools.Generate;
using Chimefall.Tools.Scores;

namespace Chimefall.Tools.Authoring;

/// <summary>Makes a level's bare world: of several gravities and bounces, the one whose track is flawless and suits its course best.</summary>
internal static class Tracks
{
    /// <summary>A loop's ball arrives at its first bar as it would in mid-song.</summary>
    private static readonly Vector3 SeamVelocity = new(0.7f, -1.2f, 0f);

    private static readonly Feel[] Feels = [new(4f, 0.6f), new(5f, 0.6f), new(4f, 0.5f), new(3.2f, 0.6f), new(5f, 0.5f), new(3.2f, 0.5f)];

    /// <exception cref="InvalidDataException">No feel gave a flawless track.</exception>
    public static Level Make(Recipe recipe, Score score)
    {
        const int enough = 2;
        var flawless = Feels.Select(feel => Attempt(recipe, score, feel)).OfType<Candidate>().Take(enough);
        return flawless.MinBy(candidate => candidate.Cost)?.Level ?? throw new InvalidDataException("Every track had a missed bar or an unhealthy loop.");
    }

    /// <summary>One ball's track, by itself in a world. Null when the layer gave up.</summary>
    /// <param name="prepare">Sets the ball up, and gives the first loop to lay.</param>
    public static WorldData? LayAlone(SongProject project, Feel feel, Course course, Func<BallBake, int> prepare)
    {
        using var studio = new GenerationStudio(project, feel.Seed);
        var bake = studio.Bake;
        WorldGravity.Value = Vector3.Down * feel.Gravity;
        bake.World.SetBarBounciness(feel.Bounciness);
        return new TrackLayer(bake, course, feel.Seed).Lay(prepare(bake)) ? RecordJson.Clone(bake.World.Export(write: false)) : null;
    }

    private static Candidate? Attempt(Recipe recipe, Score score, Feel feel)
    {
        var course = new Course { IsClosed = recipe.IsPerfectLoop };
        var project = Arrangement.Import(recipe, score, score.HasSecondMelody ? [Score.LeadTrack, Score.LeadTrack + 1] : [Score.LeadTrack]);
        var world = score.HasSecondMelody ? Duet.Lay(recipe, score, feel) : LayAlone(project, feel, course, bake => Launch(bake, course));
        var candidate = world is null ? null : Prove(new Level(project.Group, world, project.Midi), recipe, course);
        Console.Error.WriteLine($"{recipe.Id}, {feel}: {(world is null ? "no track" : candidate is null ? "flawed" : $"cost {candidate.Cost:F1}")}");
        return candidate;
    }

    private static int Launch(BallBake bake, Course course)
    {
        if (course.IsClosed)
            bake.StateAt(0)!.velocity = SeamVelocity;
        return FillerGenerator.WholeLevel;
    }

    /// <summary>Reopens the world, decorates it and bakes it afresh from the first tick, so that what ships is what the physics does.</summary>
    private static Candidate? Prove(Level level, Recipe recipe, Course course)
    {
        using var stage = new Stage(new StageOptions { Seed = 1 });
        ChimefallGame.RegisterScenes();
        stage.Run(() => level.Open(forPlay: false));
        using var quiet = new StuckDialogSuppression();
        var scenery = new Scenery(level, recipe.Look);
        recipe.Decorate?.Invoke(scenery);
        var bakes = Array.ConvertAll(WorldEditorRefs.I.playerEditorControllers, editor => new BallBake(editor));
        bakes[0].World.ResimulateFromTo(0f, bakes[0].Clock.PlayableDuration);
        foreach (var quality in bakes.Select(LevelQuality.Of))
        {
            if (!quality.Complete || quality.Phantoms > 0 || quality.BarsHit < quality.Beats || quality.Healthy < quality.Loops.Count)
            {
                Console.Error.WriteLine($"Baked afresh: {quality.BarsHit} of {quality.Beats} bars hit, {quality.Phantoms} phantom contacts, " +
                    $"{quality.Healthy} of {quality.Loops.Count} loops healthy.");
                return null;
            }
        }

        var cost = course.Cost(bakes[0], FillerGenerator.WholeLevel, bakes[0].BeatCount);
        bakes[0].RewindTo(0);
        var decorated = RecordJson.Clone(bakes[0].World.Export(write: false));
        scenery.AddTriggersTo(decorated);
        return new Candidate(level with { World = decorated }, cost);
    }

    private sealed record Candidate(Level Level, float Cost);
}
