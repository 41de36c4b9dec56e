using System.Text.Json;
using Chimefall.Engine.Net;
using Chimefall.Game.Services.Backend;
using Chimefall.Records.Online;

namespace Chimefall.Game.Services;

// Other players' levels: finding them, and reporting plays and verdicts.
public static partial class UserLevelController
{
    private static readonly StageLocal<SearchMemory> Searches = new(() => new SearchMemory());

    /// <summary>The levels whose play this run has told the back end of.</summary>
    private static readonly StageLocal<HashSet<string>> Reported = new(() => []);

    /// <summary>Null until a search has succeeded in this run.</summary>
    public static ServerLevelGroupList? LatestSearchResult => Searches.Value.Result;

    /// <summary>The text that found <see cref="LatestSearchResult"/>.</summary>
    public static string LatestSearchText => Searches.Value.Text;

    /// <summary>
    /// Tells the back end of a play, as the signed-in account, once in a run for each level: a retry, or a switch of mode, reloads
    /// the level and would send it again. Does nothing while a built-in level is open.
    /// </summary>
    /// <exception cref="HttpException">The request failed.</exception>
    public static async Task SendPlayRequest(string id)
    {
        if (SceneController.I.ActiveSceneDetails is not UserSceneDetails || !Reported.Value.Add(id))
            return;

        HttpResponse response;
        try
        {
            response = (await BackendController.auth.Send(new HttpRequest(RemoteConfig.PLAY_URL.Fill("id", id)) { Method = HttpMethod.Post })).OrThrow();
        }
        catch
        {
            Reported.Value.Remove(id);
            throw;
        }

        // The search list shows its kept result again without asking anew, so it shows the count that the back end now holds, which
        // an account's second play on a day leaves as it was.
        if (ReadCount(response) is not { } count)
            return;
        foreach (var level in Searches.Value.Result?.levelGroups ?? [])
        {
            if (level.id == id)
                level.playCount = int.CreateSaturating(count.playCount);
        }
    }

    /// <summary>The back end takes this only from a machine whose "operatorToken" setting matches its own.</summary>
    /// <exception cref="HttpException">The request failed or was refused.</exception>
    public static Task Approve(string id, bool approved)
    {
        var request = new HttpRequest(RemoteConfig.APPROVE_URL.Fill("id", id).Fill("approved", approved ? "true" : "false"));
        if (MachineSettings.Get("operatorToken") is { } token)
            request.Headers["Authorization"] = $"Bearer {token}";
        return Post(request);
    }

    /// <summary>Null for a list that has no address, and, after telling the player, when the request failed.</summary>
    public static async Task<ServerLevelGroupList?> DownloadLevels(UserLevelListType type, CancellationToken token)
    {
        if (type is not (UserLevelListType.Recent or UserLevelListType.Trending))
            return null;

        var address = type == UserLevelListType.Recent ? RemoteConfig.RECENT_URL : RemoteConfig.TRENDING_URL;
        var list = await GetList(address, titleKey: "download_error_title", messageKey: "download_error_msg", token);
        if (RemoteConfig.SAFE_MODE)
            list?.levelGroups = Array.FindAll(list.levelGroups, level => level.acceptedTOS);
        return list;
    }

    /// <summary>Null, after telling the player, when the request failed. A search that a newer one has overtaken ends as cancelled.</summary>
    /// <exception cref="ListRefusedException">The list is longer than any server of ours sends.</exception>
    /// <exception cref="System.Text.Json.JsonException">The answer is no such list.</exception>
    public static async Task<ServerLevelGroupList?> SearchLevels(string? searchText, CancellationToken cts)
    {
        if (string.IsNullOrEmpty(searchText))
            return new ServerLevelGroupList();

        var searches = Searches.Value;
        var overtaken = searches.Running;
        var running = searches.Running = CancellationTokenSource.CreateLinkedTokenSource(cts);
        overtaken?.Cancel();
        overtaken?.Dispose();

        var address = RemoteConfig.SEARCH_URL.Fill("term", searchText);
        var list = await GetList(address, titleKey: "search_error_title", messageKey: "search_error_msg", running.Token);
        if (list is not null)
            (searches.Text, searches.Result) = (searchText, list);
        return list;
    }

    private static async Task<ServerLevelGroupList?> GetList(string address, string titleKey, string messageKey, CancellationToken token)
    {
        var response = await Http.Send(ServerLists.Request(address), token);
        if (response.IsSuccess || response.IsTooLarge)
            return await Wait.Background(() => ServerLists.Read<ServerLevelGroupList>(response), token);

        Log.Error($"The level list did not arrive: {response.Error}");
        GlobalRefs.I.ShowMessage(Loc.Get(titleKey), Loc.GetFormat(messageKey, ServerLists.Reason(response), OutcomeOf(response)));
        return null;
    }

    /// <summary>Null where the answer says nothing that can be read, as that of an older back end.</summary>
    private static PlayCountResponse? ReadCount(HttpResponse response)
    {
        try
        {
            return RecordJson.Read<PlayCountResponse>(response.Bytes);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static async Task Post(HttpRequest request) =>
        (await Http.Send(request with { Method = HttpMethod.Post }, CancellationToken.None)).OrThrow();

    private sealed class SearchMemory
    {
        public string Text { get; set; } = "";
        public ServerLevelGroupList? Result { get; set; }
        public CancellationTokenSource? Running { get; set; }
    }
}
