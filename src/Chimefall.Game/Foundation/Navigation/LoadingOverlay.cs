/*
 * Builds the scene object that carries a SceneController together with the widget tree of its
 * loading overlay. Template creates the controller first and fills its widget fields while the
 * tree is put together, so that the controller can then drive the bar, tip and picture directly.
 * The canvas and the Back button start inactive: ShowLoading turns on the one, BeginLeavable the
 * other.
 */
using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Foundation.Navigation;

/// <summary>The template of the <see cref="SceneController"/>, which is all its overlay.</summary>
public static class LoadingOverlay
{
    public static SceneObject Template()
    {
        // Tips is handed over as a method, not called here, so each ShowLoading looks the strings
        // up again and follows a change of language.
        var scenes = new SceneController { backgrounds = LoadingPictures.All, tips = Tips };
        scenes.loadingCanvas = Canvas("LoadingOverlay", CanvasOrder.Overlay,
            scenes.parentCanvasGroup = Backdrop().Holding(
                scenes.background = Picture(),
                new Widget().Gradient(Theme.Background.WithAlpha(0f), Theme.Background.WithAlpha(0.96f)).Height(440f).AlongBottom(),
                Column(gap: 16f,
                    Label(key: "loading", Theme.Headline),
                    scenes.loadingBar = ProgressBar(),
                    scenes.tipTxt = Label().Named("Tip").MinHeight(72f).Color(Theme.Text.WithAlpha(0.8f)),
                    // Back on a phone is Esc here.
                    scenes.leaveButton = Button("Back", key: "back", scenes.LeaveLoading, Icons.Back).Ghost().OnKey(Key.Escape).Inactive())
                    .Padding(32f).MaxWidth(Theme.ColumnWidth).AlongBottom().With(new SafeAreaSetter()))).Modal().Inactive();
        return new SceneObject("SceneController").With(scenes).Holding(scenes.loadingCanvas);
    }

    private static string[] Tips() =>
    [
        Loc.Get("tip_audio_offset"), Loc.Get("tip_autoplay"), Loc.Get("tip_full_screen"), Loc.Get("tip_headphones"), Loc.Get("tip_keys"),
        Loc.Get("tip_midi"), Loc.Get("tip_practice"), Loc.Get("tip_puzzle"), Loc.Get("tip_record"), Loc.Get("tip_remix"),
    ];
}
