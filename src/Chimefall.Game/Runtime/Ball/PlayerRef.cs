/*
 * Derives a ball's whole set of eight state materials from one colour: InColor varies its opacity
 * or blends it towards white, and Shining turns each result into an unlit, transparent material.
 */
using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Runtime.Ball;

/// <summary>How one ball's beat indicators and held-note lines look in each state.</summary>
public sealed record PlayerRef(
    Material beforeMaterial,
    Material onMaterial,
    Material afterMaterial,
    Material failMaterial,
    Material legatoGoodMaterial,
    Material legatoPerfectMaterial,
    Material legatoExactMaterial,
    Material legatoFailMaterial)
{
    public static PlayerRef InColor(Color color)
    {
        // One instance serves both failure slots, so changing its properties later would alter
        // missed beats and failed held notes together.
        var failed = Shining(Color.Hex(0xFF6B6B));
        return new PlayerRef(
            beforeMaterial: Shining(color.WithAlpha(0.55f)),
            onMaterial: Shining(Color.White),
            afterMaterial: Shining(color.WithAlpha(0.12f)),
            failMaterial: failed,
            legatoGoodMaterial: Shining(color.WithAlpha(0.8f)),
            legatoPerfectMaterial: Shining(color),
            legatoExactMaterial: Shining(color.LerpTo(Color.White, 0.6f)),
            legatoFailMaterial: failed);
    }

    private static Material Shining(Color color) =>
        new("Indicator") { Color = color, Unlit = true, Blend = BlendMode.Transparent, DoubleSided = true };
}
