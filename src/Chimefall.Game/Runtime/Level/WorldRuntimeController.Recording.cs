using Chimefall.Game.Play.Video;

namespace Chimefall.Game.Runtime.Level;

// Making a video of a level that plays itself, with the game's own capture or with a screen recorder of the player's.
public sealed partial class WorldRuntimeController
{
    private bool hasWatermark;

    public async Task StartRecording()
    {
        if (Refs.renderTexture is not null || !Refs.recordCanvasController.PrepareForRecording())
            return;

        // The cameras get a moment to settle on the video's proportions, with the clock held.
        OnBeforePlay();
        Refs.multiBallTargetGroupController.Evaluate(0, -0.8f);
        Refs.renderPreviewImage.Texture = Refs.renderTexture;
        isPreparingForRecord = true;
        AddWatermarkUnlessRemoved();
        await Delay(0.1f);
        Refs.multiBallTargetGroupController.Evaluate(0, 0f);

        isPreparingForRecord = false;
        if (!Refs.recordCanvasController.StartRecording())
            return;

        Refs.music.UseSingleThread();
        Refs.stopRecordingCG.Interactable = true;
        Play();

        // A draft with nothing baked has no end for the recording to stop at.
        if (!isPlaying)
            await StopRecording();
    }

    public async Task StartRecordingExternal()
    {
        if (!await GlobalRefs.I.ShowConfirmAsync(Loc.Get("record_title"), Loc.Get("start_recording")))
            return;

        AddWatermarkUnlessRemoved();
        Refs.recordCanvasController.Hide();
        await Delay(0.3f);
        OnTutorialResume();
    }

    public async Task StopRecording()
    {
        // The capture lags a frame behind the level.
        await Wait.EndOfFrame(Lifetime);
        await Wait.EndOfFrame(Lifetime);
        if (!Refs.captureFromTexture.IsCapturing)
            return;

        var writing = Refs.captureFromTexture.StopCapture();
        Refs.stopRecordingCG.Interactable = false;

        // A level that is being cleared is about to stop by itself, without the pause menu.
        if (!outcomeHasBegun)
            Pause(GameState.Paused);

        try
        {
            await writing;
        }
        catch (IOException error)
        {
            RecordCanvasController.ReleaseTarget();
            GlobalRefs.I.ShowMessage(Loc.Get("error_title"), Loc.GetFormat("video_not_saved", error.Message));
            return;
        }

        await OnCompleteFinalFileWriting();
    }

    private static async Task OnCompleteFinalFileWriting()
    {
        RecordCanvasController.ReleaseTarget();
        if (await GlobalRefs.I.ShowConfirmAsync(Loc.Get("success_title"), Loc.GetFormat("saved_open_gallery", Refs.captureFromTexture.FilePath)))
            App.OpenFolder(App.Host.VideosFolder);
    }

    private void AddWatermarkUnlessRemoved()
    {
        if (Refs.removeWatermark || hasWatermark)
            return;

        hasWatermark = true;
        WorldEditorController.AddWatermark();
    }
}
