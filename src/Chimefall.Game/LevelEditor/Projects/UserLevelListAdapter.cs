/*
 * Lists the project folders anew each time the component is enabled, and lets the player search,
 * open, edit or delete them. InitializeItems reads the disk in the background and passes the
 * result to Show, which keeps the full list in items and displays it through SetItems. A search
 * filters items into the displayed list without changing it. Opening or editing a project stores
 * its id in lastItemId; the next Show takes that id, scrolls to the row and has FillRow start its
 * punch.
 */
using Chimefall.Engine.Storage;
using Chimefall.Engine.Tweening;
using Chimefall.Engine.Ui;

namespace Chimefall.Game.LevelEditor.Projects;

/// <summary>The list of the player's projects, read from the disk whenever it is shown.</summary>
public sealed class UserLevelListAdapter : Component
{
    /// <summary>Tells the scene loads that a level is a project, not a built-in one.</summary>
    public const bool projectMode = true;

    private static readonly StageLocal<string?> LastItem = new(() => null);

    [ValueRequired] public Label countText = null!;
    [ValueRequired] public TextField search = null!;
    [ValueRequired] public StateView states = null!;

    /// <summary>The empty list's notice, which tells a search that found nothing from a folder that holds nothing.</summary>
    [ValueRequired] public Label emptyText = null!;
    [ValueRequired] public RecyclingList<LevelListItem> list = null!;

    private List<LevelListItem> items = [];
    private int readings;
    /// <summary>
    /// Id of the project whose row is still to be punched. Show sets it, and the first matching
    /// FillRow leads to its being cleared.
    /// </summary>
    private string? toPunch;

    /// <summary>The project that was last opened, which the list points out when the player comes back to it.</summary>
    public static string? lastItemId
    {
        get => LastItem.Value;
        set => LastItem.Value = value;
    }

    public static string projectsPath => SceneController.GetProjectPath("");

    public async Task InitializeItems()
    {
        // Numbers each reading so that only the latest is shown. If reading 1 is still running
        // when a delete starts reading 2, readings is 2 and the result of 1 is dropped, even if it
        // arrives last.
        var (reading, folder) = (++readings, projectsPath);
        try
        {
            // Listing the folders of a missing directory throws, so a player without projects gets
            // an empty list here instead of the failed state.
            Directory.CreateDirectory(folder);
            var found = await Wait.Background(() => LevelListItem.ReadAll(folder), Lifetime);
            if (reading == readings)
                Show(found);
        }
        catch (Exception error) when (Disk.IsFailure(error))
        {
            Log.Warning($"Could not list the projects: {error.Message}");
            states.State = LoadState.Failed;
        }
    }

    public void OnSearchTextChanged(string? text)
    {
        var searching = !string.IsNullOrWhiteSpace(text);
        emptyText.Key = searching ? "search_no_match" : "no_projects_shown";
        // Filters the full list, not the rows on display, so shortening the query brings projects
        // back.
        SetItems(searching ? items.FindAll(item => item.Matches(text!)) : items);
    }

    public void SetItems(IReadOnlyList<LevelListItem> shown)
    {
        list.Items = shown;
        states.ShowCount(shown.Count);
    }

    public void AddItemsAt(int index, IEnumerable<LevelListItem> added) => SetItems([.. list.Items.Take(index), .. added, .. list.Items.Skip(index)]);

    /// <summary>
    /// Changes only the displayed list: removing 2 from index 1 of a, b, c, d leaves a, d. The next
    /// search or reading starts from items again and undoes it.
    /// </summary>
    public void RemoveItemsFrom(int index, int count) => SetItems([.. list.Items.Take(index), .. list.Items.Skip(index + count)]);

    public void ConfirmPressDeleteButton(string id)
    {
        try
        {
            Disk.DeleteFolder(Path.Combine(projectsPath, id));
            // Reading the disk again also renews items and the count, and clears the search. It is
            // skipped if the deletion throws.
            InitializeItems().Forget();
        }
        catch (Exception error) when (Disk.IsFailure(error))
        {
            GlobalRefs.I.ShowMessage(Loc.Get("failed_delete_level"), error.Message);
        }
    }

    protected override void OnCreate() => list.Rows(CreateRow, FillRow);

    protected override void OnEnable() => InitializeItems().Forget();

    private static void Edit(LevelListItem item) => GlobalRefs.I.ShowOptionedConfirm(
        Loc.Get("what_do_you_want"), Loc.Get("edit_level"), Loc.Get("edit_song_info"), Loc.Get("edit_world"), choice =>
        {
            // The id is stored before the editor opens, so the list can point the project out on
            // return. Choices other than 1 and 2 do nothing.
            if (choice == 1)
                LevelEditorRefs.I.createUserLevelCanvas.EditLevel(lastItemId = item.id);
            else if (choice == 2)
                Open(item, runtime: false);
        });

    private static void Open(LevelListItem item, bool runtime) =>
        SceneController.I.LoadLevelFromLocal(lastItemId = item.id, projectMode, runtime).Forget();

    private void Delete(LevelListItem item)
    {
        // A missing or empty title falls back to the folder's name, so the question still names
        // something.
        var name = item.userLevelGroup?.songMeta.title is { Length: > 0 } title ? title : item.id;
        GlobalRefs.I.ShowConfirm(Loc.GetFormat("confirm_delete_level", name), Loc.Get("delete_level"), confirmed =>
        {
            if (confirmed)
                ConfirmPressDeleteButton(item.id);
        });
    }

    private void Show(List<LevelListItem> found)
    {
        items = found;
        // Counts a project once if it is invalid, has no world, or both. One with a world that is
        // only partly baked is not counted.
        var unfinished = items.Count(item => item.invalid || item.worldData is null);
        countText.Text = items.Count == 0 ? Loc.Get("no_levels_create")
            : unfinished == 0 ? Loc.GetFormat("levels_count", items.Count)
            : Loc.GetFormat("levels_count_invalid", items.Count, unfinished);
        // Cleared silently, since a notification would run OnSearchTextChanged and fill the list
        // before toPunch is set.
        search.SetWithoutNotify("");
        emptyText.Key = "no_projects_shown";
        search.Active = items.Count > 0;
        (toPunch, lastItemId) = (lastItemId, null);
        // Must follow the assignment of toPunch, which FillRow compares with each item. lastItemId
        // is already null by now, so a later reading does not punch the row again.
        SetItems(items);
        if (items.FindIndex(item => item.id == toPunch) is var last and >= 0)
            list.ScrollTo(last);
    }

    private Widget CreateRow()
    {
        var row = LevelEditorRefs.I.levelButtonTemplate();
        var parts = row.Require<LevelButtonController>();
        parts.editButton.Clicked += () => Edit(Item());
        parts.playButton.Clicked += () => Open(Item(), runtime: true);
        parts.deleteButton.Clicked += () => Delete(Item());
        return row;

        // Finds the item at the moment of the press, because a recycled row may by then stand for
        // another project than when it was created.
        LevelListItem Item() => list.Items[list.IndexOf(row)];
    }

    private void FillRow(Widget row, LevelListItem item, int index)
    {
        // A reused row may still be in the middle of the punch meant for its previous item; that
        // has to end before the row shows a new one.
        row.CompleteTweens();
        row.Require<LevelButtonController>().UpdateFromUserLevelGroup(item);
        if (item.id == toPunch)
            Punch(index).Forget();
    }

    /// <summary>Looks the row up after the wait, since the list may have handed the item to another while it scrolled.</summary>
    private async Task Punch(int index)
    {
        // Cleared before the wait, so refilling the same item within those 0.6 seconds does not
        // start a second punch.
        toPunch = null;
        await Delay(0.6f);
        list.RowAt(index)?.PunchScale(new Vector3(0.06f), 0.4f, vibrato: 2);
    }
}
