using System.Diagnostics;
using Chimefall.Engine.Ui;
using SkiaSharp;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Tools.Bench;

/// <summary>What the UI costs the main thread in a frame, up to the drawing commands; filling the pixels is the graphics card's share.</summary>
internal static class UiBench
{
    public static readonly Benchmark Benchmark = new("ui", Run, "ui_hud_frame", "ui_list_frame");

    private static IEnumerable<Figure> Run()
    {
        using var stage = new Stage();

        var hud = Stage.Instantiate(Canvas("Hud",
            Row(IconButton("Pause", Icons.Pause).Glass(), ProgressBar(0.4f).Grow(), Text("12,400", Theme.Title).Shadowed()).AlongTop(),
            Text("37", Theme.Huge).Shadowed().Centered()));
        var resting = Microseconds(() => { });
        hud.Destroy();

        var list = new RecyclingList<int>("List") { Items = [.. Enumerable.Range(0, 100_000)] }.Rows(
            () => Tappable("Row", null, Icon(Icons.Music), Label().OneLine().Grow(), IconButton("Play", Icons.Play)),
            (row, item, _) => ((Label)row.Children[1]).Text = $"Sonata no. {item}");
        Stage.Instantiate(Canvas("Menu", Page(list.Grow())));
        return [new("ui_hud_frame", resting, "us"), new("ui_list_frame", Microseconds(() => list.Scrolled += 30f), "us")];
    }

    /// <summary>The mean cost of a frame of the running stage, with a change before each.</summary>
    public static double Microseconds(Action change)
    {
        using var surface = new SKNoDrawCanvas(540, 960);
        var (watch, frames) = (Stopwatch.StartNew(), 0);
        for (; watch.Elapsed.TotalSeconds < 1.5; frames++)
        {
            change();
            Stage.Current.Frame(1f / 60f);
            UiRoot.Paint(surface);
        }

        return watch.Elapsed.TotalMicroseconds / frames;
    }
}
