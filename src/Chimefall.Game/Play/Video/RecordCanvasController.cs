using Chimefall.Engine.Graphics;
using Chimefall.Engine.Storage;
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Play.Video;

/// <summary>The panel in which the player sets up a video, and which then readies and starts the capture.</summary>
public sealed partial class RecordCanvasController : Component
{
    public static readonly (string Key, int Width, int Height)[] resolutions =
        [("res_720p", 1280, 720), ("res_1080p", 1920, 1080), ("res_1440p", 2560, 1440), ("res_4k", 3840, 2160)];

    private const int DefaultResolution = 1;

    // Seconds for which the panel is out of the way, before and after a new quality level takes hold.
    private const float BeforeQualityChange = 0.3f, AfterQualityChange = 1f;

    [ValueRequired] public AnimatedPanel panel = null!;
    [ValueRequired] public Dropdown resolution = null!;
    [ValueRequired] public Toggle portraitToggle = null!;
    [ValueRequired] public Toggle removeLogo = null!;
    [ValueRequired] public Slider quality = null!;
    [ValueRequired] public Widget canvasGroup = null!;

    /// <summary>Counts the changes of quality, so that one under way can tell that a newer one has begun.</summary>
    private int qualityRoutine;

    private static WorldRuntimeRefs Refs => WorldRuntimeRefs.I;

    public static void UpdateWatermarkSettings(bool active)
    {
        UserSettings.I.removeWatermark = Refs.removeWatermark = active;
        UserSettings.I.Save();
    }

    /// <summary>Whether videos can go into the user's videos folder.</summary>
    public static bool CheckPermission()
    {
        try
        {
            var trial = Path.Combine(Directory.CreateDirectory(App.Host.VideosFolder).FullName, $".chimefall-{Guid.NewGuid():N}");
            File.Create(trial, 1, FileOptions.DeleteOnClose).Dispose();
            return true;
        }
        catch (Exception error) when (Disk.IsFailure(error))
        {
            Log.Warning($"The videos folder is unavailable: {error.Message}");
            return false;
        }
    }

    /// <summary>Gives the picture back to the window.</summary>
    public static void ReleaseTarget()
    {
        Refs.mainCamera.Target = Refs.renderTexture = null;
        Refs.renderPreviewImage.Texture = null;
        Refs.renderPreviewContainer.Active = false;
    }

    public void Show()
    {
        Object.Active = true;
        panel.Show();
    }

    public void Hide() => panel.Hide();

    public void UpdateQuality(float value) => UpdateQualityWithDelay((int)value).Forget();

    public async Task UpdateQualityWithDelay(int level)
    {
        var routine = ++qualityRoutine;
        canvasGroup.Opacity = 0f;
        await Delay(BeforeQualityChange);
        if (routine != qualityRoutine)
            return;

        UserSettings.I.recordQualityLevel = Quality.Level = level;
        UserSettings.I.Save();
        await Delay(AfterQualityChange);
        if (routine == qualityRoutine)
            canvasGroup.Opacity = 1f;
    }

    /// <summary>Points the camera at a texture of the video's size and shows that. False, after a message, when nothing can be saved.</summary>
    public bool PrepareForRecording()
    {
        if (!CheckPermission())
        {
            GlobalRefs.I.ShowMessage(Loc.Get("permission_denied_title"), Loc.GetFormat("permission_denied_video", App.Host.VideosFolder));
            return false;
        }

        var (_, width, height) = resolutions[resolution.Value];
        Refs.mainCamera.Target = Refs.renderTexture = portraitToggle.Value ? new RenderTexture(height, width) : new RenderTexture(width, height);
        Refs.renderPreviewContainer.Active = true;
        return true;
    }

    /// <summary>False, after a message and with the preparation undone, when the capture does not start.</summary>
    public bool StartRecording()
    {
        try
        {
            Refs.captureFromTexture.StartCapture(Refs.renderTexture!, SceneController.I.ActiveSceneDetails?.songMeta.title ?? "");
            Hide();
            return true;
        }
        catch (Exception error) when (Disk.IsFailure(error))
        {
            Log.Warning($"The recording could not start: {error.Message}");
            ReleaseTarget();
            var reason = error is FileNotFoundException ? Loc.Get("ffmpeg_missing") : error.Message;
            GlobalRefs.I.ShowMessage(Loc.Get("error_title"), $"{Loc.Get("failed_start_recording")} {reason}");
            return false;
        }
    }

    protected override void OnStart()
    {
        resolution.Options = [.. resolutions.Select(entry => entry.Key)];
        resolution.SetWithoutNotify(DefaultResolution);
        portraitToggle.SetWithoutNotify(!UiRoot.IsWide);
        quality.SetWithoutNotify(Quality.Level);
        removeLogo.SetWithoutNotify(Refs.removeWatermark);
    }
}
