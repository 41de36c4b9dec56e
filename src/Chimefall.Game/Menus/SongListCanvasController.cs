/*
 * Supplies MenuBar with the tab buttons and their look: the chosen one is tinted and its indicator
 * grows, the others' shrink to nothing. The selection is held in a static field, outside any one
 * bar.
 */
using Chimefall.Engine.Tweening;
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Menus;

/// <summary>The home screen's main tab bar.</summary>
public sealed class SongListCanvasController() : MenuBar(lastSelectedMenuIndex, defaultTab: 0)
{
    private static readonly StageLocal<int> lastSelectedMenuIndex = new(() => NoTab);

    [ValueRequired] public TabBarButton[] menuButtons = null!;

    protected override Button ButtonOf(int tab) => menuButtons[tab].button;

    protected override void Mark(int tab, bool chosen)
    {
        ButtonOf(tab).Color = chosen ? Theme.Accent : Theme.Quiet;
        menuButtons[tab].indicator.KillTweens();
        menuButtons[tab].indicator.TweenScale(chosen ? 1f : 0f, 0.2f);
    }
}
