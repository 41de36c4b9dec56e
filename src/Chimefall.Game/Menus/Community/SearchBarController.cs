using Chimefall.Engine.Ui;

namespace Chimefall.Game.Menus.Community;

/// <summary>Asks for a search on Enter or on its button. It opens with the text of the last search of this run.</summary>
public sealed class SearchBarController : Component
{
    [ValueRequired] public TextField searchField = null!;

    public event Action<string>? onSearch;

    public void OnEditEnd(string text) => onSearch?.Invoke(text);

    public void OnSearchButtonClicked() => onSearch?.Invoke(searchField.Value);

    protected override void OnStart()
    {
        searchField.Submitted += OnEditEnd;
        if (!string.IsNullOrWhiteSpace(UserLevelController.LatestSearchText))
            searchField.SetWithoutNotify(UserLevelController.LatestSearchText);
    }
}
