/*
 * Builds the widget trees of the dialogs, the loading panel and the toast, each with its
 * controller attached. A template makes the controller first, fills its widget fields while the
 * tree is being put together, and attaches it with With at the end, when those fields are set.
 * Question is the shared frame of the DialogController kinds, and Popup is the canvas with an
 * animated panel beneath them, the review and the loading panel. A question's texts and callbacks
 * come later, through the controller's Show.
 */
using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Foundation.Dialogs;

/// <summary>What the app-wide dialogs look like.</summary>
public static class DialogTemplates
{
    private const int Stars = 5;

    public static SceneObject Dialog()
    {
        var dialog = new DialogController();
        return Question(dialog, body: null, Buttons(Cancel(dialog), Ok(dialog)));
    }

    public static SceneObject OptionedDialog()
    {
        var dialog = new OptionedDialogController();
        // The alternate button starts inactive; OptionedDialogController.Show activates it once
        // its text is set.
        return Question(dialog, body: null, Column(gap: 12f,
            Ok(dialog),
            dialog.alternateButton = Button("Alternate", onClick: dialog.OnAlternate).Inactive(),
            Cancel(dialog).Ghost()));
    }

    public static SceneObject ExtendedDialog()
    {
        var dialog = new ExtendedDialogController();
        return Question(dialog, dialog.contentContainer = Column().Named("Content"), Buttons(Cancel(dialog), Ok(dialog)));
    }

    public static SceneObject TextInputDialog()
    {
        var dialog = new TextInputDialogController { inputField = TextField("Input") };
        // Submitting the field takes the same path as the OK button. Should one press of Enter
        // reach both, the second call finds the panel already hiding and is ignored.
        dialog.inputField.Submitted += _ => dialog.OnOk();
        return Question(dialog, dialog.inputField, Buttons(Cancel(dialog), Ok(dialog)));
    }

    public static SceneObject Review()
    {
        var review = new ReviewController();
        // Stars are numbered 1 to 5, which leaves 0 for the Later button and Escape.
        var stars = Enumerable.Range(1, Stars).Select(number => Star(review, number)).ToList();
        return Popup("Review", CanvasOrder.Dialog, out review.panel, Sheet(
            Emblem(Icons.Heart, Theme.Danger).Centered(),
            Label(key: "review_title", Theme.Title).Centered(),
            Label(key: "review_message", Theme.Muted).Centered(),
            Row(gap: 0f, stars).CenterContent().Color(Theme.Accent).EveryFrame(() => LightStars(stars)),
            Button("Later", key: "review_later", () => review.OnReview(0)).Ghost().OnKey(Key.Escape))).With(review);
    }

    public static SceneObject Loading()
    {
        var loading = new LoadingController();
        return Popup("Loading", CanvasOrder.Overlay, out loading.panel,
            Sheet(new BounceMark().Size(112f), loading.status = Label(key: "loading", Theme.Muted)).CenterContent().Centered().MinWidth(192f)).With(loading);
    }

    public static SceneObject Toast()
    {
        var toast = new ToastController();
        return Canvas("Toast", CanvasOrder.Toast,
            toast.container = Row(gap: 12f, toast.icon = Icon(null), toast.text = Label(Theme.Strong).Named("Message").Lines(4))
                .Padding(16f, 12f, 20f, 12f).Margin(16f).MaxWidth(508f).Radius(18f).Shadow(16f).Color(Theme.OnAccent)
                .Align(Align.Center, Align.Start)).PassThrough().With(toast);
    }

    private static Button Ok(DialogController dialog) => dialog.okButton = Button("Ok", onClick: dialog.OnOk).Primary().OnKey(Key.Enter);

    private static Button Cancel(DialogController dialog) => dialog.cancelButton = Button("Cancel", onClick: dialog.OnCancel);

    /// <summary>
    /// The body may be null, for a dialog with nothing between its message and its buttons. Escape
    /// goes to the dialog rather than straight to a button, because the options decide which button
    /// it presses.
    /// </summary>
    private static SceneObject Question(DialogController dialog, Widget? body, Widget buttons) =>
        Popup("Dialog", CanvasOrder.Dialog, out dialog.panel, Sheet(
            dialog.title = Label(Theme.Title).Named("Title").Lines(3),
            Scroll(Column(gap: 16f, dialog.message = Label().Named("Message").Color(Theme.Text.LerpTo(Theme.Quiet, 0.45f)), body)),
            buttons.Margin(0f, 8f, 0f, 0f)).OnEscape(dialog.OnEscape)).With(dialog);

    private static Canvas Popup(string name, int order, out AnimatedPanel panel, Widget sheet)
    {
        panel = new AnimatedPanel { background = Scrim(sheet), container = sheet, animationDuration = 0.16f, autoDestroy = true };
        return Canvas(name, order, panel.background).With(panel);
    }

    private static Button Star(ReviewController review, int number) =>
        IconButton($"Star{number}", Icons.Star, () => review.OnReview(number)).Bare().Large().Set(star => (star.Find("Icon") as Widget)?.Size(40f));

    private static void LightStars(List<Button> stars)
    {
        // Index of the last star hovered or focused, or -1 when there is none. Pointing at the
        // third star gives 2, so indexes 0 to 2 are filled; -1 fills none.
        var pointed = stars.FindLastIndex(star => star.IsHovered || star.HasFocus);
        foreach (var (i, star) in stars.Index())
            star.Icon = i <= pointed ? Icons.StarFilled : Icons.Star;
    }
}
