/*
 * Loads, checks, runs and writes small feed-forward networks. Text from the content store goes
 * through FromJson, which decodes each layer's weights and biases and hands them to the
 * constructor, where layers that do not chain are turned away. Forward then sends an input through
 * the layers in order, and Run cuts the last result into the named outputs. ToJson is the way
 * back, in the form that FromJson reads.
 */
using System.Runtime.InteropServices;
using System.Text.Json;
using Chimefall.Engine.Storage;

namespace Chimefall.Game.Generation.Models;

/// <summary>A named stretch of a network's last layer.</summary>
public sealed record NetworkOutput(string Name, int Start, int Count);

/// <summary>Dense layers with GELU between them. Its file is JSON, with the weights as Base64 of little-endian floats.</summary>
public sealed class DenseNetwork
{
    /// <summary>
    /// A missing or null field throws on reading instead of leaving a null in a layer. The relaxed
    /// encoder writes the "+" of Base64 as it is, not as an escape.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web)
    {
        WriteIndented = true,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public DenseNetwork(IReadOnlyList<DenseLayer> layers, params IReadOnlyList<NetworkOutput> outputs)
    {
        // Each layer is paired with the one after it; a single layer makes no pairs and passes. An
        // empty list fails here, so the next line never reaches for its last layer.
        var chained = layers.Count > 0 && layers.Zip(layers.Skip(1)).All(pair => pair.First.LayerOut == pair.Second.LayerIn);
        if (!chained || outputs.Any(output => output.Start < 0 || output.Start + output.Count > layers[^1].LayerOut))
            throw new InvalidOperationException("the layers and outputs do not fit together");

        (Layers, Outputs) = (layers, outputs);
    }

    public IReadOnlyList<DenseLayer> Layers { get; }

    public IReadOnlyList<NetworkOutput> Outputs { get; }

    /// <summary>Where a model or table of that name lies under "content/".</summary>
    public static string ContentPath(string name) => $"models/{name}.json";

    /// <summary>Null when the game ships no model of that name.</summary>
    public static DenseNetwork? Load(string name) => Content.ReadText(ContentPath(name)) is { } json ? FromJson(json) : null;

    public static DenseNetwork FromJson(string json)
    {
        var file = JsonSerializer.Deserialize<ModelFile>(json, Json) ?? throw new JsonException("the model file is empty");
        // Nothing is decoded until the spread below runs this query. DenseLayer gets its input
        // count back by dividing the lengths, so both must match the counts in the file.
        var layers = file.Layers.Select(l => new DenseLayer(DecodeF32(l.Weights, l.Inputs * l.Outputs), DecodeF32(l.Biases, l.Outputs)));
        return new DenseNetwork([.. layers], file.Outputs);
    }

    public static float[] DecodeF32(string b64, int count)
    {
        // The decoder skips white space, so the line breaks that EncodeF32 puts in do no harm.
        var bytes = Convert.FromBase64String(b64);
        return bytes.Length == count * sizeof(float)
            ? MemoryMarshal.Cast<byte, float>(bytes).ToArray()
            : throw new InvalidOperationException($"weight blob: expected {count * sizeof(float)} bytes, got {bytes.Length}");
    }

    /// <summary>(value − mean) / scale, feature by feature.</summary>
    public static float[] Standardise(ReadOnlySpan<float> features, ReadOnlySpan<float> mean, ReadOnlySpan<float> scale)
    {
        var scaled = new float[features.Length];
        // Mean and scale need an entry for each feature, in the same order: a feature of 7 with
        // mean 5 and scale 2 gives 1.
        for (var i = 0; i < scaled.Length; i++)
            scaled[i] = (features[i] - mean[i]) / scale[i];
        return scaled;
    }

    public string ToJson() => JsonSerializer.Serialize(
        new ModelFile([.. Layers.Select(l => new LayerFile(l.LayerIn, l.LayerOut, EncodeF32(l.W), EncodeF32(l.B)))], [.. Outputs]), Json);

    /// <summary>The values of the last layer.</summary>
    public float[] Forward(ReadOnlySpan<float> input)
    {
        if (input.Length != Layers[0].LayerIn)
            throw new ArgumentException($"expected {Layers[0].LayerIn} values", nameof(input));

        var values = Layers[0].Dense(input);
        // GELU comes before each layer but the first, so the last layer's values stay raw.
        // Overwriting the values is fine because Dense returns a new array.
        for (var i = 1; i < Layers.Count; i++)
        {
            DenseLayer.GeluInPlace(values);
            values = Layers[i].Dense(values);
        }

        return values;
    }

    /// <summary>The outputs by name.</summary>
    public Dictionary<string, float[]> Run(ReadOnlySpan<float> input)
    {
        var values = Forward(input);
        // Names must differ, or ToDictionary throws. A range of an array is a copy, so outputs
        // share no storage.
        return Outputs.ToDictionary(output => output.Name, output => values[output.Start..(output.Start + output.Count)]);
    }

    /// <summary>
    /// 120 characters are 30 whole Base64 groups, or 90 bytes, to a line.
    /// </summary>
    private static string EncodeF32(float[] values) =>
        string.Join('\n', Convert.ToBase64String(MemoryMarshal.AsBytes(values.AsSpan())).Chunk(120).Select(line => new string(line)));

    private sealed record LayerFile(int Inputs, int Outputs, string Weights, string Biases);

    private sealed record ModelFile(LayerFile[] Layers, NetworkOutput[] Outputs);
}
