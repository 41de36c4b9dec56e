using Chimefall.Engine.Ui;

namespace Chimefall.Game.WorldEditor.Pickers;

public static class ItemPicker
{
    /// <summary>A grid of tiles for an adapter. Its height cuts a line of tiles short, which shows that there are more.</summary>
    public static RecyclingList<SelectionItemModel> Build(string name, SelectionItemsListAdapter adapter)
    {
        var list = adapter.Data = new RecyclingList<SelectionItemModel>(name) { Gap = 2f, Columns = 4 };
        return list.Rows(adapter.CreateViewsHolder, adapter.UpdateViewsHolder)
            .With(adapter)
            .Adapt(wide => (list.Columns, list.MaxHeight) = wide ? (4, 420f) : (5, 150f));
    }
}
