using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Graphics;

/// <summary>Shows something at its object's pose while it is enabled. It does no work until a camera draws it.</summary>
public abstract class Renderer : Component
{
    private int slot;

    /// <summary>Null draws nothing, though an <see cref="Outline"/> still follows the shape.</summary>
    public Material? Material { get; set; } = Material.Flat;

    /// <summary>They outlast a change of material.</summary>
    public MaterialOverrides Overrides { get; set; }

    public bool CastsShadows { get; set; }

    /// <summary>Among see-through things, a higher order is drawn later; within one order, the nearer.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Round the shape in its own space; empty when there is nothing to draw.</summary>
    public virtual Bounds LocalBounds => Shape?.Bounds ?? Bounds.Empty;

    /// <summary>Round the shape in the world.</summary>
    public Bounds Bounds => LocalBounds is var local && (local.IsEmpty || IsInWorldSpace)
        ? local
        : local.Transformed(Object.Position, Object.Rotation, Object.Scale);

    /// <summary>The triangles to draw.</summary>
    public abstract Mesh? Shape { get; }

    /// <summary>The shape's positions are world positions, whatever the object's pose.</summary>
    public virtual bool IsInWorldSpace => false;

    /// <summary>The colour to draw with, given the material's or its override.</summary>
    public virtual Color Tint(Color surface) => surface;

    /// <summary>Multiplies the emission, for a flash.</summary>
    public virtual float Brilliance => 1f;

    /// <summary>A picture that holds over the material's.</summary>
    public virtual Texture? Picture => Overrides.Texture;

    /// <summary>Called just before a camera reads <see cref="Shape"/> to draw it.</summary>
    public virtual void Face(Camera camera) { }

    protected override void OnEnable()
    {
        var all = RenderScene.Current.RendererList;
        slot = all.Count;
        all.Add(this);
    }

    protected override void OnDisable()
    {
        // The generator switches thousands of these on and off, so leaving the list must not search it.
        var all = RenderScene.Current.RendererList;
        (all[slot] = all[^1]).slot = slot;
        all.RemoveAt(all.Count - 1);
    }
}
