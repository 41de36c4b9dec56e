using Chimefall.Engine.Net;
using Chimefall.Engine.Storage;
using Chimefall.Game.Services.Backend;

namespace Chimefall.Game.Services;

public static partial class UserLevelController
{
    /// <summary>Seconds for one file, which may be a large world on a slow line.</summary>
    private const float UploadTimeout = 300f;

    private const int BusyStatus = 503;

    /// <summary>Times a busy server is asked again for one file: at its usual wait of 5 s, about two minutes.</summary>
    private const int BusyTries = 24;

    /// <summary>Seconds waited for a busy server that names no time, and the most waited whatever it names.</summary>
    private const float DefaultBusySeconds = 5f, MaxBusySeconds = 60f;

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
            var progress = new UploadProgress(FilesOf(local, world).Length + 1);
            await Task.WhenAll(FilesOf(local, world).Zip(FilesOf(remote, world), (path, address) => Put(path, address, progress)));
            await Put(local.levelGroupPath, remote.levelGroupPath, progress);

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

    /// <summary>A server busy with other uploads answers 503 and a time to wait; the file is sent again after it, a bounded number of times.</summary>
    private static async Task Put(string path, string address, UploadProgress progress)
    {
        var bytes = await Wait.Background(() => File.ReadAllBytes(path), CancellationToken.None);
        for (var attempt = 0; ; attempt++)
        {
            var response = await BackendController.auth.Send(new HttpRequest(address) { Method = HttpMethod.Put, Body = bytes, Timeout = UploadTimeout });
            if (response.Status != BusyStatus || attempt == BusyTries)
            {
                response.OrThrow();
                progress.Sent();
                return;
            }

            var wait = Math.Clamp((float)(response.RetryAfter?.TotalSeconds ?? DefaultBusySeconds), 1f, MaxBusySeconds);
            progress.Waiting(wait);
            await Wait.Seconds(wait, CancellationToken.None);
            progress.Show();
        }
    }
}
