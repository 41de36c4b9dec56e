using SkiaSharp;

namespace Chimefall.Engine.Ui;

/// <summary>A small drawing in one colour, given as SVG path data on a square of <see cref="Grid"/> units.</summary>
/// <param name="lines">Stroked, two units wide.</param>
/// <param name="solid">Filled.</param>
public sealed class Icon(string? lines, string? solid = null)
{
    internal const float Grid = 24f;

    internal SKPath? Lines => lines is null ? null : field ??= SKPath.ParseSvgPathData(lines);

    internal SKPath? Solid => solid is null ? null : field ??= SKPath.ParseSvgPathData(solid);
}
