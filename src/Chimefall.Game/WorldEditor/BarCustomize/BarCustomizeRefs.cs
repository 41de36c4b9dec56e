using Chimefall.Engine.Ui;
using Chimefall.Game.WorldEditor.Models;
using Chimefall.Game.WorldEditor.Pickers;

namespace Chimefall.Game.WorldEditor.BarCustomize;

/// <summary>The parts of the scene in which the player makes bar shapes from 3D models.</summary>
public sealed class BarCustomizeRefs : Component
{
    [ValueRequired] public Custom3dTransformAnchorTemplate template = null!;

    /// <summary>Shown while a model is being placed.</summary>
    [ValueRequired] public Widget modelEditMenu = null!;

    [ValueRequired] public ModelEditorCanvas modelEditorCanvas = null!;
    [ValueRequired] public SelectionItemsListAdapter customBarListAdapter = null!;

    public static BarCustomizeRefs I => Singleton<BarCustomizeRefs>.Instance;

    /// <summary>The rows are copies of the saved shapes, which they stand for by their index.</summary>
    public void UpdateListAdapter(bool shouldReset)
    {
        customBarListAdapter.Items =
            [.. UserSettings.I.customBars.Select(shape => new CustomBarData { name = shape.name, index = shape.index, icon = GlobalRefs.I.customShapeSprite })];
        if (shouldReset)
            customBarListAdapter.ResetItems();
    }

    protected override void OnCreate()
    {
        Singleton<BarCustomizeRefs>.Publish(this);
        UpdateListAdapter(shouldReset: false);
    }
}
