/*
 * Builds the sheet that asks how to play a song and wires its answer to the song list. Callers
 * keep the returned controller and call Show with a group's id; the tiles, the close button and a
 * press outside the sheet call the controller's methods, and its onAction event leads to Open,
 * which starts the song. The canvas starts inactive, and is reached through the controller's
 * Object.
 */
using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;
using Chimefall.Game.Menus.Songs;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Scenes.Home;

/// <summary>The sheet that offers a built-in song as a puzzle or as a level.</summary>
public static class ModeChooser
{
    public static ModeSelectionCanvasController Build()
    {
        var c = new ModeSelectionCanvasController { animationDuration = 0.2f };
        // Both puzzle faces lie in one button, so the controller has to show one at a time. The
        // locked tile is a sibling of the level button, not a face of it, so it can show while
        // that button is hidden. The Adapt callback reads c.container, which is set only once this
        // whole expression has run.
        c.container = Sheet(
            Row(
                Column(gap: 0f, Label(key: "modes_title", Theme.Muted), c.title = Label(Theme.Title).Named("Title").Lines(2)).Grow(),
                IconButton("Cancel", Icons.Close, c.Cancel, tip: "close").Ghost().Round().OnKey(Key.Escape)),
            Row(gap: 20f,
                Choice("Puzzle", c.PlayPuzzle,
                    c.playPuzzle = Tile(Icons.Puzzle, Theme.SecondAccent, key: "mode_puzzle", hintKey: "mode_puzzle_hint"),
                    c.replayPuzzle = Tile(Icons.Restart, Theme.SecondAccent, key: "mode_puzzle_again", hintKey: "mode_puzzle_solved")).Grow(),
                c.playLevelButtonCanvasGroup = Stack(
                    c.playLevelButton = Choice("Level", c.PlayLevel,
                        c.playLevel = Tile(Icons.Play, Theme.Accent, key: "mode_level", hintKey: "mode_level_hint")),
                    c.playLocked = Tile(Icons.Lock, Theme.Quiet, key: "mode_level", hintKey: "mode_level_locked").Named("Locked")).Grow())
                .Margin(0f, 8f))
            .MaxWidth(500f).Margin(16f).Adapt(wide => c.container.AlignY = wide ? Align.Center : Align.End);
        c.background = Scrim(c.container);
        c.background.PointerDown += finger =>
        {
            // The sheet lies inside the scrim, so without this test a press on the sheet that
            // reaches the scrim would close it.
            if (!c.container.ScreenRect.Contains(finger.Position))
                c.Cancel();
        };
        // Group is read when the event is raised, so it must still be set at that moment.
        c.onAction += choice => Open(c.Group!, choice);
        Canvas("ModeSelection", CanvasOrder.Panel, c.background).With(c).Inactive();
        return c;
    }

    /// <summary>
    /// Cancel starts nothing; Puzzle passes asPuzzle as true, and any other choice plays the level.
    /// </summary>
    private static void Open(ServerLevelGroup song, ModeSelectionType choice)
    {
        if (choice != ModeSelectionType.Cancel)
            SongListAdapter.Play(song, asPuzzle: choice == ModeSelectionType.Puzzle);
    }

    private static Button Choice(string name, Action onClick, params IEnumerable<Widget> faces) =>
        Tappable(name, onClick, Stack(faces).Grow()).Ghost().Padding(0f).Radius(20f);

    /// <summary>
    /// Lets presses through to the button that it covers; the fixed height keeps tiles level with
    /// each other whatever the length of their hints.
    /// </summary>
    private static Widget Tile(Icon icon, Color color, string key, string hintKey) => Column(
        Emblem(icon, color, 64f),
        Label(key, Theme.Strong).Fitted(),
        Label(hintKey, Theme.Caption).TextAlign(Align.Center))
        .AlignContent(Align.Center, Align.Start).Height(204f).Padding(12f, 20f, 12f, 0f).Radius(20f)
        .Gradient(color.WithAlpha(0.2f), color.WithAlpha(0.05f)).Border(color.WithAlpha(0.4f)).PassThrough();
}
