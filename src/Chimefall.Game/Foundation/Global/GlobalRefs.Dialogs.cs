/*
 * Opens the game's dialogs and reports each answer, by callback or as a task. The Show methods
 * gather texts and callbacks into an options object; Open then instantiates a template, finds its
 * controller and passes it the options. The Async forms wrap the same openers in AnswerTo, which
 * turns the callback into the task's result. A dialog that ends unanswered cancels its task, so
 * awaiting code must be ready for a TaskCanceledException.
 */
namespace Chimefall.Game.Foundation.Global;

// Each call makes a dialog of its own, so several may be open at once. Texts arrive already translated.
public sealed partial class GlobalRefs
{
    /// <summary>
    /// onResult can only get true: the cancel button is hidden, and Escape then presses OK.
    /// </summary>
    public void ShowMessage(string title, string? message, Action<bool>? onResult = null, bool isRich = false) =>
        OpenMessage(title, message, onResult, isRich: isRich);

    /// <summary>A message that need not be accepted: closing it, by Escape too, gives false.</summary>
    public void ShowOffer(string title, string? message, Action<bool> onResult) => OpenMessage(title, message, onResult, closable: true);

    /// <summary>Takes the message first.</summary>
    public void ShowConfirm(string? message, string title, Action<bool> onResult) => OpenConfirm(title, message, onResult);

    /// <param name="onResult">Gets null on cancel.</param>
    public TextInputDialogController ShowTextInput(string title, string? message, Action<string?>? onResult, string? placeholder = null,
        string? initialValue = null, string? okButtonText = null, string? cancelButtonText = null) =>
        Open<TextInputDialogController>(textInputDialog, new TextInputDialogOptions
        {
            title = title,
            message = message,
            okButtonText = okButtonText ?? Loc.Get("ok"),
            cancelButtonText = cancelButtonText ?? Loc.Get("cancel"),
            placeholder = placeholder,
            initialValue = initialValue,
            onOkWithText = onResult,
            onCancel = () => onResult?.Invoke(null),
        });

    /// <summary>Takes the message first.</summary>
    /// <param name="onResult">Gets 1 or 2 for an option, and 0 on cancel.</param>
    public void ShowOptionedConfirm(string? message, string title, string option1, string option2, Action<int> onResult) =>
        OpenOptioned(title, message, option1, option2, onResult);

    /// <param name="content">A widget to show within the dialog, which then owns it.</param>
    public ExtendedDialogController ShowExtendedConfirm(string title, string? message, SceneObject content, Action<bool> onResult,
        bool showOk = true, string? okButtonText = null, string? cancelButtonText = null) =>
        Open<ExtendedDialogController>(extendedDialog, new ExtendedDialogOptions
        {
            title = title,
            message = message,
            content = content,
            showOk = showOk,
            okButtonText = okButtonText ?? Loc.Get("ok"),
            cancelButtonText = cancelButtonText ?? Loc.Get("cancel"),
            onOk = () => onResult(true),
            onCancel = () => onResult(false),
        });

    /// <summary>
    /// The bool is dropped, because such a message has only one answer; the task just marks when it
    /// was acknowledged.
    /// </summary>
    public Task ShowMessageAsync(string title, string? message) => AnswerTo<bool>(answer => OpenMessage(title, message, answer));

    /// <summary>Takes the title first, unlike <see cref="ShowConfirm"/>.</summary>
    public Task<bool> ShowConfirmAsync(string title, string? message, bool isRich = false) =>
        AnswerTo<bool>(answer => OpenConfirm(title, message, answer, isRich));

    /// <summary>A question whose two answers have names of their own: true for <paramref name="yes"/>.</summary>
    public Task<bool> ShowChoiceAsync(string title, string? message, string yes, string no) => AnswerTo<bool>(answer =>
        Open<DialogController>(dialog, new DialogOptions
        {
            title = title,
            message = message,
            okButtonText = yes,
            cancelButtonText = no,
            onOk = () => answer(true),
            onCancel = () => answer(false),
        }));

    /// <summary>1 or 2 for an option, and 0 on cancel.</summary>
    public Task<int> ShowOptionedConfirmAsync(string title, string? message, string option1, string option2) =>
        AnswerTo<int>(answer => OpenOptioned(title, message, option1, option2, answer));

    /// <summary>
    /// A null result means cancel, since onCancel passes null; OK passes on what the field holds.
    /// </summary>
    public Task<string?> ShowTextInputAsync(string title, string? message, string? placeholder = null, string? initialValue = null,
        string? okButtonText = null, string? cancelButtonText = null) =>
        AnswerTo<string?>(answer => ShowTextInput(title, message, answer, placeholder, initialValue, okButtonText, cancelButtonText));

    /// <summary>
    /// The cancel button keeps its standard text here, as only the OK text is passed on.
    /// </summary>
    public Task<bool> ShowExtendedConfirmAsync(string title, string? message, SceneObject content, bool showOk = true, string? okButtonText = null) =>
        AnswerTo<bool>(answer => ShowExtendedConfirm(title, message, content, answer, showOk, okButtonText));

    /// <summary>One to five stars, or 0 for "not now".</summary>
    public Task<int> ShowReviewAsync() => AnswerTo<int>(answer =>
    {
        // ReviewController is no DialogController, so Open cannot take it and its steps are done
        // here. The panel is returned so that AnswerTo can watch its lifetime.
        var panel = Stage.Instantiate(review()).Require<ReviewController>();
        panel.Show(new ReviewOptions { onReview = answer });
        return panel;
    });

    /// <summary>The wait is cancelled when the dialog goes unanswered, as it does with its scene.</summary>
    private static Task<T> AnswerTo<T>(Func<Action<T>, Component> open)
    {
        // Awaiting code may resume inside TrySetResult, and so within the button's handler; by
        // then Answer has already begun to hide the panel.
        var answer = new TaskCompletionSource<T>();
        // The opener must return the component it has just shown, whose Lifetime tells when it is
        // gone. When an answered dialog goes in its turn, TrySetCanceled does nothing because the
        // result is already set, where SetCanceled would throw.
        open(value => answer.TrySetResult(value)).Lifetime.Register(() => answer.TrySetCanceled());
        return answer.Task;
    }

    private static T Open<T>(Func<SceneObject> template, DialogOptions options) where T : DialogController
    {
        // The template must carry a controller of type T, as optionedDialog does for
        // OptionedDialogController. Show comes second because it writes into the labels and
        // buttons that the template built.
        var controller = Stage.Instantiate(template()).Require<T>();
        controller.Show(options);
        return controller;
    }

    /// <summary>
    /// Gives 1 for the OK button, 2 for the alternate and 0 for cancel. In the template Enter
    /// presses OK, so it chooses option1, while Escape cancels because showCancel keeps its default
    /// of true.
    /// </summary>
    private OptionedDialogController OpenOptioned(string title, string? message, string option1, string option2, Action<int> onResult) =>
        Open<OptionedDialogController>(optionedDialog, new OptionedDialogOptions
        {
            title = title,
            message = message,
            okButtonText = option1,
            alternateButtonText = option2,
            cancelButtonText = Loc.Get("cancel"),
            onOk = () => onResult(1),
            onAlternate = () => onResult(2),
            onCancel = () => onResult(0),
        });

    /// <summary>
    /// The closable flag decides what Escape means. When false, cancel is hidden and Escape presses
    /// OK, giving true; when true, both buttons show and Escape gives false.
    /// </summary>
    private DialogController OpenMessage(string title, string? message, Action<bool>? onResult, bool closable = false, bool isRich = false) =>
        Open<DialogController>(dialog, new DialogOptions
        {
            title = title,
            message = message,
            okButtonText = Loc.Get("ok"),
            cancelButtonText = Loc.Get("close"),
            showCancel = closable,
            isRich = isRich,
            onOk = () => onResult?.Invoke(true),
            onCancel = () => onResult?.Invoke(false),
        });

    /// <summary>
    /// The title comes first here, so ShowConfirm swaps its arguments on the way in. Escape counts
    /// as "no", as showCancel is left true.
    /// </summary>
    private DialogController OpenConfirm(string title, string? message, Action<bool> onResult, bool isRich = false) =>
        Open<DialogController>(dialog, new DialogOptions
        {
            title = title,
            message = message,
            okButtonText = Loc.Get("yes"),
            cancelButtonText = Loc.Get("no"),
            isRich = isRich,
            onOk = () => onResult(true),
            onCancel = () => onResult(false),
        });
}
