using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Runtime.Triggers.Beats;

/// <summary>Colours a bar from its beat on: the glow of a material that can glow, the surface of any other, and the sprites.</summary>
public abstract class BarColorTrigger : BarTrigger
{
    private static readonly StageLocal<Chance> OwnChance = new(() => new Chance(0));

    public Renderer[] renderers = [];
    public SpriteRenderer[] spriteRenderers = [];
    public Color initialColor;

    /// <summary>Apart from the shared source, so that how bars are coloured never changes what the generator draws.</summary>
    protected static Chance Whim => OwnChance.Value;

    public void AssignInitialColor() => initialColor = renderers is [var first, ..]
        ? first.Material?.Emission ?? first.Material?.Color ?? Color.White
        : spriteRenderers.FirstOrDefault()?.Color ?? Color.White;

    public void ApplyBeforeColor()
    {
        // Read afresh: the editor changes a bar's materials, and a new bar starts out already struck.
        AssignInitialColor();
        Paint(initialColor, Color.White);
    }

    protected override void OnPrepare() => AssignInitialColor();

    protected override void Rest() => ApplyBeforeColor();

    protected void Paint(Color surfaces, Color sprites)
    {
        foreach (var renderer in renderers)
            renderer.Overrides = renderer.Material?.Emission is null ? new() { Color = surfaces } : new() { Emission = surfaces };
        foreach (var sprite in spriteRenderers)
            sprite.Color = sprites;
    }
}
