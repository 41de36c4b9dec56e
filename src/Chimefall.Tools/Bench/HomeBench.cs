using Chimefall.Engine.Ui;
using Chimefall.Game.Menus.Community;
using Chimefall.Game.Scenes.Home;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Tools.Bench;

/// <summary>A frame of scrolling through the real rows of players' levels, which should cost the same however many there are.</summary>
internal static class HomeBench
{
    public static readonly Benchmark Benchmark = new("home", Run, "home_scroll_10_rows", "home_scroll_1000_rows");

    private static IEnumerable<Figure> Run()
    {
        // Warms the code up, which the first figure would otherwise pay for.
        Scroll(10);
        return [new("home_scroll_10_rows", Scroll(10), "us"), new("home_scroll_1000_rows", Scroll(1000), "us")];
    }

    private static double Scroll(int rows)
    {
        using var stage = new Stage();
        var levels = Enumerable.Range(0, rows).Select(i => new ServerLevelGroup { creator = $"Player{i}", songMeta = { title = $"Sonata no. {i}" } });
        var list = new RecyclingList<ServerLevelGroup>("Levels") { Items = [.. levels] };
        list.Rows(() => (Widget)LevelRows.UserLevel(), (row, group, _) => row.Require<UserSongListItem>().ServerLevelGroup = group);
        Stage.Instantiate(Canvas("Menu", Page(list.Height(700f))));

        var travelled = 0f;
        return UiBench.Microseconds(() => list.Scrolled = MathF.Abs((travelled += 30f) % (2f * list.Range) - list.Range));
    }
}
