using System.Text.Json;
using Chimefall.Game.Generation.Models;

namespace Chimefall.Game.Generation.Tilt;

/// <summary>A network that the generator can do without, loaded on first use. A missing or broken one is reported once.</summary>
public sealed class Policy(string path, float[] mean, float[] scale)
{
    public const string OutputName = "y";

    private DenseNetwork? worker;
    private bool tried;

    /// <summary>The shipped model, unless training has put its own here, or none.</summary>
    public DenseNetwork? Worker
    {
        get => tried ? worker : Worker = GetWorker();
        set => (worker, tried) = (value, true);
    }

    public float[] Standardised(ReadOnlySpan<float> features) => DenseNetwork.Standardise(features, mean, scale);

    /// <summary>Null without a model, or when it has no such output.</summary>
    public float[]? Infer(ReadOnlySpan<float> features) => Worker?.Run(Standardised(features)).GetValueOrDefault(OutputName);

    public void Release() => (worker, tried) = (null, false);

    private DenseNetwork? GetWorker()
    {
        try
        {
            var network = DenseNetwork.Load(path);
            if (network is null)
                Log.Warning($"[PolicyNets] model not found in Resources: {path}");
            return network;
        }
        catch (Exception error) when (error is JsonException or FormatException or InvalidOperationException or IOException)
        {
            Log.Error($"[PolicyNets] failed to load {path}: {error.Message}");
            return null;
        }
    }
}
