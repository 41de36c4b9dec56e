/*
 * Adds a text field to the dialog, which Show prepares and focuses and OnOk reads.
 */
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Foundation.Dialogs;

/// <summary>Asks for a line of text.</summary>
public sealed class TextInputDialogController : DialogController
{
    [ValueRequired] public TextField inputField = null!;

    public override void Show(DialogOptions opts)
    {
        if (opts is TextInputDialogOptions { placeholder: { } placeholder })
            inputField.Placeholder.Text = placeholder;
        if (opts is TextInputDialogOptions { initialValue: { } initialValue })
            inputField.Value = initialValue;
        base.Show(opts);
        inputField.Focus();
    }

    /// <summary>
    /// Enter in the field and the OK button both end here. onOkWithText gets the text first, then
    /// the plain onOk runs; either may be null.
    /// </summary>
    public override void OnOk() => Answer(() =>
    {
        (options as TextInputDialogOptions)?.onOkWithText?.Invoke(inputField.Value);
        options.onOk?.Invoke();
    });
}
