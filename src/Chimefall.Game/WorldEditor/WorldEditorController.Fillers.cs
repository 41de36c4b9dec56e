/*
 * Applies a material picked from a list to the current filler or to the active ball's fillers of
 * one type. The public setters only fix the type; `DressCurrent` and `DressAll` find the fillers,
 * `Dress` changes their look, and `KeepAsDefault` records the index on the ball. The highlight
 * methods go the other way and mark in the picker what a filler wears now.
 */
using Chimefall.Engine.Graphics;

namespace Chimefall.Game.WorldEditor;

// How fillers look. What is chosen for one also becomes its ball's choice for that kind of filler.
public sealed partial class WorldEditorController
{
    /// <summary>The tube materials below this index are clear enough to take the filler's own colour.</summary>
    private const int TintedTubeMaterials = 5;

    private static SplineTransformAnchor? CurrentFiller => Refs.gizmoBeatListener.CurrentItem as SplineTransformAnchor;

    public static void SetFillerColor(SelectionItemModel item, SplineTransformAnchor sta)
    {
        // Indices 0 to 4 turn the tint on and 5 upwards turn it off, so the order of the tube
        // material list matters here. The flag is set before the colour is updated.
        sta.setColor = item.index < TintedTubeMaterials;
        sta.UpdateColor();
    }

    public void ShowFillerMaterialSelection()
    {
        if (CurrentFiller is not { } filler || Ui.PickerFor(filler.type) is not { } picker)
            return;
        // All three can be called whatever the filler is, since `HighlightMaterial` ignores a
        // filler of another type.
        SetTubeMaterialListAdapterIndex(filler);
        SetRailsMaterialListAdapterIndex(filler);
        SetPlaneMaterialListAdapterIndex(filler);
        Ui.Open(picker.Panel);
    }

    public void SetTubeMaterialListAdapterIndex(SplineTransformAnchor? sta) => HighlightMaterial(FillerType.Tube, sta);

    public void SetRailsMaterialListAdapterIndex(SplineTransformAnchor? sta) => HighlightMaterial(FillerType.Rails, sta);

    public void SetPlaneMaterialListAdapterIndex(SplineTransformAnchor? sta) => HighlightMaterial(FillerType.Plane, sta);

    public void SetMaterialForCurrentTube(SelectionItemModel item) => DressCurrent(FillerType.Tube, item);

    public void SetMaterialForCurrentRail(SelectionItemModel item) => DressCurrent(FillerType.Rails, item);

    public void SetMaterialForCurrentPlane(SelectionItemModel item) => DressCurrent(FillerType.Plane, item);

    public void SetMaterialForAllTubes() => DressAll(FillerType.Tube);

    public void SetMaterialForAllRails() => DressAll(FillerType.Rails);

    public void SetMaterialForAllPlanes() => DressAll(FillerType.Plane);

    private static void HighlightMaterial(FillerType type, SplineTransformAnchor? filler)
    {
        // A null filler fails this test too, because a null type equals no `FillerType`.
        if (filler?.type == type)
            Ui.PickerFor(type)?.Highlight(entry => entry.value == filler.mainMeshRenderers.FirstOrDefault()?.Material);
    }

    private static void DressCurrent(FillerType type, SelectionItemModel item)
    {
        // The pickers are separate from the selection, so a choice made for one type must not land
        // on a current item of another.
        if (CurrentFiller is not { } filler || filler.type != type)
            return;
        Dress(filler, item, keepsTint: type == FillerType.Plane);
        // The filler's own ball takes the index, which need not be the active one.
        KeepAsDefault(Balls[filler.trackIndex], type, item);
    }

    private static void DressAll(FillerType type)
    {
        // Without an active item in the picker there is nothing to copy, and both the fillers and
        // the ball's index stay as they are.
        if (Ui.PickerFor(type)?.ActiveItem is not { } item)
            return;
        foreach (var filler in ActiveBall.fillerParent.GetAllInChildren<SplineTransformAnchor>().Where(filler => filler.type == type))
            Dress(filler, item, keepsTint: false);
        KeepAsDefault(ActiveBall, type, item);
    }

    /// <summary>
    /// `keepsTint` counts only for rails and planes; a tube's tint follows from the item's index.
    /// </summary>
    private static void Dress(SplineTransformAnchor filler, SelectionItemModel item, bool keepsTint)
    {
        // The material comes first, since a tint takes its transparency from it.
        filler.Material = item.value as Material;
        if (filler.type == FillerType.Tube)
        {
            SetFillerColor(item, filler);
            return;
        }
        // Can clear a tint but never add one: a tinted plane stays tinted when dressed singly, and
        // loses its tint through `DressAll`. Rails lose theirs both ways.
        filler.setColor &= keepsTint;
        filler.UpdateColor();
    }

    /// <summary>
    /// Whatever is neither tube nor rails falls to the plane index, so a new filler type with
    /// materials needs a branch of its own.
    /// </summary>
    private static void KeepAsDefault(PlayerRuntimeController ball, FillerType type, SelectionItemModel item)
    {
        if (type == FillerType.Tube)
            ball.tubeMaterialIndex = item.index;
        else if (type == FillerType.Rails)
            ball.railsMaterialIndex = item.index;
        else
            ball.planeMaterialIndex = item.index;
    }
}
