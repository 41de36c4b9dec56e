using Chimefall.Engine.Assets;
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Storage;

namespace Chimefall.Game.Runtime.Anchors;

/// <summary>A bar whose body is a model of the player's. One reads the file, and <see cref="Copy"/> is then the template of its kind.</summary>
public sealed class Custom3dBeatTransformAnchor : BeatTransformAnchor
{
    /// <summary>What the model is placed under.</summary>
    [ValueRequired] public SceneObject barTransform = null!;

    private (GltfModel Model, SerializableLocalTransform Pose)? shape;

    /// <summary>Reading has ended, with a model or without.</summary>
    public bool Imported { get; private set; }

    /// <summary>A file that cannot be read is logged, and leaves the bar without a model.</summary>
    public async Task SetCustomBar(SelectionItemModel model)
    {
        try
        {
            if (model is CustomBarData data && await Read(data.modelPath) is { } read)
                Show((read, data.transform));
        }
        finally
        {
            // The level's preparation waits for this.
            Imported = true;
        }
    }

    /// <summary>Builds another bar with the same model.</summary>
    public SceneObject Copy()
    {
        var built = BarTemplates.Custom();
        var bar = built.Require<Custom3dBeatTransformAnchor>();
        if (shape is { } known)
            bar.Show(known);
        bar.Imported = Imported;
        return built;
    }

    private async Task<GltfModel?> Read(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning("Model file not found: " + path);
            return null;
        }

        try
        {
            return await Wait.Background(() => GltfModel.Read(File.ReadAllBytes(path)), Lifetime);
        }
        catch (Exception error) when (error is AssetException || Disk.IsFailure(error))
        {
            Log.Warning("Failed to load model from " + path);
            return null;
        }
    }

    private void Show((GltfModel Model, SerializableLocalTransform Pose) chosen)
    {
        shape = chosen;
        var body = barTransform.AddChild(chosen.Model.Build(GlobalRefs.ModelSize));
        chosen.Pose.ApplyToTransform(body);
        outlinable?.Targets = body.GetAllInChildren<Renderer>();
    }
}
