/*
 * Builds the two screens for making a video of a level: the sheet of options before it and the
 * preview during it. Options creates the RecordCanvasController, stores it in the shared refs and
 * gives it its widgets; the start menu opens the sheet through that reference. Its buttons start a
 * recording on the world controller, and Preview then shows the picture, the progress and a way to
 * stop. Both roots start inactive.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;
using Chimefall.Game.Play.Video;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Scenes.UserWorld;

public static class RecordScreens
{
    /// <summary>It leaves the world in sight, since most of its choices show there at once.</summary>
    public static Widget Options(WorldRuntimeRefs refs)
    {
        // Storing the controller in refs here is what lets the start menu's Record button find it,
        // so Options must have run before that button is pressed.
        var (clock, record) = (refs.worldRuntimeController, refs.recordCanvasController = new RecordCanvasController());
        var sheet = record.canvasGroup = Card(
            Row(
                Label(key: "record_title", Theme.Title).Grow(),
                IconButton("Close", Icons.Close, record.Hide, tip: "close").Ghost().OnKey(Key.Escape)),
            Column(gap: 0f,
                Setting(key: "record_resolution", record.resolution = Dropdown("Resolution", translates: true)),
                Setting(key: "record_quality", record.quality = Slider("Quality", 0f, Quality.Highest, record.UpdateQuality, step: 1f)),
                record.portraitToggle = Toggle("Portrait", key: "record_portrait"),
                record.removeLogo = Toggle("RemoveLogo", key: "record_remove_logo", RecordCanvasController.UpdateWatermarkSettings)),
            Grid(3,
                Effect("Bloom", key: "effect_bloom", PostProcessController.Bloom, RecordCanvasController.OnBloomChanged),
                Effect("ColorGrading", key: "effect_grading", PostProcessController.ColorGrading, RecordCanvasController.OnColorGradingChanged),
                Effect("Vignette", key: "effect_vignette", PostProcessController.Vignette, RecordCanvasController.OnVignetteChanged),
                Effect("MotionBlur", key: "effect_motion_blur", PostProcessController.MotionBlur, RecordCanvasController.OnMotionBlurChanged),
                Effect("Chroma", key: "effect_chroma", PostProcessController.Chroma, RecordCanvasController.OnChromaChanged),
                Effect("Grain", key: "effect_grain", PostProcessController.Grain, RecordCanvasController.OnGrainChanged)),
            Buttons(
                Button("External", key: "record_external", () => clock.StartRecordingExternal().Forget()),
                Button("StartRecording", key: "record", () => clock.StartRecording().Forget(), Icons.Record).Primary().OnKey(Key.Enter))
                .Margin(0f, 8f, 0f, 0f)).Shadow(24f).Docked(wideWidth: 500f);

        // The animated panel needs the finished sheet, both as its container and inside the scrim
        // that becomes its background. The scrim is the root that is returned, so the sheet is
        // switched on and off together with it.
        record.panel = new AnimatedPanel { background = Scrim(sheet), container = sheet, opacity = 0f, animationDuration = 0.14f };
        return record.panel.background.Named("RecordOptions").Inactive().With(record.panel, record);
    }

    /// <summary>Shows the video as it is made, while the camera draws into it and not into the window.</summary>
    public static Widget Preview(WorldRuntimeRefs refs)
    {
        // The capture and the world controller must already be in refs, as both are read at once.
        // The stop button starts disabled and nothing in this method enables it.
        var (clock, capture) = (refs.worldRuntimeController, refs.captureFromTexture);
        var (status, progress) = (Label(Theme.Strong).Named("Status"), ProgressBar().Color(Theme.Danger));
        // A capture that breaks ends the same way as a press on the stop button, through
        // clock.StopRecording.
        capture.Broke += Stop;
        return refs.renderPreviewContainer = Backdrop().Holding(
            (refs.renderPreviewImage = Picture()).Set(picture => picture.ShowsWhole = true).Margin(16f, 16f, 16f, 116f),
            Card(Row(gap: 16f,
                Column(Row(Icon(Icons.Record, 18f).Color(Theme.Danger), status.Grow()), progress).Grow(),
                refs.stopRecordingCG = Button("StopRecording", key: "record_stop", Stop, Icons.Stop).Danger().Disabled().OnKey(Key.Escape)))
                .Margin(16f).MaxWidth(Theme.ColumnWidth).AlongBottom()).Named("RecordPreview").Modal().EveryFrame(ShowProgress).Inactive();

        void Stop() => clock.StopRecording().Forget();

        void ShowProgress()
        {
            // The value is copied each frame from refs.recordingImage, which is looked up only
            // then and may therefore be set after this screen is built.
            progress.Value = refs.recordingImage.Value;
            // Preparation counts as running: with no capture yet but isPreparingForRecord true,
            // the text is record_running. It turns to record_saving once both are false.
            status.Key = capture.IsCapturing || clock.isPreparingForRecord ? "record_running" : "record_saving";
        }
    }

    private static Button Effect(string name, string key, bool isOn, Action<bool> set)
    {
        // The flag is read once, when the sheet is built, and from then on the chip keeps its own
        // state. A chip built with isOn true turns unselected at the first click and calls
        // set(false), then set(true) at the second.
        var chip = Button(name, key).Padding(8f, 0f).Set(button => (button.IsSelected, button.Label.Style) = (isOn, Theme.Small));
        chip.Clicked += () => set(chip.IsSelected = !chip.IsSelected);
        return chip;
    }
}
