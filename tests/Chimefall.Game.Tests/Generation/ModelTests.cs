/*
 * Checks the learned parts of level generation and the arithmetic under them: exponential and
 * error functions, the shipped tilt model, mixture sampling, policy networks, the tilt memory and
 * the training recorder. Where known outputs are needed, a test puts a network with all weights
 * zero into a static slot, so that its biases come out whatever the input. Networks, mode and
 * memory are static, so a test sets what it relies on before it asks for an answer.
 */
using Chimefall.Engine.Storage;
using Chimefall.Game.Generation.Models;
using Chimefall.Game.Generation.Tilt;
using Chimefall.Game.Generation.Tools;
using CsCheck;

namespace Chimefall.Game.Tests.Generation;

public sealed class ModelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own stage, disposed when the
    /// case ends.
    /// </summary>
    private readonly Stage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// The fdlibm method changes formula at 0.84375, 1.25, about 2.86 and 6, so these five inputs
    /// land in five different intervals. At 7 the true value is nearer to 1 than a double can show.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0.5204998778130465)]
    [InlineData(-1.0, -0.8427007929497149)]
    [InlineData(2.0, 0.9953222650189527)]
    [InlineData(3.0, 0.9999779095030014)]
    [InlineData(7.0, 1.0)]
    public void TheErrorFunctionIsRightInEachOfItsRanges(double x, double erf) => Assert.Equal(erf, Fdlibm.Erf(x), 3e-16);

    /// <summary>
    /// The error is relative because the results run from about 2e-22 to 5e21, where no one
    /// absolute tolerance would fit.
    /// </summary>
    [Fact]
    public void TheExponentialAgreesWithTheSystems() =>
        Gen.Double[-50, 50].Sample(x => Math.Abs(Fdlibm.Exp(x) / Math.Exp(x) - 1) < 5e-16);

    [Fact]
    public void TheShippedModelGivesItsReferenceOutputsBitForBit() =>
        Assert.Equal("GoldenCheck OK: 8 vectors, 120 outputs bit-exact", TiltModelNative.GoldenCheck());

    [Fact]
    public void TheTiltModelAnswersAgainAsItFirstDidAndAModelPutInForTrainingAnswersForItself()
    {
        const int components = TiltModelNative.Components;
        float[] input = [0.1f, -0.2f, 0.3f, 1.2f, -0.5f, 0.7f, 0f, -1f, 0.4f];
        var computed = TiltModelNative.Network.Forward(input);
        // Asked twice, so that a repeated answer is held to the network's raw output as strictly
        // as the first.
        foreach (var answer in new[] { TiltModelNative.Forward(input), TiltModelNative.Forward(input) })
        {
            Assert.Equal(computed[..components], answer.logits);
            Assert.Equal(computed[components..(2 * components)], answer.mu);
        }

        // Zero weights leave the biases: zeros for logits and mu, -1 for logSigma. The input is
        // the same as before, so an answer remembered from the earlier network would fail here.
        TiltModelNative.Network = new DenseNetwork(
            [new DenseLayer(new float[TiltModelNative.Features * 3 * components], [.. new float[2 * components], .. Enumerable.Repeat(-1f, components)])],
            TiltModelNative.Outputs);
        var flat = TiltModelNative.Forward(input);
        Assert.Equal(new float[components], flat.mu);
        Assert.Equal(Enumerable.Repeat(-1f, components), flat.logSigma);
    }

    [Fact]
    public void AMixtureIsSampledByWeightAndWithoutHeatGivesItsMode()
    {
        // Logits 0 and ln 3 give weights 1:3, so the mean is 0.25 * -1 + 0.75 * 1 = 0.5. The
        // spread, e^-3 or about 0.05, is too narrow to blur the two peaks.
        var mixture = new TiltMixture(logits: [0f, MathF.Log(3f)], mu: [-1f, 1f], logSigma: [-3f, -3f]);
        var chance = new Chance(1);

        Assert.InRange(Enumerable.Range(0, 4000).Average(_ => mixture.SampleMdn(chance, 1f)), 0.45f, 0.55f);
        Assert.Equal(1f, mixture.Mode);
        Assert.Equal(1f, mixture.SampleMdn(chance, 0f), 0.001f);
    }

    [Fact]
    public void PoliciesReadTheirNetworksOutputsAndRefuseNonsense()
    {
        PolicyNets.FillerPolicy.Worker = Constant(6, [1f, 0f, 0f, 2f, 2f, 0f, 0f, 0.8f, 0.25f]);
        Assert.True(PolicyNets.PredictFiller(40, Vector2.One, 2f, out var place, out var kind, out var length, out var entry));
        Assert.Equal((true, PolicyNets.FillerKind.Arc, 0.8f, 12), (place, kind, length, entry));

        PolicyNets.TiltPolicy.Worker = Constant(7, [0.3f]);
        Assert.Equal((true, 0.3f), (PolicyNets.PredictTilt(40, Vector2.One, Vector2.One, out var tilt), tilt));
        PolicyNets.TiltPolicy.Worker = Constant(7, [float.NaN]);
        Assert.False(PolicyNets.PredictTilt(40, Vector2.One, Vector2.One, out _));

        // Needs inputs * outputs weights. The trip through JSON makes these tests cover saving and
        // loading too.
        static DenseNetwork Constant(int inputs, float[] y) =>
            DenseNetwork.FromJson(new DenseNetwork([new DenseLayer(new float[inputs * y.Length], y)], new NetworkOutput("y", 0, y.Length)).ToJson());
    }

    /// <summary>
    /// Negating both x components must negate the tilt. With 1.2 among the neighbours a strict
    /// lookup refuses and leaves 0; a lenient one blends them to 0.5197, a little under the plain
    /// mean of 0.5333.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.2f, true, 0.2f)]
    [InlineData(-1f, 0.2f, true, -0.2f)]
    [InlineData(1f, 1.2f, true, null)]
    [InlineData(1f, 1.2f, false, 0.5197f)]
    public void TiltMemoryMirrorsAndWhenStrictRefusesNeighboursThatDisagree(float side, float thirdTilt, bool strict, float? expected)
    {
        var cells = new[] { 0.2f, 0.2f, thirdTilt }.Select(tilt => $$"""{"gap":30,"vx":1,"vy":-1,"dnx":0.5,"dny":0,"tilt":{{tilt}},"n":2}""");
        TiltMemory.Mode = TiltMemory.SeedMode.MemoryOnly;
        TiltMemory.Load($$"""{"norm":{"sGap":10,"sVx":1,"sVy":1,"sDnx":1,"sDny":1},"groups":[{"g":-5,"b":0.6,"cells":[{{string.Join(',', cells)}}]}]}""");

        // Ten ticks off is exactly the largest distance that counts.
        var found = TiltMemory.TryLookup(40, new Vector2(side, -1f), new Vector2(0.5f * side, 0f), -5f, 0.6f, strict, out var answer);

        Assert.Equal(expected is not null, found);
        Assert.Equal(expected ?? 0f, answer, 0.001f);
    }

    [Fact]
    public void TheRecorderAppendsToItsFileAndSetsAsideOneWithOtherColumns()
    {
        var path = Path.Combine(TrainingRecorder.Dir, TrainingRecorder.TiltFile);
        // The first export must set this file aside, and the second must append to the new one: a
        // header and two rows make three lines, and a single .bak shows that the second export
        // kept the file.
        Disk.Write(path, "older,columns\n");
        for (var run = 0; run < 2; run++)
        {
            TrainingRecorder.BeginRun(null);
            TrainingRecorder.Loop(3, 20, Vector2.One, Vector2.Zero, 0.25f, 100f, 2f, 1f, 0, useEven: true, 0);
            TrainingRecorder.Export();
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        Assert.EndsWith(",-1,1,1,0,0,NaN,0.25,100,2,1,0,1,0", lines[2]);
        Assert.Single(Directory.GetFiles(TrainingRecorder.Dir, "*.bak"));
    }
}
