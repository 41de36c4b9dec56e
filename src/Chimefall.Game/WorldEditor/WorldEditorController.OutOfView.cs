using System.Globalization;
using Chimefall.Game.Generation;
using Chimefall.Game.Generation.Run;
using Chimefall.Game.Generation.Tools;

namespace Chimefall.Game.WorldEditor;

// After a Generate with two balls: where play would lose a ball, so that the maker knows where to shape the track by hand.
public sealed partial class WorldEditorController
{
    /// <summary>The stretches named for a ball; the time of the rest is given in one sum, so that the message fits its dialog.</summary>
    private const int MaxStretchesNamed = 3;

    /// <summary>
    /// Says nothing while another ball's track is still to be made, which would only move it, nor of a run that failed or was
    /// stopped, which has a word of its own or needs none.
    /// </summary>
    private static void TellWhereBallsAreOutOfView(GenRunReport report)
    {
        if (Balls.Length > 1 && Array.TrueForAll(Balls, Companions.HasTrack) && report.outcome is "ok" or "unhealthy"
            && OutOfViewMessage(BallsInView.Stretches()) is { } message)
            GlobalRefs.I.ShowMessage(Loc.Get("gen_out_of_view_title"), message);
    }

    /// <summary>A line for each ball that play loses somewhere, with the stretches in seconds, and what to do about them; null when
    /// every ball stays in view.</summary>
    public static string? OutOfViewMessage(IReadOnlyList<List<OutOfView>> balls)
    {
        var lines = balls.Index().Where(ball => ball.Item.Count > 0)
            .Select(ball => Loc.GetFormat("gen_out_of_view_ball", ball.Index + 1, Stretches(ball.Item))).ToList();
        return lines.Count == 0 ? null : $"{string.Join("\n", lines)}\n\n{Loc.Get("gen_out_of_view_hint")}";
    }

    private static string Stretches(List<OutOfView> stretches)
    {
        List<string> parts = [.. stretches.Take(MaxStretchesNamed).Select(at => Loc.GetFormat("gen_out_of_view_stretch", Seconds(at.From), Seconds(at.To)))];
        if (stretches.Count > MaxStretchesNamed)
            parts.Add(Loc.GetFormat("gen_out_of_view_more", Seconds(stretches.Skip(MaxStretchesNamed).Sum(at => at.To - at.From))));
        return parts.Count == 1 ? parts[0] : string.Join(Loc.Get("gen_out_of_view_comma"), parts[..^1]) + Loc.Get("gen_out_of_view_and") + parts[^1];
    }

    private static string Seconds(float seconds) => seconds.ToString("0.0", CultureInfo.InvariantCulture);
}
