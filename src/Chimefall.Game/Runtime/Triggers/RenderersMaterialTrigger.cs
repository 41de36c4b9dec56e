/*
 * Holds a group of renderers that take one material together, and converts them to and from paths
 * for the derived kinds' records.
 */
using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Runtime.Triggers;

/// <summary>A trigger that gives several renderers one material.</summary>
public abstract class RenderersMaterialTrigger : TickTrigger
{
    public Renderer[] renderers = [];

    /// <summary>When set, what the renderers show before the trigger, whatever they had.</summary>
    public Material? initialMaterial;

    public Material? material;

    public override object? ExitValue => material;

    protected string[] RendererPaths
    {
        get => [.. renderers.Select(renderer => PathOf(renderer.Object))];
        set => renderers = value.Length > 0 ? [.. value.Select(ComponentAt<Renderer>)] : throw new KeyNotFoundException("No renderers");
    }

    /// <summary>
    /// The first renderer stands for the whole group: it alone decides the chain, so array order
    /// matters.
    /// </summary>
    public override object GetUniquePath() => renderers[0];

    public override object? GetInitialValue()
    {
        // Reading the initial value can repaint the renderers. Undoing the trigger then gives them
        // all the first one's material.
        if (initialMaterial is not null)
            Apply(initialMaterial);
        return renderers[0].Material;
    }

    public override void Apply(object? value)
    {
        foreach (var renderer in renderers)
            renderer.Material = (Material?)value;
    }
}
