/*
 * Draws a glow ball as a shadow, a gradient and a highlight arc, and its empty slot as a round
 * bordered box of the ball's default size.
 */
using Chimefall.Engine.Ui;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Play.Results;

/// <summary>The look of an earned glow ball, and of the place that waits for one.</summary>
public static class GlowBalls
{
    private const float Diameter = 44f;

    private static readonly Color Light = Color.Hex(0xFFF0B8), Deep = Color.Hex(0xF58A1F);

    public static Widget Filled() => Filled(Diameter);

    public static Widget Filled(float diameter) => Drawing((painter, area) =>
    {
        // The shadow and highlight figures suit the default diameter and shrink or grow with the
        // asked one: at 22 the scale is 0.5, so 18 becomes 9.
        var scale = diameter / Diameter;
        painter.Shadow(area with { Y = area.Y - 6f * scale }, Theme.Round, 18f * scale, Theme.Accent.WithAlpha(0.75f));
        painter.Gradient(area, Light, Deep, 60f, Theme.Round);
        painter.Arc(area.Center, area.Width * 0.34f, Color.White.WithAlpha(0.9f), 4f * scale, -70f, 50f);
    }).Named("GlowBall").Size(diameter);

    public static Widget Empty() => Box(Theme.Well).Named("EmptySlot").Size(Diameter).Round().Border(Theme.Track, 2f);
}
