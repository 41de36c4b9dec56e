/*
 * Downloads, filters and shows one list of published levels, chosen by type. OnStart shows the
 * latest search result for the Search type and calls Request for the others; both Request and
 * Search go through Fill, which lets one request at a time decide what is shown. Show puts the
 * rows in place, and AfterDataSet then returns to the level played last. Request and
 * SetLatestSearch call it, but Search does not, so new search results stay at the top.
 */
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Menus.Community;

/// <summary>One list of levels that players have published. It is filled when it is first shown, or by each search.</summary>
public sealed class UserSongListAdapter : Component
{
    public UserLevelListType type;

    [ValueRequired] public RecyclingList<ServerLevelGroup> list = null!;
    [ValueRequired] public StateView states = null!;
    [ValueRequired] public Func<SceneObject> rowTemplate = null!;

    /// <summary>Says why the list is empty.</summary>
    [ValueRequired] public Label emptyText = null!;

    private CancellationTokenSource? request;
    private string searchText = "";

    public IReadOnlyList<ServerLevelGroup> Data => list.Items;

    public static void Play(UserSongListItem item)
    {
        // A row has no group until the list binds one to it.
        if (item.ServerLevelGroup is not { } group)
            return;

        item.PlayIfNotPlaying();
        SetLastPlayedLevelId(group.id);
        SceneController.I.LoadLevelFromRemote(group).Forget();
    }

    public static void SetLastPlayedLevelId(string id)
    {
        UserSettings.I.playedUserLevelIds.Add(id);
        UserSettings.I.lastPlayedUserLevelId = id;
        UserSettings.I.Save();
    }

    public async Task Request()
    {
        if (await Fill(token => UserLevelController.DownloadLevels(type, token)))
            AfterDataSet();
    }

    public Task Search(string text)
    {
        // Stores the text before the request starts, so Retry can repeat it after a failure.
        Searching(text);
        return Fill(token => UserLevelController.SearchLevels(text, token));
    }

    public void Retry() => (type == UserLevelListType.Search ? Search(searchText) : Request()).Forget();

    public void SetLatestSearch()
    {
        Searching(UserLevelController.LatestSearchText);
        // Blank search text shows an empty list, whatever result is still held.
        Show(string.IsNullOrWhiteSpace(searchText) ? [] : UserLevelController.LatestSearchResult?.levelGroups ?? []);
        AfterDataSet();
    }

    public void AfterDataSet()
    {
        // Without a match FirstOrDefault gives (0, null), so last has to be tested and not index.
        var (index, last) = Data.Index().FirstOrDefault(row => row.Item.id == UserSettings.I.lastPlayedUserLevelId);
        if (last is null)
            return;

        list.ScrollTo(index);
        // Leaves the preview player alone when it already has a group.
        if (PreviewPlayer.I is { PlayingLevelGroup: null } player)
            player.SetPlayingLevelGroup(last, isProject: true);
    }

    protected override void OnCreate() =>
        list.Rows(() => (Widget)rowTemplate(), (row, group, _) => row.Require<UserSongListItem>().ServerLevelGroup = group);

    // The language, the progress or the selection may have changed behind another tab.
    protected override void OnEnable() => list.Refresh();

    protected override void OnStart()
    {
        if (type == UserLevelListType.Search)
            SetLatestSearch();
        else
            Request().Forget();
    }

    protected override void OnDestroy() => request?.Cancel();

    /// <summary>
    /// Also assigns searchText, inside the condition, so the text and the empty-list message change
    /// together.
    /// </summary>
    private void Searching(string text) => emptyText.Key = string.IsNullOrWhiteSpace(searchText = text) ? "search_invitation" : "search_no_match";

    /// <summary>Whether rows arrived. A request that a newer one has overtaken leaves the list alone.</summary>
    private async Task<bool> Fill(Func<CancellationToken, Task<ServerLevelGroupList?>> ask)
    {
        request?.Cancel();
        // Kept in a local because a newer call replaces the request field while this one is
        // waiting.
        var token = (request = new CancellationTokenSource()).Token;
        states.State = LoadState.Loading;

        ServerLevelGroupList? result = null;
        try
        {
            result = await ask(token);
            // A request may finish although it was cancelled; throwing here keeps its late result
            // out of the list.
            token.ThrowIfCancellationRequested();
        }
        catch (OperationCanceledException)
        {
            Log.Info($"The request for the {type} list was cancelled.");
            // The state is left as it is, since a newer call may already have set it to Loading.
            return false;
        }
        catch (Exception error)
        {
            // The error goes no further: result stays null, which shows the Failed state below.
            Log.Error(error, $"The {type} list");
        }

        if (result is null)
            states.State = LoadState.Failed;
        else
            Show(result.levelGroups);
        // An empty list still counts as an answer and returns true; null alone is a failure.
        return result is not null;
    }

    private void Show(IEnumerable<ServerLevelGroup> groups)
    {
        list.Items = [.. groups.Where(group => !group.sample)];
        list.Scrolled = 0f;
        // Counts after the filter: three groups with one sample among them give 2.
        states.ShowCount(Data.Count);
    }
}
