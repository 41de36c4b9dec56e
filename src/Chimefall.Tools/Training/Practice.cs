using System.Globalization;
using Chimefall.Game.Generation;
using Chimefall.Game.Generation.Health;
using Chimefall.Game.Generation.Models;
using Chimefall.Game.Generation.Tilt;
using Chimefall.Game.Generation.Tools;
using Chimefall.Game.LevelEditor.Import;
using Chimefall.Tools.Generate;
using static Chimefall.Game.Generation.Fillers.FillerGeometryLibrary;

namespace Chimefall.Tools.Training;

/// <summary>Generates one made-up level with the game's own generator, and turns what it did into samples.</summary>
public sealed class Practice(BallBake bake, bool hasModel)
{
    /// <summary>A tilt is judged by its own loop and by this many after it, since it decides how the ball arrives there.</summary>
    private const int LoopsAhead = 2;

    /// <summary>A tilt that costs this many health points counts 1/e as much as one that costs none.</summary>
    private const float PointsPerFolding = 6f;

    /// <summary>Points for a bounce that turns the ball round: a level that zigzags down is better to watch than one that drifts sideways.</summary>
    private const float TurnBonus = 6f;

    /// <summary>The share of the bars before a filler that are seeded at random, so that the critic sees all seeds.</summary>
    private const float Exploration = 0.6f;

    /// <summary>Everything is learned mirrored too.</summary>
    private static readonly float[] Sides = [1f, -1f];

    private readonly Dictionary<int, (float Tilt, bool FillerComing)> seeds = [];
    private readonly List<Sample> tilts = [];
    private readonly List<Sample> outcomes = [];

    /// <param name="model">Tilts are drawn from it; without one they come from a wide search.</param>
    public static Lessons Level(long seed, DenseNetwork? model)
    {
        var chance = new Chance(seed);
        using var studio = new GenerationStudio(new SongImport("practice").Convert(Rhythms.Song(chance)), seed);

        // One level in three keeps the default world, in which most are made.
        if (chance.Range(0, 3) > 0)
        {
            WorldGravity.Value = Vector3.Down * chance.Range(TiltFeatures.TrainedGravity.Min, TiltFeatures.TrainedGravity.Max);
            studio.Bake.World.SetBarBounciness(chance.Range(TiltFeatures.TrainedBounciness.Min, TiltFeatures.TrainedBounciness.Max));
        }

        // Nothing may depend on the shipped models, or one seed would give other weights at each training.
        TiltModelNative.Network = model ?? TiltModelFit.Flat();
        PolicyNets.UseFillerNet = false;
        var practice = new Practice(studio.Bake, hasModel: model is not null);
        BarTiltGenerator.SeedForTraining.Value = practice.Seed;
        TrainingRecorder.Enabled = true;
        studio.Generate();

        var loops = studio.Bake.AllLoops();
        practice.Study(loops);
        return new Lessons(practice.tilts, practice.outcomes, [.. FillerSamples()], loops.Count, loops.Count(loop => loop.healthy));
    }

    private float Seed(int beat, bool fillerComing)
    {
        var tilt = fillerComing && (!hasModel || Chance.Shared.NextFloat() < Exploration) ? Chance.Shared.Range(-SeedCritic.Reach, SeedCritic.Reach)
            : hasModel ? bake.BarOf(beat)!.SampleTiltCandidates(bake.ApproachTo(beat)!, 1)[0]
            : SearchWidely(beat);
        seeds[beat] = (tilt, fillerComing);
        return tilt;
    }

    /// <summary>Tries every tilt that faces the ball, 8° apart, and takes any of the best.</summary>
    private float SearchWidely(int beat)
    {
        var approach = bake.ApproachTo(beat)!.velocity;
        var judge = new TiltJudge(bake, bake.SpanOf(beat), approach.XY, fillerComing: false);
        var headOn = BeatTransformAnchor.UpToTilt(-approach) + Chance.Shared.Range(-4f, 4f) * Scalar.Deg2Rad;
        var trials = Enumerable.Range(-10, 21).Select(step => judge.TryTilt(headOn + step * 8f * Scalar.Deg2Rad)).ToList();
        var best = trials.Max(trial => trial.Rank);
        return Chance.Shared.Pick(trials.FindAll(trial => trial.Rank >= best - PointsPerFolding)).Tilt;
    }

    private void Study(List<LoopHealth> loops)
    {
        foreach (var (i, loop) in loops.Index())
        {
            if (!seeds.TryGetValue(loop.loopIndex, out var seed) || bake.ApproachTo(loop.loopIndex) is not { } approach
                || bake.BarOf(loop.loopIndex) is not { } bar || bar.GatherTiltFeatures(approach) is not { } features)
                continue;

            var turns = bake.StateAt(loop.nextBeatTick - 1)?.velocity.X * approach.velocity.X < 0f;
            var cost = loops.Skip(i).Take(1 + LoopsAhead).Select((later, ahead) => Cost(later) / (1 << ahead)).Sum() + (turns ? 0f : TurnBonus);
            foreach (var side in Sides)
            {
                var seen = features with { velocity = features.velocity * new Vector2(side, 1f), prevTilt = features.prevTilt * side };
                if (seed.FillerComing)
                    outcomes.Add(SeedCritic.Outcome(seen, seed.Tilt * side, 1f - cost / 100f));
                else if (loop.healthy)
                    tilts.Add(new Sample(seen.Standardised(), [BeatTransformAnchor.UpToTilt(bar.upVector) * side], MathF.Exp(-cost / PointsPerFolding) + 0.02f));
            }
        }

        static float Cost(LoopHealth loop) => loop.healthy ? 100f - loop.score : 100f;
    }

    private static IEnumerable<Sample> FillerSamples()
    {
        var path = Path.Combine(TrainingRecorder.Dir, TrainingRecorder.FillerFile);
        var table = File.Exists(path) ? File.ReadAllLines(path).Select(line => line.Split(',')).ToList() : [];
        foreach (var cells in table.Skip(1))
        {
            var row = table[0].Zip(cells).ToDictionary();
            float[] target = [Number("placed") - Number("bestEffort"), (int)KindOf(row["kind"]), Number("len"), Number("entryOff") * Ticks.Duration];
            foreach (var side in Sides)
            {
                float[] features =
                    [Number("slotEnd") - Number("slotStart"), Number("vx") * side, Number("vy"), Number("arcPeak"), Number("gravityY"), Number("bounciness")];
                yield return new Sample(PolicyNets.FillerPolicy.Standardised(features), target);
            }

            float Number(string column) => float.Parse(row[column], CultureInfo.InvariantCulture);
        }
    }

    private static PolicyNets.FillerKind KindOf(string shape) => shape switch
    {
        "none" => PolicyNets.FillerKind.None,
        nameof(ShapeKind.Straight) or nameof(ShapeKind.Arc) or nameof(ShapeKind.S) or nameof(ShapeKind.BrakeArc) => Enum.Parse<PolicyNets.FillerKind>(shape),
        _ => PolicyNets.FillerKind.Mined,
    };
}
