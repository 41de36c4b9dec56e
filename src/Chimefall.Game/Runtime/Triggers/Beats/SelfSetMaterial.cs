using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Runtime.Triggers.Beats;

/// <summary>Gives a bar one material until its beat and another after it.</summary>
public sealed class SelfSetMaterial : BarTrigger
{
    public Material? beforeMaterial;
    public Material? afterMaterial;
    public Renderer[] renderers = [];

    public void ApplyBeforeMaterial(Material? material) => Show(beforeMaterial = material);

    public void ApplyAfterMaterial(Material? material) => Show(afterMaterial = material);

    public void ResetMaterials() => Show(beforeMaterial);

    protected override void OnPrepare() => ResetMaterials();

    protected override void Strike(StaccatoItem item, StaccatoBeatIndicator? indicator) => Show(afterMaterial);

    protected override void Rest() => ResetMaterials();

    private void Show(Material? material)
    {
        // Or a start step that is still to come would put the bar back to rest.
        Prepare();
        foreach (var renderer in renderers)
            renderer.Material = material;
    }
}
