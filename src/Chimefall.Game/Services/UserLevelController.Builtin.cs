using Chimefall.Engine.Net;

namespace Chimefall.Game.Services;

/// <summary>The client of the back end's level functions.</summary>
public static partial class UserLevelController
{
    /// <summary>The catalogue of built-in levels; null when the request failed and the player would not try again.</summary>
    public static async Task<UserLevelList?> DownloadBuiltinLevels(CancellationToken token)
    {
        while (true)
        {
            var response = await Http.Send(ServerLists.Request(RemoteConfig.BUILTIN_URL), token);
            if (response.IsSuccess || response.IsTooLarge)
                return await Wait.Background(() => ServerLists.Read<UserLevelList>(response), token);

            Log.Info($"The level list did not arrive: {response.Error}");
            await Wait.Until(() => SceneManager.ActiveName != SceneNames.Bootstrap, token);
            var question = Loc.GetFormat("download_builtin_error", ServerLists.Reason(response), OutcomeOf(response));
            if (!await GlobalRefs.I.ShowConfirmAsync(Loc.Get("download_error_title"), question))
                return null;
        }
    }

    /// <summary>What the failure messages call a request's outcome.</summary>
    private static string OutcomeOf(HttpResponse response) =>
        response.IsSuccess ? "Success" : response.Status == 0 ? "ConnectionError" : "ProtocolError";
}
