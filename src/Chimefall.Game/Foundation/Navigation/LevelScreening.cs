using Chimefall.Engine.Assets;
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Net;
using Chimefall.Engine.Storage;

namespace Chimefall.Game.Foundation.Navigation;

/// <summary>
/// Every file of a level, from a server or from the disk, held to the <see cref="LevelLimits"/> and read or decoded once before any of
/// it is kept or written: play, remix and opening a project all come through here. A server that is not ours can send anything.
/// </summary>
internal sealed class LevelScreening
{
    /// <summary>Stands for the file's name where the level's files together are too large.</summary>
    public const string AllFiles = AssetBudget.AllFiles;

    private readonly AssetBudget budget = new();
    private long total;

    /// <summary>The name of a picture's file in a level's folder, by which its limit is found.</summary>
    public static string PictureFile(string id) => SceneController.TEXTURE_FILE.Fill("texture", id);

    /// <inheritdoc cref="PictureFile"/>
    public static string ModelFile(string id) => SceneController.MODEL_FILE.Fill("model", id);

    /// <summary>Downloads one file of a level, refused as soon as it is longer than its limit, or than what the level has left.</summary>
    /// <param name="file">Its name in the level's folder, which sets its limit.</param>
    /// <exception cref="LevelLimitException">The file or the level is too large.</exception>
    /// <exception cref="HttpException">No answer came, or not a 2xx one.</exception>
    public async Task<byte[]> Fetch(string address, string file, CancellationToken token, Action<float>? progress = null)
    {
        var most = MostFor(file);
        var response = await Http.Send(new HttpRequest(address) { MaxBytes = most, Progress = progress }, token);
        if (response.IsTooLarge)
            throw TooLarge(file);
        if (response.IsCut)
            throw new CutFileException(file);
        return Take(file, response.OrThrow().Bytes);
    }

    /// <summary>Reads one file of a project, weighed before it is read.</summary>
    /// <exception cref="FileNotFoundException">The message names the file.</exception>
    /// <inheritdoc cref="Fetch"/>
    public byte[] Read(string path)
    {
        Size(path);
        // A pipe put in a project's folder would hold its open for ever.
        return Take(Path.GetFileName(path), NamedFiles.ReadAllBytes(path));
    }

    /// <summary>Holds one file of a project to its limit, and to what the level has left, without reading it; its size counts.</summary>
    /// <exception cref="NotAFileException">It is a pipe, a device or a socket.</exception>
    /// <inheritdoc cref="Read"/>
    public void Weigh(string path)
    {
        var length = Size(path);
        NamedFiles.RequireRegular(path);
        Take(length);
    }

    /// <inheritdoc cref="Read"/>
    private long Size(string path)
    {
        var file = Path.GetFileName(path);
        var info = new FileInfo(path);
        if (!info.Exists)
            throw new FileNotFoundException($"The file {file} is missing.", path);
        return info.Length <= MostFor(file) ? info.Length : throw TooLarge(file);
    }

    /// <summary>Slow: for a background thread.</summary>
    /// <exception cref="LevelLimitException">The file breaks a limit.</exception>
    /// <exception cref="System.Text.Json.JsonException">The file is not a level group.</exception>
    /// <exception cref="InvalidDataException">The group holds no level.</exception>
    /// <exception cref="UnknownSongTypeException">No player plays its song.</exception>
    /// <exception cref="CutFileException">The file ends before its JSON does.</exception>
    public static UserLevelGroup ReadGroup(byte[] bytes)
    {
        var group = CutOrRethrow(LevelLimits.GroupFile, bytes, file => LevelFiles.ReadGroup(file));
        SongFile(group);
        return group.levels.Length > 0 ? group : throw new InvalidDataException("The level group holds no level.");
    }

    /// <inheritdoc cref="ReadGroup"/>
    public static WorldData ReadWorld(byte[] bytes) => CutOrRethrow(LevelLimits.WorldFile, bytes, file => LevelFiles.ReadWorld(file));

    /// <summary>The name of the song's file, by the group's song type.</summary>
    /// <exception cref="UnknownSongTypeException">No player plays its song: the server refuses such a group, and so do play, remix and opening.</exception>
    public static string SongFile(UserLevelGroup group) => group.songMeta.songType switch
    {
        SongType.Mp3 => SceneController.AUDIO_FILE,
        SongType.StandaloneMidi => LevelLimits.MidiFile,
        var other => throw new UnknownSongTypeException(other),
    };

    /// <inheritdoc cref="SongFile"/>
    public static string SongPath(FilePaths paths, UserLevelGroup group) => SongFile(group) == LevelLimits.MidiFile ? paths.midiPath : paths.audioPath;

    /// <summary>
    /// Decodes each picture and reads each model as play would, and hands them on to be shown, each once. Every file has been weighed
    /// by its header as it arrived, so nothing is decoded that the level's limits refuse. Slow: for a background thread.
    /// </summary>
    /// <exception cref="UnreadableFileException">A file cannot be shown.</exception>
    public static LevelAssets Decode(IReadOnlyDictionary<string, byte[]> textures, IReadOnlyDictionary<string, byte[]> models)
    {
        var assets = new LevelAssets();
        foreach (var (id, bytes) in textures)
            assets.Keep(id, bytes, DecodePicture(id, bytes));
        ReadModels(models, assets);
        return assets;
    }

    /// <inheritdoc cref="Decode"/>
    public static void ReadModels(IReadOnlyDictionary<string, byte[]> models, LevelAssets assets)
    {
        foreach (var (id, bytes) in models)
            assets.Keep(id, bytes, Named(ModelFile(id), () => GltfModel.Read(bytes)));
    }

    /// <inheritdoc cref="Decode"/>
    public static Texture DecodePicture(string id, byte[] bytes) => Named(PictureFile(id), () => Images.Decode(bytes));

    /// <summary>
    /// A length that lies short hands over the file's start as if it were whole, and the parser would complain of the end it found:
    /// such a file gets the message of one whose connection ended early.
    /// </summary>
    private static T CutOrRethrow<T>(string file, byte[] bytes, Func<byte[], T> read)
    {
        try
        {
            return read(bytes);
        }
        catch (System.Text.Json.JsonException error) when (error is not LevelLimitException && JsonEnds.EarlyIn(bytes))
        {
            throw new CutFileException(file, error);
        }
    }

    private static T Named<T>(string file, Func<T> decode)
    {
        try
        {
            return decode();
        }
        catch (AssetException error)
        {
            throw new UnreadableFileException(file, error);
        }
    }

    /// <summary>The file's own limit, or less when the level's other files have taken most of its share.</summary>
    private long MostFor(string file) => Math.Min(LevelLimits.MaxBytesOf(file), LevelLimits.MaxLevelBytes - Interlocked.Read(ref total));

    private LevelLimitException TooLarge(string file) =>
        LevelLimits.MaxBytesOf(file) <= LevelLimits.MaxLevelBytes - Interlocked.Read(ref total)
            ? LevelLimitException.TooLarge(file, LevelLimits.MaxBytesOf(file))
            : LevelLimitException.TooLarge(AllFiles, LevelLimits.MaxLevelBytes);

    /// <summary>Counts a file towards the level's bytes, and a picture or a model towards its pixels and vertices, by its header.</summary>
    private byte[] Take(string file, byte[] bytes)
    {
        Take(bytes.LongLength);
        try
        {
            lock (budget)
                budget.Add(file, bytes);
        }
        catch (UnreadableAssetException error)
        {
            throw new UnreadableFileException(file, error.IsModel ? ModelFault.Damaged.Error(cause: error) : new AssetException(error.Message, error));
        }

        return bytes;
    }

    private void Take(long length)
    {
        if (Interlocked.Add(ref total, length) > LevelLimits.MaxLevelBytes)
            throw LevelLimitException.TooLarge(AllFiles, LevelLimits.MaxLevelBytes);
    }
}

/// <summary>A picture or model of a level cannot be shown.</summary>
internal sealed class UnreadableFileException(string file, AssetException cause) : Exception($"{file}: {cause.Message}", cause)
{
    public string File { get; } = file;

    public AssetException Cause { get; } = cause;
}

/// <summary>A file of a level arrived, or lies on the disk, cut short.</summary>
internal sealed class CutFileException(string file, Exception? cause = null) : Exception($"{file} is cut short.", cause)
{
    public string File { get; } = file;
}

/// <summary>The group's song is of a type that no player plays.</summary>
internal sealed class UnknownSongTypeException(SongType type) : Exception($"{(int)type} is not a known song type.")
{
    public SongType Type { get; } = type;
}
