/*
 * Keeps one label in step with the shared settings in UserWorldRefs and with saved records.
 * SetConfigFromRefs and Import both fill the label through Show, and Export reads the values back
 * from it. Edited text arrives through OnTextChange, which also stores it as the default for the
 * next text.
 */
using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Runtime.Anchors;

/// <summary>A text of the player's.</summary>
public sealed partial class TextTransformAnchor : TickTransformAnchor
{
    [ValueRequired] public TextRenderer textLabel = null!;

    /// <summary>Takes the settings of the text that was edited last.</summary>
    public void SetConfigFromRefs()
    {
        var refs = UserWorldRefs.I;
        Show(refs.defaultText, refs.fontIndex, refs.fontSize, refs.fontColor);
    }

    public void OnTextChange(string text) => UserWorldRefs.I.defaultText = textLabel.Text = text;

    /// <summary>
    /// Changes the label alone; unlike OnTextChange, it leaves defaultText as it was.
    /// </summary>
    public void Revert() => textLabel.Text = Loc.Get("double_tap_edit");

    public void OnEdit() => DecorationEvents.Current.RaiseTextOpened(this);

    public void OnDelete() => ObjectInstantiator.DeleteTextAnchor(this);

    public TextData Export() => new()
    {
        prefabIndex = prefabIndex,
        tickIndex = tickIndex,
        text = textLabel.Text,
        transform = Object.ToSerializableTransform(),
        childTransforms = ExportChildPoses(),
        fontIndex = UserWorldRefs.I.fontModels.IndexOfAsset(textLabel.Font),
        color = textLabel.Color.ToRgba(),
        size = textLabel.FontSize,
    };

    /// <summary>The anchor's own pose is the caller's to set, before this.</summary>
    public void Import(TextData td)
    {
        Show(td.text, td.fontIndex, td.size, td.color.ToColor());
        (tickIndex, prefabIndex) = (td.tickIndex, td.prefabIndex);
        // These are world poses, so moving the anchor afterwards would carry the children away
        // from them.
        ImportChildPoses(td.childTransforms);
    }

    private void Show(string text, int fontIndex, float size, Color color)
    {
        (textLabel.Text, textLabel.FontSize, textLabel.Color) = (text, size, color);
        // If the lookup yields null, the label still gets a font.
        textLabel.Font = UserWorldRefs.I.FontDict.GetValueOrFirst(fontIndex) ?? FontFace.Default;
    }
}
