/*
 * Applies the shape and the before and after materials of bars, to the current one or to all of
 * the active ball's. A picker is highlighted from the bar before it opens, and its choice comes
 * back through the setters, which change the bar and store the index on a ball. Each bar shows one
 * material until its beat and another afterwards, so the single-bar setters move the cursor to the
 * matching side, while the setters for all leave the cursor and ask IsStruck which material is on
 * show.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Game.WorldEditor.Pickers;

namespace Chimefall.Game.WorldEditor;

// How bars look. What is chosen for one bar also becomes its ball's choice for the bars to come.
public sealed partial class WorldEditorController
{
    public enum BarMenu
    {
        Prefab = 0,
        BeforeMaterial = 1,
        AfterMaterial = 2,
    }

    private static List<BeatTransformAnchor> BarsOfActiveBall => ActiveBall.objectsParent.GetAllInChildren<BeatTransformAnchor>();

    public void ShowBarMenu(BarMenu m) => Ui.Open(m switch
    {
        BarMenu.Prefab => Ui.barPrefabListAdapter.Panel,
        BarMenu.BeforeMaterial => Ui.beforeMaterialListAdapter.Panel,
        _ => Ui.afterMaterialListAdapter.Panel,
    });

    public void ShowBeforeMaterialSelection()
    {
        SetBeforeMaterialListAdapterIndex(CurrentBar);
        ShowBarMenu(BarMenu.BeforeMaterial);
    }

    public void ShowAfterMaterialSelection()
    {
        SetAfterMaterialListAdapterIndex(CurrentBar);
        ShowBarMenu(BarMenu.AfterMaterial);
    }

    public void ShowBarPrefabSelection()
    {
        // Unlike the material menus, this one stays closed when there is no current bar.
        if (CurrentBar is null)
            return;
        SetBarPrefabListAdapterIndex(CurrentBar);
        ShowBarMenu(BarMenu.Prefab);
    }

    public void SetBeforeMaterialListAdapterIndex(TransformAnchor? ta) =>
        HighlightMaterial(Ui.beforeMaterialListAdapter, ta, bar => bar.beforeMaterial);

    public void SetAfterMaterialListAdapterIndex(TransformAnchor? ta) =>
        HighlightMaterial(Ui.afterMaterialListAdapter, ta, bar => bar.afterMaterial);

    public void SetBarPrefabListAdapterIndex(TransformAnchor? bta)
    {
        if (bta is not null)
            Ui.barPrefabListAdapter.Highlight(entry => entry.index == bta.prefabIndex);
    }

    /// <summary>Moves the cursor to before the bounce if need be, so that the choice shows.</summary>
    public void SetBeforeMaterialForCurrentBeatTransformAnchor(SelectionItemModel item)
    {
        if (CurrentBar is not { AnchoredBeatItem.beatItem: var beat } bar)
            return;
        // A beat at or before the cursor, within the tolerance, has already switched its bar to
        // the after look. The cursor goes one tick before the real beat: at 0.02 s a tick, a beat
        // at 3.00 s puts it at 2.98 s.
        if (beat.startTime <= wrc.MusicTime + Ticks.Tolerance)
            wrc.StepBackWardsToTime(wrc.RealBeatTime(beat) - Ticks.Duration);
        ShowBeforeMaterial(bar, item.value as Material);
        // The index goes to the ball on whose track the bar lies, found through the bar itself.
        Balls[bar.trackIndex].barBeforeMaterialIndex = item.index;
    }

    /// <summary>Moves the cursor past the bounce if need be, so that the choice shows.</summary>
    public void SetAfterMaterialForCurrentBeatTransformAnchor(SelectionItemModel item)
    {
        if (CurrentBar is not { AnchoredBeatItem.beatItem: var beat } bar)
            return;
        // The mirror of the before case: a beat still to come, or just at the cursor, is stepped
        // through to one tick past it, so 3.00 s gives 3.02 s.
        if (wrc.MusicTime <= beat.startTime + Ticks.Tolerance)
            wrc.StepUntilTime(wrc.RealBeatTime(beat) + Ticks.Duration);
        ShowAfterMaterial(bar, item.value as Material);
        Balls[bar.trackIndex].barAfterMaterialIndex = item.index;
    }

    public async Task SetPrefabForCurrentBeatTransformAnchor(SelectionItemModel item)
    {
        // This entry opens the editor for custom bars and is no shape itself, so its index must
        // not be stored; the highlight returns to the current bar's shape.
        if (item == URefs.StaccatoPrefabAdd3d)
        {
            await OpenCustomBarEditor();
            SetBarPrefabListAdapterIndex(CurrentBar);
            return;
        }
        // Stored even when no bar is current, so it still counts for later bars. A bar that
        // already has this shape is not replaced.
        ActiveBall.barPrefabIndex = item.index;
        if (CurrentBar is { } bar && bar.prefabIndex != item.index)
            ObjectInstantiator.ReplacePad(bar, item.index);
    }

    public void SetBeforeMaterialForAll()
    {
        if (Ui.beforeMaterialListAdapter.ActiveItem is not { } item)
            return;
        foreach (var bar in BarsOfActiveBall)
        {
            // A struck bar is showing its after material, so its new before material is only
            // stored; applying it would put the wrong look on the bar at this cursor.
            if (IsStruck(bar))
                MaterialsOf(bar)?.beforeMaterial = item.value as Material;
            else
                ShowBeforeMaterial(bar, item.value as Material);
        }
        ActiveBall.barBeforeMaterialIndex = item.index;
    }

    public void SetAfterMaterialForAll()
    {
        if (Ui.afterMaterialListAdapter.ActiveItem is not { } item)
            return;
        foreach (var bar in BarsOfActiveBall)
        {
            // The other way round: struck bars show the new material now, and the rest keep it for
            // their bounce.
            if (IsStruck(bar))
                ShowAfterMaterial(bar, item.value as Material);
            else
                MaterialsOf(bar)?.afterMaterial = item.value as Material;
        }
        ActiveBall.barAfterMaterialIndex = item.index;
    }

    public void SetPrefabForAll()
    {
        // The entry that opens the custom bar editor can be highlighted too, but it is no shape to
        // give to bars.
        if (Ui.barPrefabListAdapter.ActiveItem is not { } item || item == URefs.StaccatoPrefabAdd3d)
            return;
        foreach (var bar in BarsOfActiveBall.Where(bar => bar.prefabIndex != item.index))
            ObjectInstantiator.ReplacePad(bar, item.index);
        ActiveBall.barPrefabIndex = item.index;
    }

    private static SelfSetMaterial? MaterialsOf(TransformAnchor bar) => bar.Object.GetInChildren<SelfSetMaterial>();

    private static SelfSetMaterialColorWithNoteValueBeatTrigger? ColorsOf(TransformAnchor bar) =>
        bar.Object.GetInChildren<SelfSetMaterialColorWithNoteValueBeatTrigger>();

    private static void HighlightMaterial(SelectionItemsListAdapter picker, TransformAnchor? bar, Func<SelfSetMaterial, Material?> shown)
    {
        if (bar is null)
            return;
        // A bar without switchable materials falls back to the picker's first entry; with no bar
        // at all the highlight stays as it was.
        if (MaterialsOf(bar) is { } materials)
            picker.Highlight(entry => entry.value == shown(materials));
        else
            picker.SetActiveIndex(0);
    }

    private static void ShowBeforeMaterial(BeatTransformAnchor bar, Material? material)
    {
        // The material goes first and the colour after it, so that the colour trigger acts on the
        // bar with its new material. A bar lacking either component skips that step.
        MaterialsOf(bar)?.ApplyBeforeMaterial(material);
        ColorsOf(bar)?.ApplyNewBeforeColor();
    }

    private static void ShowAfterMaterial(BeatTransformAnchor bar, Material? material)
    {
        MaterialsOf(bar)?.ApplyAfterMaterial(material);
        ColorsOf(bar)?.ApplyAfterColor();
    }

    /// <summary>
    /// A bar without a beat compares null with the time, which is false, so it counts as not
    /// struck. A beat exactly at the cursor counts as struck.
    /// </summary>
    private bool IsStruck(BeatTransformAnchor bar) => bar.AnchoredBeatItem?.beatItem.startTime <= wrc.SignedMusicTime + Ticks.Tolerance;

    private async Task OpenCustomBarEditor()
    {
        // The question is put only to a maker who has no custom bars yet; with one or more, the
        // editor opens without asking.
        var isWanted = UserSettings.I.customBars.Count > 0
            || await GlobalRefs.I.ShowConfirmAsync(Loc.Get("add_custom_bar"), Loc.Get("add_custom_bar_msg"));
        // The scene is left only once TryWrite has returned true.
        if (isWanted && TryWrite())
            SceneController.I.LoadCustomBarEditor().Forget();
    }
}
