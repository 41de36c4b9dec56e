/*
 * Gives MenuBar the button for each tab number and marks the chosen one as selected.
 */
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Menus.Community;

/// <summary>The tab bar over the lists of players' levels.</summary>
public sealed class UserSongListCanvasController() : MenuBar(lastSelectedMenuIndex, defaultTab: 1)
{
    private static readonly StageLocal<int> lastSelectedMenuIndex = new(() => NoTab);

    /// <summary>
    /// Ordered by tab number, since ButtonOf and Mark index it directly.
    /// </summary>
    [ValueRequired] public Button[] menuButtons = null!;

    protected override Button ButtonOf(int tab) => menuButtons[tab];

    protected override void Mark(int tab, bool chosen) => menuButtons[tab].IsSelected = chosen;
}
