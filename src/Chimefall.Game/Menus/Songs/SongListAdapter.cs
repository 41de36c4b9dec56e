/*
 * Fills a recycling list with the catalogue's songs and at most one promotional row, and starts a
 * song's level on request. OnCreate ties each model type to its row template; OnStart then polls
 * until GlobalRefs has a level list, builds the rows, and scrolls to and previews one song. The
 * song to return to is shared through UserSettings, which Remember writes and WaitForLevelLoad
 * reads.
 */
using Chimefall.Engine.Ui;
using Chimefall.Game.Menus.Promo;

namespace Chimefall.Game.Menus.Songs;

/// <summary>The list of built-in songs. It waits for the catalogue, then centres and previews the song that was played last.</summary>
public sealed class SongListAdapter : Component
{
    [ValueRequired] public RecyclingList<ListItemModel> list = null!;
    [ValueRequired] public StateView states = null!;
    [ValueRequired] public Func<SceneObject> songRowTemplate = null!;
    [ValueRequired] public Func<SceneObject> promotionalRowTemplate = null!;

    /// <summary>How many songs come before the promotion.</summary>
    public int promotionalAppsRowIndex = 6;

    public IReadOnlyList<ListItemModel> Data
    {
        get => list.Items;
        private set => list.Items = value;
    }

    public static void Remember(ServerLevelGroup group)
    {
        UserSettings.I.lastPlayedLevelMetaId = group.levelMetaId;
        UserSettings.I.Save();
    }

    public static void Play(ServerLevelGroup group, bool asPuzzle = false)
    {
        PreviewPlayer.I?.PlayIfNotPlaying(group, isProject: false);
        // Saved before the scene changes, so the list can centre this song when it is next
        // started.
        Remember(group);
        Haptics.Medium();
        SceneController.I.LoadBuiltInLevel(group.id, asPuzzle);
    }

    public void RetryLoadLevels() => GlobalRefs.I.LoadLevelListFromRemote();

    public void RefreshLevels() => Data = CreateLevelsList();

    public void RemoveItemsFrom(int index, int count) => Data = [.. Data.Take(index), .. Data.Skip(index + count)];

    public List<ListItemModel> CreateLevelsList()
    {
        List<ListItemModel> rows = [.. GlobalRefs.I.UserLevelList?.songModels.OfType<SongModel>() ?? []];
        // More songs than the index are needed, so the promotion is never the last row: at index
        // 6, six songs give six rows, while seven give eight with the promotion seventh.
        if (rows.Count > promotionalAppsRowIndex && RemoteConfig.PROMO_APPS.apps.Count > 0)
            rows.Insert(promotionalAppsRowIndex, new PromotionalModel(RemoteConfig.PROMO_APPS));
        return rows;
    }

    protected override void OnCreate()
    {
        AddRows<SongModel>(songRowTemplate, (row, model) => row.Require<SongListItem>().SongModel = model);
        AddRows<PromotionalModel>(promotionalRowTemplate, (row, model) => row.Require<PromotionalListItem>().PromotionalModel = model);
    }

    // The language, the progress or the selection may have changed behind another tab.
    protected override void OnEnable() => list.Refresh();

    protected override void OnStart() => WaitForLevelLoad().Forget();

    private void AddRows<T>(Func<SceneObject> template, Action<Widget, T> fill) where T : ListItemModel =>
        list.Rows(() => (Widget)template(), (row, model, _) => fill(row, (T)model), suits: model => model is T);

    private async Task WaitForLevelLoad()
    {
        while (GlobalRefs.I.UserLevelList is null)
        {
            // A failure does not end the loop, so a list that arrives later, say after
            // RetryLoadLevels, is still picked up.
            states.State = GlobalRefs.I.LevelListLoadFailed ? LoadState.Failed : LoadState.Loading;
            await NextFrame();
        }

        RefreshLevels();
        states.ShowCount(Data.Count);
        var songs = Data.OfType<SongModel>().ToList();
        // Falls back to the first song when the remembered id matches none. Without songs there is
        // nothing to scroll to or preview.
        if ((songs.Find(song => song.group.levelMetaId == UserSettings.I.lastPlayedLevelMetaId) ?? songs.FirstOrDefault()) is not { } chosen)
            return;

        // Counts rows, not songs, since the promotion shifts what follows it: with the promotion
        // at 6, the song at index 6 is in row 7.
        list.ScrollTo(Data.TakeWhile(row => row != chosen).Count());
        PreviewPlayer.I?.SetPlayingLevelGroup(chosen.group, isProject: false);
    }
}
