using System.Text.RegularExpressions;
using Chimefall.Engine.Assets;
using Chimefall.Engine.Storage;

namespace Chimefall.Game.Foundation.Global;

// Where the player's own files enter the game. Every refusal and every bad file gives null, the latter after a message.
public sealed partial class GlobalRefs
{
    /// <summary>Pixels.</summary>
    public const int MaxImageSide = 512;

    /// <summary>The longest side of an imported model, in world units.</summary>
    public const float ModelSize = 0.15f;

    /// <summary>A picked file larger than this is refused before it is read; no picture, model or song of a level comes near.</summary>
    public const long MaxPickedBytes = 128 << 20;

    /// <summary>Not saved: the question comes again in the next run.</summary>
    public bool acceptedImageUploadTerms;

    private bool pickerBusy;

    /// <summary>The pictures that the rows of all lists share.</summary>
    public ImagePool ImagesPool { get; } = new(capacity: 50);

    /// <summary>The picked picture as a PNG file.</summary>
    public async Task<byte[]?> ImportImage()
    {
        if (!acceptedImageUploadTerms && !await ShowExtendedConfirmAsync(Loc.Get("accept_terms_title"), null, imageUploadTerms()))
            return null;

        acceptedImageUploadTerms = true;
        if (await Pick(new FileFilter(Loc.Get("file_kind_images"), "png", "jpg", "jpeg", "webp", "gif", "bmp")) is not { } path)
            return null;

        Log.Info("Image path: " + path);
        if (RefusedBeforeReading(path))
            return null;

        try
        {
            return await Wait.Background(() => Images.EncodePng(Images.Decode(NamedFiles.ReadAllBytes(path), MaxImageSide)), Lifetime);
        }
        catch (Exception error) when (error is AssetException || Disk.IsFailure(error))
        {
            return Refuse(titleKey: "error_title", messageKey: "error_load_image");
        }
    }

    public async Task<byte[]?> ImportGlb()
    {
        if (!await ShowExtendedConfirmAsync(Loc.Get("upload_glb_title"), null, glbUploadDialog(), okButtonText: Loc.Get("import")))
            return null;
        if (await Pick(new FileFilter(Loc.Get("file_kind_models"), "glb", "gltf")) is not { } path)
            return null;
        if (ModelFileName().Match(path) is not { Success: true } name)
            return Refuse(titleKey: "invalid_file_title", messageKey: "invalid_file_glb");
        if (RefusedBeforeReading(path))
            return null;
        if (await ReadPicked(path) is not { Length: > 0 } bytes)
            return Refuse(titleKey: "error_title", messageKey: "error_load_file");

        Log.Info("File path: " + path);
        var isText = name.Groups[1].Value.Equals("gltf", StringComparison.OrdinalIgnoreCase) && !bytes.AsSpan().StartsWith("glTF"u8);
        return await Bundled(bytes, path, isText);
    }

    /// <summary>
    /// A model as one .glb file, with what it names beside it inside, which is how a level keeps its models. A .gltf file always
    /// names its data; a .glb file may name pictures that were exported beside it.
    /// </summary>
    private async Task<byte[]?> Bundled(byte[] model, string path, bool isText)
    {
        try
        {
            return await Wait.Background(
                () => WithinALevel(isText || GltfBundle.NamesFiles(model) ? GltfBundle.Pack(model, Path.GetDirectoryName(Path.GetFullPath(path))!) : model),
                Lifetime);
        }
        catch (Exception error) when (error is AssetException || Disk.IsFailure(error))
        {
            Log.Warning($"Could not bring {path} together into one file: {error.Message}");
            ShowMessage(Loc.Get("error_title"), Loc.GetFormat("error_import_glb", ModelComplaint(error)));
            return null;
        }
    }

    /// <summary>A model larger by itself than all of a level's models may be would make a level that no game opens.</summary>
    /// <exception cref="AssetException">It is.</exception>
    private static byte[] WithinALevel(byte[] model) =>
        AssetHeaders.ReadModel(model) is not { } size
        || size.Vertices <= LevelLimits.MaxVertices && size.Triangles <= LevelLimits.MaxTriangles && size.Pixels <= LevelLimits.MaxPixels
            ? model
            : throw ModelFault.TooLarge.Error();

    /// <summary>What is wrong with a model, in the player's language where the reader says what it is.</summary>
    public static string ModelComplaint(Exception error) => error is AssetException { ModelFault: { } fault, Subject: var subject }
        ? fault switch
        {
            ModelFault.TooLarge => Loc.Get("model_fault_too_large"),
            ModelFault.Compressed => Loc.Get("model_fault_compressed"),
            ModelFault.OlderVersion => Loc.Get("model_fault_older_version"),
            ModelFault.NeedsExtension => Loc.GetFormat("model_fault_needs_extension", subject),
            ModelFault.NothingToShow => Loc.Get("model_fault_nothing_to_show"),
            ModelFault.DataElsewhere => Loc.Get("model_fault_data_elsewhere"),
            ModelFault.OutsideFolder => Loc.GetFormat("model_fault_outside_folder", subject),
            ModelFault.FileMissing => Loc.GetFormat("model_fault_file_missing", subject),
            ModelFault.PictureKind => Loc.GetFormat("model_fault_picture_kind", subject),
            ModelFault.NotAFile => Loc.GetFormat("model_fault_not_a_file", subject),
            _ => Loc.Get("model_fault_damaged"),
        }
        : error.Message;

    /// <summary>The content is not looked at: that is for the level editor.</summary>
    public async Task<(byte[] Bytes, string Path)?> ImportMidi()
    {
        if (await Pick(new FileFilter(Loc.Get("file_kind_midi"), "mid", "midi", "kar")) is not { } path || RefusedBeforeReading(path))
            return null;

        var bytes = await ReadPicked(path) switch
        {
            null => Refuse(titleKey: "error_title", messageKey: "error_load_file"),
            [] => Refuse(titleKey: "invalid_file_title", messageKey: "invalid_file_generic"),
            var content => content,
        };
        return bytes is null ? null : (bytes, path);
    }

    /// <summary>Puts a model under a parent as the object "Model", centred on it. Cancelled when the parent is destroyed first.</summary>
    /// <exception cref="AssetException">The bytes are no model.</exception>
    public async Task<SceneObject> CreateGlbModel(byte[] bytes, SceneObject childTransform)
    {
        var model = await Wait.Background(() => GltfModel.Read(bytes), childTransform.Lifetime);
        return PlaceModel(model, childTransform);
    }

    /// <summary>Builds a model that has been read under a parent, as <see cref="CreateGlbModel"/> does; its meshes are shared, not copied.</summary>
    public static SceneObject PlaceModel(GltfModel model, SceneObject childTransform) => childTransform.AddChild(model.Build(ModelSize));

    // A browser names a second download "model.glb (1)".
    [GeneratedRegex(@"\.(glb|gltf)(\s*\(\d+\))?$", RegexOptions.IgnoreCase)]
    private static partial Regex ModelFileName();

    private byte[]? Refuse(string titleKey, string messageKey)
    {
        ShowMessage(Loc.Get(titleKey), Loc.Get(messageKey));
        return null;
    }

    /// <summary>The loading panel keeps the game from taking clicks behind the system's dialog.</summary>
    private async Task<string?> Pick(FileFilter filter)
    {
        if (pickerBusy)
            return null;

        pickerBusy = true;
        ShowLoading();
        try
        {
            return await App.Host.PickFile(filter) is { Length: > 0 } path ? path : null;
        }
        finally
        {
            pickerBusy = false;
            HideLoading();
        }
    }

    /// <summary>
    /// Says so when the file is a pipe, a device or a socket, whose read could wait for ever, or too large to take. One that cannot
    /// be looked at is left to the read, which reports it.
    /// </summary>
    private bool RefusedBeforeReading(string path)
    {
        if (NamedFiles.IsSpecial(path))
        {
            Log.Warning($"{path} is a pipe, a device or a socket, and is not read.");
            ShowMessage(Loc.Get("error_title"), Loc.GetFormat("error_not_a_file", Path.GetFileName(path)));
            return true;
        }

        try
        {
            if (new FileInfo(path).Length <= MaxPickedBytes)
                return false;
        }
        catch (Exception error) when (Disk.IsFailure(error))
        {
            return false;
        }

        ShowMessage(Loc.Get("error_title"), Loc.GetFormat("error_file_too_large", MaxPickedBytes >> 20));
        return true;
    }

    private async Task<byte[]?> ReadPicked(string path)
    {
        try
        {
            return await Wait.Background(() => NamedFiles.ReadAllBytes(path), Lifetime);
        }
        catch (Exception error) when (Disk.IsFailure(error))
        {
            Log.Warning($"Could not read {path}: {error.Message}");
            return null;
        }
    }
}
