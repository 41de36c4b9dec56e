using Chimefall.Engine.Ui;

namespace Chimefall.Game.Play.Results;

/// <summary>An arc that is open at the bottom and fills clockwise.</summary>
public sealed class RadialChartController : Component
{
    private const float Thickness = 18f;

    /// <summary>Turned so that what it holds at the arc's start comes to lie at the end of the fill.</summary>
    [ValueRequired] public Widget endImageContainer = null!;

    /// <summary>The share of the circle that a full chart covers.</summary>
    public float maxFill = 0.75f;

    /// <summary>0 to 1.</summary>
    public float FillPercent
    {
        get;
        set => endImageContainer.Angle = (field = Scalar.Clamp01(value)) * FullSweep;
    }

    private float FullSweep => maxFill * 360f;

    /// <summary>The unit vector from the chart's middle to where a fill ends, with y running down.</summary>
    public Vector2 DirectionAt(float fill)
    {
        var (sin, cos) = MathF.SinCos((fill - 0.5f) * FullSweep * Scalar.Deg2Rad);
        return new Vector2(sin, -cos);
    }

    /// <summary>The arc runs along the area's edge, and turns gold when it is full.</summary>
    public void Paint(Painter painter, Rect area)
    {
        var (radius, start) = (area.Width / 2f, -FullSweep / 2f);
        var color = FillPercent == 1f ? Theme.Accent : Theme.SecondAccent;
        painter.Arc(area.Center, radius, Theme.Track, Thickness, start, FullSweep);
        if (FillPercent == 0f)
            return;

        for (var halo = 3; halo > 0; halo--)
            painter.Arc(area.Center, radius, color.WithAlpha(0.06f), Thickness + 8f * halo, start, FillPercent * FullSweep);
        painter.Arc(area.Center, radius, color, Thickness, start, FillPercent * FullSweep);
    }
}
