using Chimefall.Engine.Assets;
using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Foundation.Navigation;

/// <summary>
/// The pictures and models of the open level as shown: each file decoded or read once, however many placements name it, and shared by
/// them all, meshes and pictures alike, which the graphics card then copies once too. A picture of 4096 × 4096 pixels costs 64 MB and a
/// model of a million vertices about 170 MB with the card's copy, so thirty placements of one must not cost thirty times that. Let go
/// when the level closes.
/// </summary>
public sealed class LevelAssets
{
    private readonly Dictionary<string, (byte[] File, Texture? Picture)> pictures = [];
    private readonly Dictionary<string, (byte[] File, Task<GltfModel> Model)> models = [];

    /// <summary>Whether anything decoded is held.</summary>
    public bool IsEmpty => pictures.Count == 0 && models.Count == 0;

    /// <summary>A picture that the level's screening has decoded already, from the file that is kept for it.</summary>
    internal void Keep(string id, byte[] file, Texture picture) => pictures[id] = (file, picture);

    /// <summary>A model that the level's screening has read already.</summary>
    internal void Keep(string id, byte[] file, GltfModel model) => models[id] = (file, Task.FromResult(model));

    /// <summary>The picture of a file under its id, decoded the first time it is asked for; null for a file that cannot be shown.</summary>
    /// <param name="report">Tell the player when it cannot be; once for each file.</param>
    public Texture? Picture(string id, byte[] file, bool report = true)
    {
        // An id whose file has been replaced in the editor is decoded again.
        if (pictures.TryGetValue(id, out var known) && known.File == file)
            return known.Picture;

        var picture = report ? PlayerPicture.DecodeOrReport(file) : Images.TryDecode(file);
        pictures[id] = (file, picture);
        return picture;
    }

    /// <summary>The model of a file under its id, read on a background thread the first time it is asked for.</summary>
    /// <exception cref="AssetException">The file is no model (from the task).</exception>
    public Task<GltfModel> Model(string id, byte[] file)
    {
        if (models.TryGetValue(id, out var known) && known.File == file)
            return known.Model;

        // Not cancelled with the placement that asked first: the others share the reading.
        var reading = Wait.Background(() => GltfModel.Read(file), CancellationToken.None);
        models[id] = (file, reading);
        return reading;
    }

    /// <summary>Lets go of everything decoded; what is asked for again is decoded again from its file.</summary>
    public void Release()
    {
        pictures.Clear();
        models.Clear();
    }
}
