using Chimefall.Engine.Ui;

namespace Chimefall.Game.Foundation.UiKit;

/// <summary>The game's mark: a ball that drops down three chime bars, lighting each. It fills a square and plays for ever.</summary>
public sealed class BounceMark() : Widget("Mark")
{
    private const float HopTime = 0.48f;
    private const float BallRadius = 0.055f;
    private const int TrailLength = 14;

    // In shares of the side: where the ball comes in, meets each bar, and leaves.
    private static readonly Vector2[] Stops = [new(0.62f, 0.06f), new(0.25f, 0.3f), new(0.75f, 0.52f), new(0.3f, 0.78f), new(0.78f, 0.96f)];
    private static readonly Color[] BarColors = [Theme.Accent, Theme.Danger, Theme.SecondAccent];

    private readonly double born = Time.Now;

    /// <summary>The ball's place after so many hops.</summary>
    private static Vector2 BallAt(float hops)
    {
        var hop = Scalar.Clamp((int)hops, 0, Stops.Length - 2);
        var t = hops - hop;
        return Stops[hop].LerpTo(Stops[hop + 1], t) - new Vector2(0f, (hop == 0 ? 0.24f : 0.62f) * t * (1f - t));
    }

    protected override void PaintContent(Painter painter)
    {
        // It starts just short of the first bar, since a quick start-up shows little more than one hop.
        var cycle = Stops.Length - 1;
        var hops = (float)(((Time.Now - born) / HopTime + 0.7) % cycle);
        for (var bar = 0; bar < BarColors.Length; bar++)
            PaintBar(painter, bar, glow: MathF.Exp(-0.9f * Scalar.Repeat(hops - bar - 1f, cycle)));

        var presence = Scalar.Clamp01(MathF.Min(hops, cycle - hops) * 2.5f);
        for (var i = TrailLength; i > 0; i--)
        {
            var fade = 1f - (float)i / (TrailLength + 1);
            painter.Disc(BallAt(MathF.Max(0f, hops - i * 0.025f)) * Size, BallRadius * Size.X * fade, Theme.Text.WithAlpha(0.07f * fade * presence));
        }

        painter.Disc(BallAt(hops) * Size, BallRadius * Size.X, Theme.Text.WithAlpha(presence));
    }

    private void PaintBar(Painter painter, int index, float glow)
    {
        var (thickness, stop) = (0.06f * Size.X, Stops[index + 1] * Size);
        var bar = Rect.Around(new Vector2(0f, BallRadius * Size.X + thickness * (0.5f + 0.3f * glow * glow)), new Vector2(0.3f * Size.X, thickness));
        painter.Surface.Save();
        painter.Surface.Translate(stop.X, stop.Y);
        painter.Surface.RotateDegrees(index % 2 == 0 ? 24f : -24f);
        painter.Shadow(bar, thickness, thickness * 1.6f, BarColors[index].WithAlpha(0.9f * glow));
        painter.Box(bar, Theme.Raised.LerpTo(BarColors[index], 0.55f + 0.45f * glow).LerpTo(Theme.Text, 0.4f * glow * glow * glow), thickness);
        painter.Surface.Restore();
    }
}
