/*
 * Fills a message or question from a DialogOptions and sends its buttons back to the callbacks in
 * it. Show keeps the options, and OnOk and OnCancel later hand those callbacks to the inherited
 * Answer, which closes the panel first and ignores a second press.
 */
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Foundation.Dialogs;

/// <summary>A message, or a question with two answers.</summary>
public class DialogController : AnswerPanel
{
    [ValueRequired] public Label title = null!;
    [ValueRequired] public Label message = null!;
    [ValueRequired] public Button okButton = null!;
    [ValueRequired] public Button cancelButton = null!;

    /// <summary>
    /// Empty until Show runs, so a press before then closes the panel and calls nothing.
    /// </summary>
    protected DialogOptions options = new();

    public virtual void Show(DialogOptions opts)
    {
        options = opts;
        title.Text = opts.title;
        (message.IsRich, message.Text, message.Active) = (opts.isRich, opts.message, opts.message is not null);
        (okButton.Label.Text, okButton.Active) = (opts.okButtonText, opts.showOk);
        (cancelButton.Label.Text, cancelButton.Active) = (opts.cancelButtonText, opts.showCancel);
    }

    public virtual void OnOk() => Answer(options.onOk);

    public void OnCancel() => Answer(options.onCancel);

    /// <summary>Escape cancels a question, and acknowledges a message.</summary>
    public void OnEscape() => (options.showCancel ? cancelButton : okButton).Click();
}
