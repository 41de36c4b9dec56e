using Chimefall.Engine.Ui;

namespace Chimefall.Game.Foundation.Dialogs;

/// <summary>A question around content that the caller brings.</summary>
public sealed class ExtendedDialogController : DialogController
{
    [ValueRequired] public Widget contentContainer = null!;

    public override void Show(DialogOptions opts)
    {
        (opts as ExtendedDialogOptions)?.content.SetParent(contentContainer);
        base.Show(opts);
    }
}
