using Chimefall.Engine.Assets;

namespace Chimefall.Game.Runtime.Anchors;

/// <summary>A 3D model of the player's.</summary>
public sealed class Custom3dTransformAnchor : ImageTransformAnchor
{
    public string modelId = RecordDefaults.NewId();
    public SceneObject? model;

    /// <summary>The glTF file, for the world editor to save.</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>A file that cannot be read gives a message, and the anchor goes.</summary>
    public void SetModel(byte[] bytes, bool shouldSelect) => CreateModel(bytes, shouldSelect).Forget();

    /// <summary>Asks the player for a file. Without one the anchor goes.</summary>
    public void ImportModel() => PickModel().Forget();

    public void Select() => DecorationEvents.Current.RaiseModelSelected(this);

    /// <summary>While one model is being edited, a tap on any belongs to the tools.</summary>
    public void OnGizmoSelect()
    {
        if (WorldRuntimeRefs.I.gameStateController.State != GameState.ModelEdit)
            Select();
    }

    public void OnDelete() => ObjectInstantiator.Delete3dAnchor(this);

    public GlbData Export() => new()
    {
        prefabIndex = prefabIndex,
        tickIndex = tickIndex,
        transform = Object.ToSerializableTransform(),
        childTransforms = ExportChildPoses(),
        glbId = modelId,
    };

    public void Import(GlbData id)
    {
        modelId = id.glbId;
        id.transform.ApplyToTransform(Object);
        ImportChildPoses(id.childTransforms);
        // Every placement of the file builds from the one model, read once, and shares its meshes.
        if (SceneController.I.ActiveSceneDetails is { } level && level.models.GetValueOrDefault(modelId) is { } bytes)
            CreateModel(bytes, shouldSelect: false, level.assets.Model(modelId, bytes)).Forget();
    }

    private async Task PickModel()
    {
        var bytes = await GlobalRefs.I.ImportGlb();
        Lifetime.ThrowIfCancellationRequested();
        if (bytes is null)
            OnDelete();
        else
            await CreateModel(bytes, shouldSelect: true);
    }

    /// <param name="reading">The model already being read from the file, if another placement shares it.</param>
    private async Task CreateModel(byte[] bytes, bool shouldSelect, Task<GltfModel>? reading = null)
    {
        // Kept from the start, or a save made while the model is still being read would lose its file.
        Bytes = bytes;
        try
        {
            var created = reading is null
                ? await GlobalRefs.I.CreateGlbModel(bytes, childTransform!)
                : GlobalRefs.PlaceModel(await reading.WaitAsync(Lifetime), childTransform!);
            model?.Destroy();
            model = created;
            if (shouldSelect)
                Select();
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            Log.Error("Error importing GLB: " + error.Message);
            GlobalRefs.I.ShowMessage(Loc.Get("error_title"), Loc.GetFormat("error_import_glb", GlobalRefs.ModelComplaint(error)));
            OnDelete();
        }
    }
}
