using Chimefall.Engine.Graphics;
using Chimefall.Engine.Physics;
using Chimefall.Engine.Splines;

namespace Chimefall.Game.Runtime.Anchors;

/// <summary>A filler: rails, a tube or a plane that carries the ball between two bars, in the shape of a spline.</summary>
public sealed partial class SplineTransformAnchor : TickTransformAnchor
{
    private static readonly StageLocal<int> LastPaletteIndex = new(() => -1);

    public Collider[] colliders = [];

    /// <summary>The shape that <see cref="Revert"/> goes back to. In local space, so that it follows the filler when that is posed anew.</summary>
    public SplinePoint[]? initialState;

    public FillerType type;
    public MeshRenderer[] mainMeshRenderers = [];

    /// <summary>Shown only with the glowing tube material.</summary>
    [ValueOptional] public SceneObject? glow;

    /// <summary>Tint the renderers at all.</summary>
    public bool setColor = true;

    /// <summary>Take the tint from <see cref="colors"/>, by tick, instead of <see cref="color"/>.</summary>
    public bool autoColor = true;

    public bool disableFirstDragGizmo;
    public Color color;

    /// <summary>Empty for a kind that is best left in its material's own colour.</summary>
    public Color[] colors = [];

    public float friction;
    public Material? material;

    public static int lastRandomColor => LastPaletteIndex.Value;

    public SplineComputer? Spline => field ??= Object.GetInChildren<SplineComputer>();

    public float Friction
    {
        get => friction;
        set
        {
            friction = value;
            foreach (var collider in colliders)
                collider.Material.DynamicFriction = value;
        }
    }

    public Material? Material
    {
        get => material;
        set
        {
            material = value;
            foreach (var renderer in mainMeshRenderers)
                renderer.Material = value;
            glow?.Active = value is not null && value == UserWorldRefs.I.TubeMaterialGlow?.value;
            // A glow that was off when the tube was reshaped missed being drawn whole again: it takes the filler's own part.
            Drawn = Drawn;
        }
    }

    /// <summary>
    /// The part of the spline drawn, by the filler and its glow alike; its collider runs the whole length. The generator draws a
    /// tube's mouth short of a key that it would stand in (see <see cref="FillerData.undrawnAtEnd"/>). Reshaped, it is drawn whole.
    /// </summary>
    public SplineSpan Drawn
    {
        get => mainMeshRenderers.OfType<SplineMesh>().FirstOrDefault()?.Drawn ?? SplineSpan.Whole;
        set
        {
            var span = value.Clamped();
            foreach (var mesh in mainMeshRenderers.OfType<SplineMesh>().Concat(glow?.Get<SplineMesh>() is { } lit ? [lit] : []))
                mesh.Drawn = span;
        }
    }

    public override void UpdateForState(PhysicsState prevState)
    {
        Friction = UserWorldRefs.I.fillerFriction;
        base.UpdateForState(prevState);
    }

    public override void SetCollider(bool enabled)
    {
        base.SetCollider(enabled);
        foreach (var collider in colliders)
            collider.Enabled = enabled;
    }

    public void SetInitialState()
    {
        if (Spline is null)
            return;

        initialState = Spline.GetPoints(SplineSpace.Local);
        material = mainMeshRenderers.FirstOrDefault()?.Material;
    }

    /// <summary>Tints the renderers, keeping the transparency of their material.</summary>
    public void UpdateColor()
    {
        var tint = !setColor ? null : autoColor ? PaletteColor() : color;
        foreach (var renderer in mainMeshRenderers)
            renderer.Overrides = new() { Color = tint?.WithAlpha(renderer.Material?.Color.A ?? 1f) };
    }

    /// <summary>Takes the world's friction, and the material that the ball gives to new fillers of this kind.</summary>
    public void SetConfigFromRefs()
    {
        Friction = UserWorldRefs.I.fillerFriction;
        Material = type.MaterialAt(type.Choose(Ball.railsMaterialIndex, Ball.tubeMaterialIndex, Ball.planeMaterialIndex));
    }

    public FillerData Export()
    {
        var data = ExportPlacement();
        var materialIndex = type.IndexOfMaterial(material);
        data.space = FillerData.LocalSpace;
        data.splinePoints = [.. (Spline?.GetPoints(SplineSpace.Local) ?? []).Select(point => point.ToRecord())];
        data.tubeMaterial = type == FillerType.Tube ? materialIndex : 0;
        data.railsMaterial = type == FillerType.Rails ? materialIndex : 0;
        data.planeMaterial = type == FillerType.Plane ? materialIndex : 0;
        (data.setColor, data.autoColor, data.color, data.friction) = (setColor, autoColor, color.ToRgba(), friction);
        (data.undrawnAtStart, data.undrawnAtEnd) = Drawn is { IsWhole: false } drawn ? ((float)drawn.From, (float)(1.0 - drawn.To)) : (0f, 0f);
        return data;
    }

    public void Import(FillerData d, Vector3 offset)
    {
        ImportPlacement(d, offset);
        var space = d.space == FillerData.LocalSpace ? SplineSpace.Local : SplineSpace.World;
        Spline?.SetPoints([.. d.splinePoints.Select(point => point.ToSplinePoint())], space);
        (setColor, autoColor, color, Friction) = (d.setColor, d.autoColor, d.color.ToColor(), d.friction);
        Material = type.MaterialAt(type.Choose(d.railsMaterial, d.tubeMaterial, d.planeMaterial));
        Drawn = new SplineSpan(d.undrawnAtStart, 1.0 - d.undrawnAtEnd);

        // The record has no place for these flags, and posing a generated filler would swing it out of the ball's plane.
        if (WasGenerated(d))
            disabledAutoUpdate = disabledAutoRotate = true;
    }

    protected override void OnStart()
    {
        SetInitialState();
        UpdateColor();
    }

    /// <summary>The generator lays its shapes in the x-y plane of an unturned filler; those placed by hand lie in y-z.</summary>
    private static bool WasGenerated(FillerData d) =>
        d.transform.rotation.AngleTo(Quaternion.Identity) == 0f && d.splinePoints.All(point => point.position.Z == 0f);

    private Color? PaletteColor() => colors.Length == 0 ? null : colors[LastPaletteIndex.Value = Scalar.Mod(tickIndex, colors.Length)];
}
