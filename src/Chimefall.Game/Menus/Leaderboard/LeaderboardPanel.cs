/*
 * Builds the leaderboard's widget tree and wires it to a LeaderboardController. The assignments
 * inside the tree hand the controller its required widgets as they are made, and With attaches it
 * last, when they are all set. List, spinner and notices share one stack, and the controller
 * switches the last three on and off.
 */
using Chimefall.Engine.Ui;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Menus.Leaderboard;

public static class LeaderboardPanel
{
    public static Widget Build()
    {
        // The method itself is passed, not its result, so that each row gets its own widgets and
        // LeaderboardRowController.
        var board = new LeaderboardController { rowTemplate = EntryRow };
        return Column(
            Row(Icon(Icons.Trophy, 20f), Label(key: "leaderboard", Theme.Strong)).Color(Theme.Quiet).Margin(8f, 0f),
            Stack(
                Scroll(board.container = Column(gap: 2f).Named("Rows")),
                board.progressIndicator = Spinner().Centered().Inactive(),
                board.error = Notice(Icons.Offline, key: "leaderboard_failed", Button("Resubmit", key: "retry", board.SubmitScore, Icons.Refresh))
                    .Inactive(),
                board.unknownLevel = Notice(Icons.Info, key: "leaderboard_unpublished").Named("UnknownLevel").Inactive()).Grow(),
            board.outsideContainer = Column().Named("OwnRow")).Named("Board").FadeIn().With(board);
    }

    private static Widget EntryRow()
    {
        var row = new LeaderboardRowController();
        return (row.bgImage = Row(gap: 12f,
            row.rank = Label(Theme.Strong).EvenDigits().MinWidth(28f).TextAlign(Align.Center),
            row.username = Label().OneLine().Grow(),
            row.score = Label(Theme.Strong).EvenDigits())).Named("Entry").Height(44f).Padding(10f, 0f, 16f, 0f).Radius(12f).With(row);
    }
}
