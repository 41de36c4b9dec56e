/*
 * Builds the community page: three level lists stacked in one place, with a row of tab buttons
 * above them. Each list is a states widget carrying its own adapter, and the tab controller holds
 * both the lists and the buttons. The search tab wraps such a list together with a search bar,
 * whose event starts a search on that list's adapter.
 */
using Chimefall.Engine.Ui;
using Chimefall.Game.Menus.Community;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Scenes.Home;

/// <summary>The levels that players have published: the newest, the most played, and a search.</summary>
public static class CommunityMenu
{
    public static Widget Build()
    {
        // Kept in the same order as the tab buttons below: recent, trending, search. All three
        // start inactive, and the stack holds the very widgets given to the controller.
        Widget[] lists = [List(UserLevelListType.Recent, Icons.Clock), List(UserLevelListType.Trending, Icons.Flame), Search()];
        var tabs = new UserSongListCanvasController
        {
            menus = [.. lists.Select(list => list.Inactive())],
            menuButtons =
            [
                Button("RecentTab", key: "levels_recent", icon: Icons.Clock),
                Button("TrendingTab", key: "levels_trending", icon: Icons.Flame),
                Button("SearchTab", key: "levels_search", icon: Icons.Search),
            ],
        };
        return Column(gap: 12f,
            Header(key: "community_title"),
            Row(gap: 0f, tabs.menuButtons.Select(tab => tab.Ghost().Padding(8f, 0f).Grow()))
                .Padding(4f).Radius(Theme.Radius + 4f).Fill(Theme.Well).Border(Theme.Line),
            Stack(lists).Grow()).Named("Community").With(tabs);
    }

    private static Widget List(UserLevelListType type, Icon icon)
    {
        var levels = new UserSongListAdapter { type = type, list = new RecyclingList<ServerLevelGroup>("Levels"), rowTemplate = LevelRows.UserLevel };
        // The adapter exists before its states widget because the failed state needs its Retry.
        levels.states = States(levels.list, emptyKey: "levels_empty", failedKey: "levels_failed", levels.Retry, icon);
        // Needs a descendant named "Empty" with exactly one Label among its direct children; none
        // or several would throw here.
        levels.emptyText = levels.states.Find("Empty")!.Children.OfType<Label>().Single();
        return levels.states.Named(type.ToString()).With(levels);
    }

    private static Widget Search()
    {
        var bar = new SearchBarController { searchField = TextField("SearchField", placeholder: "search_placeholder", icon: Icons.Search) };
        var results = List(UserLevelListType.Search, Icons.Search);
        // The adapter is found on the results widget, where List attached it.
        bar.onSearch += text => results.Require<UserSongListAdapter>().Search(text).Forget();
        return Column(gap: 12f,
            Row(bar.searchField.Grow(), Button("Find", key: "levels_search", bar.OnSearchButtonClicked).Primary()).With(bar),
            results.Grow()).WhenShown(bar.searchField.Focus);
    }
}
