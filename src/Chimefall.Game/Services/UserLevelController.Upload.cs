using Chimefall.Engine.Net;
using Chimefall.Engine.Storage;
using Chimefall.Game.Services.Backend;

namespace Chimefall.Game.Services;

public static partial class UserLevelController
{
    /// <summary>Seconds for one file, which may be a large world on a slow line.</summary>
    private const float UploadTimeout = 300f;

    /// <summary>Publishes a project under the loading panel, and passes on the first failure.</summary>
    /// <param name="worldData">Names the textures and models to send; null reads the project's own.</param>
    public static async Task UploadLevel(string id, WorldData? worldData)
    {
        var (local, remote) = (SceneController.GetLocalFilePaths(id), SceneController.GetRemoteFilePaths(id));
        GlobalRefs.I.ShowLoading();
        try
        {
            await RequireUser();
            var world = worldData ?? await Read<WorldData>(local.worldDataPath);
            var group = await Read<UserLevelGroup>(local.levelGroupPath);
            group.acceptedTOS = UserSettings.I.acceptedMidiUploadTerms;
            Disk.Write(local.levelGroupPath, RecordJson.WriteBytes(group));

            // The group goes last: its arrival is what publishes the rest.
            await Task.WhenAll(FilesOf(local, world).Zip(FilesOf(remote, world), Put));
            await Put(local.levelGroupPath, remote.levelGroupPath);

            group.publishedAtStr = RecordDefaults.TimeText(Time.LocalNow.DateTime);
            NotePublished(local.levelGroupPath, group);
        }
        finally
        {
            GlobalRefs.I.HideLoading();
        }
    }

    /// <summary>The level is online whether or not this note of it can be written, so a refusal is only a warning.</summary>
    private static void NotePublished(string path, UserLevelGroup group)
    {
        try
        {
            Disk.Write(path, RecordJson.WriteBytes(group));
        }
        catch (Exception error) when (Disk.IsFailure(error))
        {
            Log.Warning($"The level {group.id} is published, but its project could not note so: {error.Message}");
            GlobalRefs.I.ShowToast(Loc.Get("save_failed"), GlobalMessageType.Error, 4000);
        }
    }

    private static string[] FilesOf(FilePaths paths, WorldData world) =>
    [
        paths.worldDataPath,
        .. world.textureIds.Where(id => id != "").Distinct().Select(paths.Texture),
        .. world.glbIds.Where(id => id != "").Distinct().Select(paths.Model),
        paths.midiPath,
    ];

    private static async Task RequireUser()
    {
        if (BackendController.auth.CurrentUser is not null)
            return;

        try
        {
            await BackendController.auth.SignInAnonymously();
        }
        catch (HttpException)
        {
            Log.Error("User not authenticated. Cannot upload level.");
            throw;
        }
    }

    private static Task<T> Read<T>(string path) where T : class =>
        Wait.Background(() => RecordJson.Read<T>(File.ReadAllBytes(path)), CancellationToken.None);

    private static async Task Put(string path, string address)
    {
        var bytes = await Wait.Background(() => File.ReadAllBytes(path), CancellationToken.None);
        (await BackendController.auth.Send(new HttpRequest(address) { Method = HttpMethod.Put, Body = bytes, Timeout = UploadTimeout })).OrThrow();
    }
}
