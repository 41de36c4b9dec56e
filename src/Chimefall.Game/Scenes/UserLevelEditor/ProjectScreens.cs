/*
 * Builds the editor's project list and sample song list, with the rows that fill them. Each canvas
 * gets an adapter that owns the list, and a States widget around that list with texts for empty
 * and failed loads and a way to retry. Rows are made apart from their data, with their widgets
 * stored in a controller or views holder. The two pages lead to each other through ShowSamples and
 * ShowProjects on the shared refs.
 */
using Chimefall.Engine.Ui;
using Chimefall.Game.LevelEditor;
using Chimefall.Game.LevelEditor.Projects;
using Chimefall.Game.LevelEditor.Timeline;
using Chimefall.Records.Online;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Scenes.UserLevelEditor;

/// <summary>The two lists that a level starts from: the player's projects, and the sample songs.</summary>
public static class ProjectScreens
{
    /// <summary>
    /// Also registers the new adapter in refs, so a second call would replace the first one there.
    /// createUserLevelCanvas is read while the page is built, not on a click, so it must be in refs
    /// beforehand.
    /// </summary>
    public static Canvas Projects(LevelEditorRefs refs)
    {
        var c = refs.userLevelListAdapter = new UserLevelListAdapter { list = new RecyclingList<LevelListItem>("List") };
        // Retrying starts the asynchronous load without waiting for it, since the button's
        // callback cannot await.
        c.states = States(c.list, emptyKey: "no_projects_shown", failedKey: "projects_unreadable", () => c.InitializeItems().Forget(), Icons.Folder);
        // Must follow the line above, which creates the states. It expects a part named "Empty"
        // with exactly one Label among its direct children; Single throws if there is none or more
        // than one.
        c.emptyText = c.states.Find("Empty")!.Children.OfType<Label>().Single();
        // The search field starts inactive, so it stays out of sight until something activates it.
        return Canvas("Projects", Page(
            Header(key: "your_levels", LevelEditorController.GoBack),
            c.search = TextField("Search", placeholder: "search_projects", c.OnSearchTextChanged, Icons.Search).Inactive(),
            c.countText = Label(Theme.Caption).Named("Count").Margin(8f, 0f),
            c.states.Grow(),
            Buttons(
                Button("Samples", key: "sample_songs", refs.ShowSamples, Icons.Music).Height(60f),
                Button("NewLevel", key: "new_level", refs.createUserLevelCanvas.CreateLevel, Icons.Plus).Primary().Height(60f)))).With(c);
    }

    public static Widget ProjectRow()
    {
        var c = new LevelButtonController();
        // cg covers just the titles, marks and dates; the progress bar and the buttons lie outside
        // it, so a change to cg leaves them alone. Delete, play and edit get no action here, only
        // their places in the controller's fields.
        return Card(
            c.cg = Column(gap: 2f,
                Row(
                    c.titleT = Label(Theme.Title).Named("Title").OneLine().Grow(),
                    c.publishedIndicator = Mark("Published", Icons.Globe, key: "project_published"),
                    c.perfectLoopIcon = Mark("PerfectLoop", Icons.Loop, key: "perfect_loop"),
                    c.doubleBallsIcon = Mark("TwoBalls", Icons.TwoBalls, key: "two_balls")).Height(32f),
                c.artistT = Label(Theme.Muted).Named("Artist").OneLine().Height(24f),
                Row(gap: 16f,
                    c.createdT = Label(Theme.Caption).OneLine().Grow(),
                    c.idT = Label(Theme.Caption).Named("Id").OneLine().MaxWidth(220f)).Height(22f)),
            Row(
                Column(gap: 4f, c.percentText = Label(Theme.Small).Named("Percent").Fitted(), c.percentBar = ProgressBar())
                    .Grow().Margin(0f, 0f, 12f, 0f),
                c.deleteButton = IconButton("Delete", Icons.Trash, tip: "delete_level").Ghost().Color(Theme.Quiet),
                c.playButton = IconButton("Play", Icons.Play, tip: "play_project_tip"),
                c.editButton = Button("Edit", key: "edit_project", icon: Icons.Edit))).Named("Project").With(c);
    }

    /// <summary>
    /// Unlike the project list's, this adapter is not put in refs; it is reached through the canvas
    /// that it is attached to.
    /// </summary>
    public static Canvas Samples(LevelEditorRefs refs)
    {
        var c = new SampleSongListAdapter { list = new RecyclingList<SampleSongListItemModel>("List"), rowTemplate = SampleRow };
        return Canvas("SampleSongs", Page(
            Header(key: "sample_songs", refs.ShowProjects),
            Label(key: "sample_songs_hint", Theme.Muted).Margin(8f, 0f),
            c.states = States(c.list, emptyKey: "no_samples", failedKey: "samples_unreachable",
                () => c.RetrieveDataAndUpdate().Forget()).Grow())).With(c);
    }

    private static Widget SampleRow()
    {
        var c = new SampleSongListItemViewsHolder();
        // The click action is left null, and the button is kept in the holder's field instead.
        return (c.button = Tappable("Sample", null,
            Emblem(Icons.Music, Theme.SecondAccent, 52f),
            Column(gap: 0f, c.title = Label(Theme.Strong).Named("Title").OneLine(), c.artist = Label(Theme.Caption).Named("Artist").OneLine()).Grow(),
            Icon(Icons.ChevronRight).Color(Theme.Quiet))).With(c);
    }

    /// <summary>
    /// Shows the icon alone; the key supplies the words of its tip.
    /// </summary>
    private static Widget Mark(string name, Icon icon, string key) => Stack(Emblem(icon, Theme.SecondAccent, 32f)).Named(name).Tip(key);
}
