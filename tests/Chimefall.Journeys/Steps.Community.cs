using Chimefall.Game.Menus.Community;

namespace Chimefall.Journeys;

// Levels that players have published, on Home.
public sealed partial class Steps
{
    /// <summary>Searches Home's community lists for a level by its id. Gives its row.</summary>
    public async Task<UserSongListItem> Find(string id)
    {
        await display.Click(await ui.Reach("CommunityTab"));
        await display.Click(await ui.Reach("SearchTab"));
        // The field may still hold the last search.
        await display.Click(await ui.Reach("SearchField"));
        await display.Press("ctrl+a");
        await display.Type(id);
        await display.Click(await ui.Reach("Find"));
        await ui.Until(() => ui.All("UserLevel").Any(row => row.Require<UserSongListItem>().Group?.id == id));
        return ui.All("UserLevel").Select(row => row.Require<UserSongListItem>()).First(row => row.Group?.id == id);
    }
}
