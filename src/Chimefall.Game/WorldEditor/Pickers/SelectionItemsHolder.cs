using Chimefall.Engine.Ui;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.WorldEditor.Pickers;

/// <summary>One tile of a picker: a preview over a name. It bears the name of the entry that it shows.</summary>
public sealed class SelectionItemsHolder : Button
{
    private const float PreviewRadius = 10f;

    public readonly Label nameText = Widgets.Label(Theme.Small).Named("Name").Fitted().TextAlign(Align.Center);
    public readonly Picture previewImage = Picture(placeholder: Icons.Cube).Radius(PreviewRadius);
    public readonly Widget border = new Widget("Active").Border(Theme.Accent, 3f).Radius(PreviewRadius).PassThrough();
    public readonly Widget newGo = Widgets.Label(key: "picker_new", Theme.Small)
        .Named("New").Color(Theme.OnAccent).Fill(Theme.SecondAccent).Round().Padding(6f, 0f).At(Spot.TopRight).Margin(3f).PassThrough();

    public SelectionItemsHolder() : base("Item")
    {
        (Axis, Gap, Kind, Padding) = (Axis.Vertical, 2f, ButtonKind.Ghost, 4f);
        this.Holding(Stack(previewImage, border, newGo).Named("Panel").Height(64f), nameText);
        Clicked += HandleClick;
    }

    public event Action<SelectionItemsHolder>? onClick;

    public void Show(SelectionItemModel item)
    {
        (Name, previewImage.Texture, newGo.Active) = (item.name, item.icon, item.newFlag);
        nameText.Text = Translated(item);
    }

    public void SetSelected(bool selected) => border.Active = IsSelected = selected;

    public void HandleClick()
    {
        onClick?.Invoke(this);
        Haptics.Rigid();
    }

    /// <summary>The game's own entries have their names in the string tables. What the player has named stays as it is.</summary>
    private static string Translated(SelectionItemModel item)
    {
        var key = "look_" + item.name.ToLowerInvariant().Replace(' ', '_');
        return item.index >= 0 && Loc.Get(key) is var name && name != key ? name : item.name;
    }
}
