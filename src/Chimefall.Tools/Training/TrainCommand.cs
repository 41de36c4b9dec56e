/*
 * Alternates practice and fitting for a fixed number of rounds, then writes the tilt model, its
 * reference vectors and the filler policy. Each round's model goes back into the next round's
 * practice, while one learner keeps its weights throughout. All draws come from one Chance, so
 * changing their order changes the weights that a seed gives.
 */
using System.CommandLine;
using System.Text.Json;
using Chimefall.Engine.Storage;
using Chimefall.Game.Generation.Models;
using Chimefall.Game.Generation.Tilt;

namespace Chimefall.Tools.Training;

/// <summary>
/// Trains the generator's models on its own work. The first round's tilts come from a wide search and each later round's from
/// the model so far; the better a tilt turned out, the more it counts.
/// </summary>
public static class TrainCommand
{
    private const int Rounds = 4;
    /// <summary>
    /// With 30 levels to a batch, a round practises on 180 levels.
    /// </summary>
    private const int BatchesInARound = 6;
    private const int StepsInARound = 900;

    public static Command Create()
    {
        var seed = new Option<long>("--seed") { Description = "One seed gives the same weights.", DefaultValueFactory = _ => 1 };
        var output = new Option<string>("--out") { Description = "The content folder to write to.", DefaultValueFactory = _ => "content" };
        var command = new Command("train", "Trains the tilt model and the filler policy on made-up rhythms.") { seed, output };
        command.SetAction(parsed => Train(new Chance(parsed.GetValue(seed)), parsed.GetRequiredValue(output)));
        return command;
    }

    private static void Train(Chance chance, string contentFolder)
    {
        var learner = TiltModelFit.Learner(chance);
        DenseNetwork? model = null;
        List<Lessons> rounds = [];
        while (rounds.Count < Rounds)
        {
            // The seeds are drawn into a collection before the parallel work starts, so that
            // chance is used in a fixed order.
            var lessons = PractiseCommand.RunBatches([.. Enumerable.Range(0, BatchesInARound).Select(_ => chance.Range(0, int.MaxValue))], model);
            rounds.Add(lessons);
            // The critic learns afresh from the outcomes of all rounds so far and gives one sample
            // for each, in the same order. The slice below relies on that order to keep only the
            // samples of the recent rounds.
            var seeds = SeedCritic.BestSeeds(Lessons.Of(rounds).SeedOutcomes, chance);
            // The last two rounds, or the only one after the first.
            var recent = Lessons.Of(rounds[^Math.Min(2, rounds.Count)..]);
            var loss = learner.Fit([.. recent.Tilts, .. seeds[^recent.SeedOutcomes.Count..]], StepsInARound);
            model = learner.ToNetwork(TiltModelNative.Outputs);
            JsonLines.Print(new { round = rounds.Count, lessons.Loops, lessons.Healthy, loss = Math.Round(loss, 3) });
        }

        Write(TiltModelNative.ModelName, model!.ToJson());
        Write(TiltModelNative.GoldenName, JsonSerializer.Serialize(TiltModelFit.Golden(model), JsonSerializerOptions.Web));
        // Leaves out the first round, whose tilts came from no model.
        Write(PolicyNets.FillerPath, FillerPolicyFit.Train(Lessons.Of(rounds[1..]).Fillers, chance).ToJson());

        void Write(string name, string json) => Disk.Write(Path.Combine(contentFolder, DenseNetwork.ContentPath(name)), json + "\n");
    }
}
