/*
 * Photographs the start-up screen, the loading overlay and the shared dialogs, each as its own
 * stop. The dialogs stop works down a list: it opens one, and Close shoots it, answers it and
 * waits until it has gone before the next one opens.
 */
using Chimefall.Engine.Ui;
using Chimefall.Game.Foundation.Startup;
using Chimefall.Game.Scenes;

namespace Chimefall.Tools.Tour;

/// <summary>The start-up screen, and what any scene may show over itself.</summary>
internal static class FoundationStops
{
    public static readonly TourStop[] All = [new("startup", Startup), new("overlay", Overlay), new("dialogs", Dialogs)];

    private static GlobalRefs Refs => GlobalRefs.I;

    /// <summary>The real screen, on a start-up that never gets past the middle.</summary>
    private static async Task Startup(Tourist tour)
    {
        var screen = BootstrapScene.Build().Single();
        var startup = screen.Require<BootstrapController>();
        // The steps are swapped before the screen goes on stage. The first loads the texts; the
        // second waits for a condition that is never true, so the screen stays up to be shot.
        startup.steps = [new StartupStep(0.8f, Loc.Initialize), new StartupStep(1f, () => startup.Until(() => false))];
        Stage.Instantiate(screen);
        await tour.Shoot("startup", 1.4f);
    }

    private static async Task Overlay(Tourist tour)
    {
        await Loc.Initialize();
        await SceneController.I.ShowLoading(null);
        SceneController.I.SetPercentage(0.6f);
        await tour.Shoot("overlay");
    }

    private static async Task Dialogs(Tourist tour)
    {
        await Loc.Initialize();
        Stage.Instantiate(Widgets.Canvas("Behind", Widgets.Picture(LoadingPictures.All[0])));

        // This load leaves a message on screen, which the next line shoots and closes with Ok.
        await SceneController.I.LoadLevelFromLocal("0-0", projectMode: true, runtime: true);
        await Close("dialog-message", "Ok");
        Refs.ShowConfirm(Loc.GetFormat("download_builtin_error", "Connection refused", "ConnectionError"), Loc.Get("download_error_title"), _ => { });
        await Close("dialog-confirm", "Cancel");
        Refs.ShowOptionedConfirm(Loc.Get("unsaved_progress_lost"), Loc.Get("editor_leave_title"), Loc.Get("editor_save_and_leave"),
            Loc.Get("editor_leave_unsaved"), _ => { });
        await Close("dialog-options", "Cancel");
        // Not awaited, like the tasks below: the answer comes only from the Close that follows, so
        // waiting for the task first would hold up the stop.
        Refs.ShowOptionedConfirmAsync(Loc.Get("gen_from_title"), Loc.GetFormat("gen_from_msg", 2, 3), Loc.Get("gen_from_start"), Loc.Get("gen_from_here"))
            .Forget();
        await Close("dialog-generate-from", "Cancel");
        Refs.ShowTextInput(Loc.Get("save_template_title"), Loc.Get("save_template_msg"), null, Loc.Get("template_name"), "Moonlight");
        await Close("dialog-text", "Cancel");
        Refs.ImportGlb().Forget();
        await Close("dialog-model", "Cancel");
        Refs.ImportImage().Forget();
        await Close("dialog-image-terms", "Cancel");
        Refs.ShowReviewAsync().Forget();
        await tour.Hover("Star4");
        await Close("dialog-review", "Later");
        Refs.TellOfUnopenedAddress(RemoteConfig.WORLD_TUTORIAL_URL);
        await Close("dialog-address", "Cancel");
        Refs.ShowChoiceAsync(Loc.Get("error_title"), Loc.GetFormat("startup_failed", "Connection refused"), Loc.Get("retry"), Loc.Get("quit")).Forget();
        await Close("dialog-startup-failed", "Cancel");
        Refs.ShowMessage(Loc.Get("error_title"), Loc.GetFormat("unable_open_scene", "The file levelGroup.json is missing."));
        await Close("dialog-scene-failed", "Ok");

        // Comes last because nothing here takes the loading screen down again.
        Refs.ShowLoading();
        Refs.ShowToast(Loc.Get("save_failed"), GlobalMessageType.Error, 10_000);
        await tour.Shoot("dialog-loading-and-toast");

        // Waiting for the button to go matters because many of these dialogs share the name
        // Cancel: the next press could otherwise meet the one that is still closing.
        async Task Close(string picture, string button)
        {
            await tour.Shoot(picture);
            await tour.Press(button);
            await tour.UntilGone(button);
        }
    }
}
