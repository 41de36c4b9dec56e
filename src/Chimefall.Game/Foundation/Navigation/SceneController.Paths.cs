using Chimefall.Engine.Storage;

namespace Chimefall.Game.Foundation.Navigation;

// Where a level's files live. Nothing here touches the disk; an id that is not a SafeId throws InvalidDataException.
public sealed partial class SceneController
{
    public const string LEVEL_GROUP_FILE = "levelGroup.json";
    public const string WORLD_FILE = "world.json";
    public const string MIDI_FILE = "audio.mid";
    public const string AUDIO_FILE = "audio.mp3";
    public const string AUDIO_PREVIEW_FILE = "audio-preview.mp3";
    public const string ARTWORK_FILE = "artwork.jpg";
    public const string THUMBNAIL_FILE = "thumbnail.jpg";
    public const string TEXTURE_FILE = "tex_{texture}.png";
    public const string MODEL_FILE = "mdl_{model}.glb";
    public const string LEVEL_LIST_FILE = "levelList.json";
    public const string LEVEL_LIST_TEMPLATE_FILE = "levelList.template.json";

    /// <summary>Built-in levels come from the back end; this stands for their place on the device.</summary>
    private const string BuiltInFolder = "UNDEFINED";

    /// <summary>The empty id gives the folder that holds all projects.</summary>
    public static string GetProjectPath(string id) => Path.Combine(Disk.DataFolder, "projects", id == "" ? id : SafeId.Require(id));

    /// <summary>The folder of the custom bars' models.</summary>
    public static string GetModelDirectory() => Path.Combine(Disk.DataFolder, "models");

    public static string GetModelPath(string id) => Path.Combine(GetModelDirectory(), MODEL_FILE.Fill("model", SafeId.Require(id)));

    public static string GetBuiltInLocalPath(string id) => BuiltInFolder;

    /// <summary>Still holds "{file}".</summary>
    public static string GetBuiltInRemotePath(string id) => RemoteConfig.BUILTIN_FILE_URL.Fill("id", SafeId.Require(id));

    public static FilePaths GetLocalFilePaths(string id) => FilesIn(GetProjectPath(SafeId.Require(id)));

    public static FilePaths GetBuiltinLocalFilePaths(string id) => FilesIn(GetBuiltInLocalPath(id));

    public static FilePaths GetRemoteFilePaths(string id) => FilesAt(RemoteConfig.FILE_URL.Fill("id", SafeId.Require(id)));

    public static FilePaths GetBuiltinRemoteFilePaths(string id) => FilesAt(GetBuiltInRemotePath(id));

    public static (string LevelList, string Template) GetLocalLevelListPaths() =>
        (Path.GetFullPath(Path.Combine(BuiltInFolder, LEVEL_LIST_FILE)), Path.GetFullPath(Path.Combine(BuiltInFolder, LEVEL_LIST_TEMPLATE_FILE)));

    /// <summary>A group id that no project on this device has.</summary>
    public static string NewProjectId()
    {
        while (true)
        {
            var id = UniqueRandomNumberGenerator.GenerateRandomNumber();
            if (!Path.Exists(GetProjectPath(id)))
                return id;
        }
    }

    private static FilePaths FilesIn(string folder) => Files(name => Path.GetFullPath(Path.Combine(folder, name)));

    // The names are ours and two hold placeholders of their own, so they go in unencoded.
    private static FilePaths FilesAt(string template) => Files(name => template.Replace("{file}", name));

    private static FilePaths Files(Func<string, string> place) => new(
        place(LEVEL_GROUP_FILE), place(WORLD_FILE), place(MIDI_FILE), place(AUDIO_FILE), place(AUDIO_PREVIEW_FILE),
        place(ARTWORK_FILE), place(THUMBNAIL_FILE), place(TEXTURE_FILE), place(MODEL_FILE));
}
