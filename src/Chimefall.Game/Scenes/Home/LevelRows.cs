/*
 * Builds rows for two lists, one row per call: built-in songs and levels made by users. Song and
 * UserLevel create the item first, since the buttons' handlers and the widgets both hang on it,
 * then pass it to Frame, which lays out what the two rows share and stores the parts in the item's
 * fields. Progress makes the line of counters among the details. A row is built without song data:
 * its handlers read that from the item when they run.
 */
using Chimefall.Engine.Ui;
using Chimefall.Game.Menus;
using Chimefall.Game.Menus.Community;
using Chimefall.Game.Menus.Songs;
using Chimefall.Game.Play.Results;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Scenes.Home;

/// <summary>The rows of the home lists. A click on a row previews its song.</summary>
public static class LevelRows
{
    private const float RingSide = 76f;

    private static readonly TextStyle Tag = new(12f, FontWeight.Bold);
    /// <summary>
    /// Two circles of radius 4.5, each drawn as two half arcs from its left edge: the first spans x
    /// 3 to 12 about (7.5, 9), the second x 12 to 21 about (16.5, 15).
    /// </summary>
    private static readonly Icon TwoBalls =
        new(null, "M3 9a4.5 4.5 0 1 0 9 0a4.5 4.5 0 1 0-9 0M12 15a4.5 4.5 0 1 0 9 0a4.5 4.5 0 1 0-9 0");

    public static SceneObject Song(ModeSelectionCanvasController chooser)
    {
        var item = new SongListItem();
        // Group is read when a button is pressed, not while the row is built, so the item must
        // have its group before the first press.
        return Frame(item, "Song", Disc(Theme.Raised), () => SongListAdapter.Play(item.Group!),
            item.modesButton = IconButton("Modes", Icons.Puzzle, () => chooser.Show(item.Group!.id), tip: "modes_tip"),
            Progress(item, item.songType = Label(new TextStyle(10f, FontWeight.Medium)).OneLine().Color(Theme.Quiet.WithAlpha(0.7f))));
    }

    public static SceneObject UserLevel()
    {
        var item = new UserSongListItem();
        // The finished row is itself stored as canvasGroup and the disc as artworkBg, so the item
        // can change either as a whole later.
        return item.canvasGroup = Frame(item, "UserLevel", item.artworkBg = Disc(Theme.Raised), () => UserSongListAdapter.Play(item),
            item.remixButton = IconButton("Remix", Icons.Wand, item.HandleRemixTap, tip: "remix_tip"),
            Row(gap: 4f,
                Icon(Icons.User, 14f),
                item.creator = Label(Theme.Caption).Named("Creator").OneLine(),
                item.levelId = Label(Theme.Caption).Named("Id").OneLine().Margin(6f, 0f, 0f, 0f).Opacity(0.7f)).Color(Theme.Quiet),
            Progress(item,
                item.playCount = Label(Tag).Named("Plays").OneLine().Color(Theme.Quiet),
                item.perfectLoopIcon = Icon(Icons.Loop, 16f).Named("Loop").Color(Theme.SecondAccent),
                item.doubleBallsIcon = Icon(TwoBalls, 16f).Named("TwoBalls").Color(Theme.SecondAccent)));
    }

    /// <summary>
    /// Forces each detail line to 20 units. A song has one, so its text takes 24 + 20 + 20 plus two
    /// gaps of 1, or 66, less than the ring's 76; a user level has two, which makes 87, so there
    /// the text sets the height.
    /// </summary>
    private static Button Frame(LevelListItem item, string name, Widget disc, Action play, Button secondAction, params IEnumerable<Widget> details) =>
        Tappable(name, item.HandlePreviewTap,
            Stack(
                disc.Holding(Picture().Round().With(item.artworkImage = new RemotePicture())),
                item.playingOutline = ProgressRing(RingSide).Named("Ring").Set(ring => ring.RingWidth = 3.5f).Inactive()).Size(RingSide),
            Column(gap: 1f, [
                item.title = Label(Theme.Strong).Named("Title").OneLine().Height(24f),
                item.artists = Label(Theme.Caption with { Color = Theme.Text }).Named("Artists").OneLine().Height(20f).Opacity(0.75f),
                .. details.Select(line => line.Height(20f))]).Grow(),
            Row(gap: 2f,
                secondAction.Ghost().Round().Color(Theme.Quiet),
                item.playButton = IconButton("Play", Icons.Play, play, tip: "play_song")
                    .Round().Fill(Theme.Accent.WithAlpha(0.16f)).Color(Theme.Accent)))
            .Padding(8f, 8f, 14f, 8f).Radius(20f).Fill(HomeScene.Frosted).Border(Theme.Line).With(item);

    /// <summary>Lies behind the thumbnail, and stands in for a missing one.</summary>
    private static Widget Disc(Color color) =>
        Stack(Icon(Icons.Note, 30f).Centered().Color(Color.White.WithAlpha(0.85f))).Margin(6f).Round().Fill(color).PassThrough();

    /// <summary>
    /// The completion icon starts empty and the labels blank, for the item to fill. What a row adds
    /// of its own follows the two shared counters.
    /// </summary>
    private static Widget Progress(LevelListItem item, params IEnumerable<SceneObject> more) => Row(gap: 8f,
        Row(gap: 4f, item.completedImage = Icon(null, 15f), item.difficulty = Label(Tag).Named("Difficulty").OneLine()),
        Row(gap: 4f, GlowBalls.Filled(11f), item.glowballCount = Label(Tag).Named("Balls").OneLine())).Holding(more);
}
