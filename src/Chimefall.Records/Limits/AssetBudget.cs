using static Chimefall.Records.Limits.LevelLimits;

namespace Chimefall.Records.Limits;

/// <summary>
/// Weighs a level's pictures and models from their headers, one file at a time as they arrive, and refuses the first that breaks a
/// limit: the size of a picture by itself, or the sums of pixels, vertices and triangles over the level. Give it each file once.
/// </summary>
public sealed class AssetBudget
{
    /// <summary>Stands for the file's name where the level's files together break a limit.</summary>
    public const string AllFiles = "*";

    public long Pixels { get; private set; }
    public long Vertices { get; private set; }
    public long Triangles { get; private set; }

    /// <summary>Whether a file of a level is a picture or a model, by its name in the level's folder.</summary>
    public static bool IsAsset(string file) => IsPicture(file) || IsModel(file);

    public static bool IsPicture(string file) => file.StartsWith("tex_", StringComparison.Ordinal);

    public static bool IsModel(string file) => file.StartsWith("mdl_", StringComparison.Ordinal);

    /// <summary>Weighs a picture or a model by its name; any other file costs nothing here.</summary>
    /// <exception cref="LevelLimitException">The file, or the level with it, breaks a limit.</exception>
    /// <exception cref="UnreadableAssetException">The file is not a picture or a model that can be shown.</exception>
    public void Add(string file, ReadOnlySpan<byte> bytes)
    {
        if (IsPicture(file))
            AddPicture(file, bytes);
        else if (IsModel(file))
            AddModel(file, bytes);
    }

    /// <inheritdoc cref="Add"/>
    public PictureSize AddPicture(string file, ReadOnlySpan<byte> bytes)
    {
        var size = AssetHeaders.ReadPicture(bytes) ?? throw new UnreadableAssetException(file, model: false);
        if (size.LongerSide > MaxPictureSide)
            throw new LevelLimitException(file, "picture_side", MaxPictureSide, size.LongerSide);
        Pixels = AtMost("pixels", MaxPixels, Pixels + size.Pixels);
        return size;
    }

    /// <inheritdoc cref="Add"/>
    public ModelSize AddModel(string file, ReadOnlySpan<byte> bytes)
    {
        var size = AssetHeaders.ReadModel(bytes) ?? throw new UnreadableAssetException(file, model: true);
        Vertices = AtMost("vertices", MaxVertices, Vertices + size.Vertices);
        Triangles = AtMost("triangles", MaxTriangles, Triangles + size.Triangles);
        Pixels = AtMost("pixels", MaxPixels, Pixels + size.Pixels);
        return size;
    }

    /// <summary>Each bound that the budget holds the level to, with what it has taken of it so far.</summary>
    public IEnumerable<(string What, double Limit, double Found)> Measure() =>
        [("pixels", MaxPixels, Pixels), ("vertices", MaxVertices, Vertices), ("triangles", MaxTriangles, Triangles)];

    private static long AtMost(string what, long limit, long found) => found <= limit ? found : throw new LevelLimitException(AllFiles, what, limit, found);
}

/// <summary>
/// A level's picture is not a PNG or JPEG file, or a model is not a glb file whose structure holds, as its header shows. Like a
/// <see cref="LevelLimitException"/>, it is refused wherever records from strangers are refused.
/// </summary>
public sealed class UnreadableAssetException(string file, bool model) : System.Text.Json.JsonException(model
    ? $"{file}: the model is damaged or is not a glb file."
    : $"{file}: the picture is damaged or is neither a PNG nor a JPEG file.")
{
    /// <summary>The name of the file, such as tex_sky.png.</summary>
    public string File { get; } = file;

    public bool IsModel { get; } = model;
}
