using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Runtime.Anchors;

/// <summary>A picture of the player's.</summary>
public sealed class CustomImageTransformAnchor : ImageTransformAnchor
{
    /// <summary>In world units.</summary>
    private const float LongerSide = 0.6f;

    [ValueRequired] public SpriteRenderer image = null!;
    public string textureId = RecordDefaults.NewId();
    public Texture? texture;

    /// <summary>The file that <see cref="texture"/> was decoded from, for the world editor to save.</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>A file that cannot be read gives a message and changes nothing.</summary>
    public void SetTexture(byte[] bytes)
    {
        if (PlayerPicture.DecodeOrReport(bytes) is not { } picture)
            return;

        ShowPicture(picture);
        Bytes = bytes;
    }

    public void ReplaceImage() => PickImage().Forget();

    public void DeleteTexture()
    {
        ShowPicture(null);
        Bytes = null;
    }

    public void OnEdit() => DecorationEvents.Current.RaiseImageOpened(this);

    public void OnDelete() => ObjectInstantiator.DeleteImageAnchor(this);

    public ImageData Export() => new()
    {
        prefabIndex = prefabIndex,
        tickIndex = tickIndex,
        transform = Object.ToSerializableTransform(),
        childTransforms = ExportChildPoses(),
        textureId = textureId,
    };

    public void Import(ImageData id)
    {
        textureId = id.textureId;
        id.transform.ApplyToTransform(Object);
        ImportChildPoses(id.childTransforms);
        // Every image that names the file shows the one picture, decoded once.
        if (SceneController.I.ActiveSceneDetails is { } level && level.textures.GetValueOrDefault(textureId) is { } bytes
            && level.assets.Picture(textureId, bytes) is { } picture)
        {
            ShowPicture(picture);
            Bytes = bytes;
        }
    }

    /// <summary>Null shows the template's own picture.</summary>
    internal void ShowPicture(Texture? picture)
    {
        texture = picture;
        var shown = image.Texture = picture ?? WorldPictures.NoImage;
        shown.Repeats = false;
        image.PixelsPerUnit = Math.Max(shown.Width, shown.Height) / LongerSide;
    }

    private async Task PickImage()
    {
        if (await GlobalRefs.I.ImportImage() is { } bytes && IsAlive)
            SetTexture(bytes);
    }
}
