using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Runtime.Templates;

/// <summary>
/// Draws a bar with a dull cast of the colour in which it will glow, so that the melody can be seen coming, and lets it
/// flare as it is struck.
/// </summary>
public sealed class BarRenderer(Mesh shape, SelfSetMaterialColorWithNoteValueBeatTrigger colors) : MeshRenderer(shape)
{
    private const float Cast = 0.58f;
    private const float Flare = 2.2f;
    private const float FlareSeconds = 0.22f;

    /// <summary>Goes by the level's clock, so that it pauses and rewinds with everything else.</summary>
    public override float Brilliance => colors.anchor?.anchoredBeatItem is { } note && WorldRuntimeRefs.OrNull is { } refs
        ? 1f + Flare * MathF.Exp(-MathF.Abs(refs.worldRuntimeController.SignedMusicTime - note.beatItem.startTime) / FlareSeconds)
        : 1f;

    /// <summary>A surface with a colour of its own, or that of its note already, takes less of the cast: two hues make mud.</summary>
    public override Color Tint(Color surface) => colors.ComingColor is { } coming
        ? surface * Color.White.LerpTo(coming.WithAlpha(1f), Cast * (1f - 2f * surface.ToHsv().Saturation))
        : surface;
}
