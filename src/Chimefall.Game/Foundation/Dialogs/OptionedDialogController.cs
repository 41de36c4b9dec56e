/*
 * Adds a third answer to the dialog. Show fills and activates the alternate button that the
 * template built inactive, and OnAlternate goes through Answer, so one choice shuts out the
 * others.
 */
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Foundation.Dialogs;

/// <summary>A choice between two options, or neither.</summary>
public sealed class OptionedDialogController : DialogController
{
    [ValueRequired] public Button alternateButton = null!;

    public override void Show(DialogOptions opts)
    {
        base.Show(opts);
        alternateButton.Label.Text = (opts as OptionedDialogOptions)?.alternateButtonText;
        alternateButton.Active = true;
    }

    public void OnAlternate() => Answer((options as OptionedDialogOptions)?.onAlternate);
}
