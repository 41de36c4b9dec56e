/*
 * Lets the maker restyle text labels and opens the panels for pictures and models. Opening a panel
 * stores the clicked anchor in a field, and the text setters work on that stored anchor, so the
 * panel has to be shown for a text before they have any effect. They also copy the choice into
 * `URefs`. Models leave no such field: selecting one hands over the camera, and `DisableModelEdit`
 * hands it back.
 */
using Chimefall.Engine.Graphics;

namespace Chimefall.Game.WorldEditor;

// Texts, pictures and models. They are never the current item: a click on one opens its panel.
public sealed partial class WorldEditorController
{
    public TextTransformAnchor? currentTextTransform;
    public CustomImageTransformAnchor? currentImageTransform;

    public void ShowFontSelection(TextTransformAnchor? tta)
    {
        // Stored before the label check, so a null anchor clears the current text and the setters
        // below then do nothing.
        currentTextTransform = tta;
        if (tta?.textLabel is not { } text)
            return;
        Ui.fontListAdapter.Highlight(entry => Equals(entry.value, text.Font));
        // Set without notifying, so that filling the panel does not come back as an edit by the
        // maker.
        Ui.fontSizeSlider.SetWithoutNotify(text.FontSize);
        Ui.fontSizeText.Text = $"{(int)text.FontSize}";
        Ui.fontColorPicker.SetWithoutNotify(text.Color);
        Ui.Open(Ui.fontListAdapter.Panel, tta);
    }

    public void SetFontForCurrentTextTransformAnchor(SelectionItemModel item)
    {
        if (currentTextTransform?.textLabel is { } text && item.value is FontFace font)
            (text.Font, URefs.fontIndex) = (font, item.index);
    }

    public void SetFontSizeForCurrentTextTransformAnchor(float fontSize)
    {
        // The label keeps the full value while the readout drops the fraction: 24.9 is applied as
        // 24.9 and shown as 24.
        if (currentTextTransform?.textLabel is { } text)
            (text.FontSize, Ui.fontSizeText.Text, URefs.fontSize) = (fontSize, $"{(int)fontSize}", fontSize);
    }

    public void SetFontColorForCurrentTextTransformAnchor(Color color)
    {
        if (currentTextTransform?.textLabel is { } text)
            text.Color = URefs.fontColor = color;
    }

    public void SetFontForAllTextTransformAnchors()
    {
        if (currentTextTransform?.textLabel is not { } model)
            return;
        // Reaches only texts under the active ball's filler parent, and leaves the values in
        // `URefs` alone.
        foreach (var text in ActiveBall.fillerParent.GetAllInChildren<TextTransformAnchor>().Select(anchor => anchor.textLabel))
            (text.Font, text.FontSize, text.Color) = (model.Font, model.FontSize, model.Color);
    }

    public void ShowImageControls(CustomImageTransformAnchor image)
    {
        currentImageTransform = image;
        Ui.Open(Ui.imageControls, image);
    }

    /// <summary>The model's own cameras take the view, and drags move the model instead of a free camera.</summary>
    public void OnSelectModel()
    {
        if (!CameraIsFree)
            return;
        Brain.Enabled = true;
        EnableCameraGestures(false);
    }

    public void OnDeleteModel(SceneObject target)
    {
        target.GetInParents<Custom3dTransformAnchor>()?.OnDelete();
        DisableModelEdit();
    }

    public void DisableModelEdit()
    {
        wrc.Pause(GameState.Paused);
        Ui.modelEditorCanvas.transformController.Target = null;
        // With a free camera this undoes `OnSelectModel` by switching the brain off again;
        // otherwise the brain stays on.
        Brain.Enabled = !CameraIsFree;
        EnableCameraGestures(true);
    }
}
