using Chimefall.Engine.Ui;

namespace Chimefall.Game.Menus;

/// <summary>A tab bar that shows one of its menus, and opens on the tab that was chosen last in this run.</summary>
public abstract class MenuBar(StageLocal<int> lastChoice, int defaultTab) : Component
{
    protected const int NoTab = -1;

    /// <summary>One for each tab. Build them inactive, so that only the chosen one starts.</summary>
    [ValueRequired] public SceneObject[] menus = null!;

    public void HandleClick(int index)
    {
        foreach (var (i, menu) in menus.Index())
        {
            menu.Active = i == index;
            Mark(i, chosen: i == index);
        }

        lastChoice.Value = index;
    }

    protected abstract Button ButtonOf(int tab);

    protected abstract void Mark(int tab, bool chosen);

    protected override void OnStart()
    {
        foreach (var tab in Enumerable.Range(0, menus.Length))
            ButtonOf(tab).Clicked += () => HandleClick(tab);
        HandleClick(lastChoice.Value == NoTab ? defaultTab : lastChoice.Value);
    }
}
