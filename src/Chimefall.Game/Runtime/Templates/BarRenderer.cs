using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Runtime.Templates;

/// <summary>Draws a bar with a dull cast of the colour in which it will glow, so that the melody can be seen coming.</summary>
public sealed class BarRenderer(Mesh shape, SelfSetMaterialColorWithNoteValueBeatTrigger colors) : MeshRenderer(shape)
{
    private const float Cast = 0.6f;

    public override Color Tint(Color surface) =>
        colors.ComingColor is { } coming ? surface * Color.White.LerpTo(coming.WithAlpha(1f), Cast) : surface;
}
