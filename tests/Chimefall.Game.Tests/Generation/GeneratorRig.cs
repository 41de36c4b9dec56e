using Chimefall.Game.Generation;
using Chimefall.Game.Generation.Run;
using Chimefall.Game.Generation.Tools;
using Chimefall.Records.Online;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.Generation;

/// <summary>The world editor, open on a rhythm that is given as the gaps between its notes.</summary>
internal sealed class GeneratorRig(TestGame game, SampleLevel level, FakeWeb web)
{
    /// <summary>In ticks: runs of quick notes, and gaps for one filler, for two, and for a chain.</summary>
    public static readonly int[] Mixed = [12, 12, 25, 12, 50, 6, 6, 12, 75, 12, 18, 120, 12, 25, 12, 260, 12, 12, 50, 18];

    public TestGame Game => game;
    public SampleLevel Level => level;
    public FakeWeb Web => web;
    public BallBake Bake => BallBake.Active()!;

    public List<Vector3> Path => Bake.Ball.physicsStates.ConvertAll(state => state.position);

    /// <param name="lead">In ticks, from the level's start to the first note.</param>
    public static void Run(int[] gaps, Func<GeneratorRig, Task> script, StageOptions? stage = null, float tail = 0.5f, int lead = 0)
    {
        // It signs anybody in, so that a failed run's report is sent, but it knows no report address.
        var web = new FakeWeb { Files = { [FakeWeb.Address + "/auth/anonymous"] = RecordJson.WriteBytes(new BackendUser { uid = "u", token = "t" }) } };
        TestGame.Run(new TestGameOptions { Web = web, Stage = stage ?? new StageOptions { Seed = 1 } }, async game =>
        {
            var level = new SampleLevel([Enumerable.Range(0, gaps.Length + 1).Select(note => Ticks.ToTime(lead + gaps[..note].Sum()))]);
            (level.Data.startOffset, level.Data.endOffset) = (-2f, tail);
            await level.Edit();
            await script(new GeneratorRig(game, level, web));
        });
    }

    public async Task<GenRunReport> Generate(int fromLoop = FillerGenerator.WholeLevel, int maxLoops = FillerGenerator.DefaultMaxLoops)
    {
        GenRunReport? report = null;
        await Routine.Run(FillerGenerator.RegenerateLevelRoutine(maxLoops, FillerGenerator.DefaultMinGap, fromLoop, done => report = done), default);
        return report!;
    }

    /// <summary>Runs once the run has come to a phase, such as "B3".</summary>
    public static void At(string phase, Action action) => FillerGenerator.OnGenProgress += (_, _, now, _, _, _) =>
    {
        if (now == phase)
            action();
    };

    public async Task SaveAndReopen()
    {
        level.World = RecordJson.Clone(Bake.World.Export(write: false));
        await level.Edit();
    }

    /// <summary>
    /// How many keys of the ball would stand in another were each key that the generator drew drawn as given instead (null: whole);
    /// the keys are drawn as they were again after.
    /// </summary>
    public int OverlapsWereKeysDrawn(Func<KeyBodyPose, KeyBodyPose?> redraw)
    {
        var (drawn, bars) = (BeatTransformAnchor.KeyBody.ToDictionary(), Enumerable.Range(0, Bake.BeatCount).Select(Bake.BarOf).OfType<BeatTransformAnchor>().ToList());
        foreach (var (id, pose) in drawn)
        {
            if (redraw(pose) is { } other)
                BeatTransformAnchor.KeyBody[id] = other;
            else
                BeatTransformAnchor.KeyBody.Remove(id);
        }

        bars.ForEach(bar => bar.ShapeBody());
        var overlaps = LevelCrossings.BarOverlaps([Bake]).Count;
        foreach (var (id, pose) in drawn)
            BeatTransformAnchor.KeyBody[id] = pose;
        bars.ForEach(bar => bar.ShapeBody());
        return overlaps;
    }

    /// <summary>Fails when a tilt or a filler was changed without the bake following.</summary>
    public void AssertBakeIsHonest()
    {
        var path = Path;
        Bake.RewindTo(0);
        Bake.Rebake(0, path.Count - 1);
        Assert.Equal(path, Path);
    }

    /// <summary>Real time that passes by a fixed step whenever it is looked at.</summary>
    public sealed class SteppingClock(double secondsEachLook) : TimeProvider
    {
        private long now;

        public override long GetTimestamp() => now += (long)(secondsEachLook * TimestampFrequency);

        public void Skip(double seconds) => now += (long)(seconds * TimestampFrequency);
    }
}
