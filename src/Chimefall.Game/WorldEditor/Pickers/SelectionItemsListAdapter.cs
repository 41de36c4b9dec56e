using Chimefall.Engine.Ui;

namespace Chimefall.Game.WorldEditor.Pickers;

/// <summary>Lets the player choose one entry of a catalogue. It goes on its list, whose parent is the picker's panel.</summary>
public sealed class SelectionItemsListAdapter : Component
{
    public const int NoRow = -1;

    [ValueRequired] public RecyclingList<SelectionItemModel> Data = null!;

    public event Action<SelectionItemModel>? onItemSelected;

    /// <summary>The rows follow these only when the picker starts, and on <see cref="ResetItems"/>.</summary>
    public SelectionItemModel[] Items { get; set; } = [];

    /// <summary>The highlighted row.</summary>
    public int activeIndex { get; private set; } = NoRow;

    public SelectionItemModel? ActiveItem => Items.ElementAtOrDefault(activeIndex);

    public SceneObject Panel => Object.Parent!;

    public void ResetItems() => SetItems(Items);

    public void SetItems(IReadOnlyList<SelectionItemModel> items) => Data.Items = items;

    public void AddItemsAt(int index, IEnumerable<SelectionItemModel> items) =>
        SetItems([.. Data.Items.Take(index), .. items, .. Data.Items.Skip(index)]);

    public void RemoveItemsFrom(int index, int count) => SetItems([.. Data.Items.Take(index), .. Data.Items.Skip(index + count)]);

    public void RetrieveDataAndUpdate()
    {
        ResetItems();
        CentreActiveRow();
    }

    /// <summary>Moves the highlight, without scrolling and without an event.</summary>
    public void SetActiveIndex(int activeIndex)
    {
        (Data.RowAt(this.activeIndex) as SelectionItemsHolder)?.SetSelected(false);
        this.activeIndex = activeIndex;
        (Data.RowAt(activeIndex) as SelectionItemsHolder)?.SetSelected(true);
    }

    /// <summary>Highlights the first entry that matches, or none.</summary>
    public void Highlight(Predicate<SelectionItemModel> matches) => SetActiveIndex(Array.FindIndex(Items, matches));

    public SelectionItemsHolder CreateViewsHolder()
    {
        var row = new SelectionItemsHolder();
        row.onClick += HandleCellClick;
        return row;
    }

    public void UpdateViewsHolder(SelectionItemsHolder newOrRecycled, SelectionItemModel item, int itemIndex)
    {
        newOrRecycled.Show(item);
        newOrRecycled.SetSelected(itemIndex == activeIndex);
    }

    public void HandleCellClick(SelectionItemsHolder hid)
    {
        var index = Data.IndexOf(hid);
        if (index == activeIndex || index == NoRow)
            return;
        SetActiveIndex(index);
        onItemSelected?.Invoke(Data.Items[index]);
    }

    protected override void OnStart() => RetrieveDataAndUpdate();

    protected override void OnEnable() => CentreActiveRow();

    private void CentreActiveRow()
    {
        if (activeIndex >= 0)
            Data.ScrollTo(activeIndex);
    }
}
