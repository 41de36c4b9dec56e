using Chimefall.Engine.Graphics;
using Chimefall.Engine.Storage;
using Chimefall.Engine.Ui;
using SkiaSharp;

namespace Chimefall.Game.Foundation.Global;

/// <summary>What every scene shares: dialogs, toasts, the busy panel, the import of files and the catalogue of built-in levels.</summary>
public sealed partial class GlobalRefs : Component
{
    /// <summary>Seconds between two warnings that the save cannot be written.</summary>
    private const double SaveWarningInterval = 30.0;

    /// <summary>By <see cref="Difficulty"/>.</summary>
    public Color[] difficultyColors = [Theme.SecondAccent, Theme.Accent, Theme.Danger, Color.Hex(0xC084FC)];

    [ValueRequired] public Func<SceneObject> dialog = DialogTemplates.Dialog;
    [ValueRequired] public Func<SceneObject> review = DialogTemplates.Review;
    [ValueRequired] public Func<SceneObject> optionedDialog = DialogTemplates.OptionedDialog;
    [ValueRequired] public Func<SceneObject> extendedDialog = DialogTemplates.ExtendedDialog;
    [ValueRequired] public Func<SceneObject> textInputDialog = DialogTemplates.TextInputDialog;
    [ValueRequired] public Func<SceneObject> loading = DialogTemplates.Loading;
    [ValueRequired] public Func<SceneObject> toast = DialogTemplates.Toast;
    [ValueRequired] public Func<SceneObject> midiUploadTerms = NoticeTemplates.MidiUploadTerms;
    [ValueRequired] public Func<SceneObject> imageUploadTerms = NoticeTemplates.ImageUploadTerms;
    [ValueRequired] public Func<SceneObject> glbUploadDialog = NoticeTemplates.GlbUploadDialog;

    /// <summary>Stands for a custom bar in the pickers.</summary>
    [ValueRequired] public Texture customShapeSprite = Texture.Paint(128, 128, PaintCube);

    private double nextSaveWarning;

    public static GlobalRefs I => Singleton<GlobalRefs>.GetOrCreate(() => new SceneObject("GlobalRefs").With(new GlobalRefs()));

    // The tutorial's files ship with the game, and are read only for the run that plays it.
    public byte[] onboardingLevelGroup { get => field ?? ReadOnboarding(SceneController.LEVEL_GROUP_FILE); set; }
    public byte[] onboardingWorldData { get => field ?? ReadOnboarding(SceneController.WORLD_FILE); set; }
    public byte[] onboardingMidi { get => field ?? ReadOnboarding(SceneController.MIDI_FILE); set; }

    /// <param name="duration">Milliseconds.</param>
    public void ShowToast(string message, GlobalMessageType type = GlobalMessageType.Info, int duration = 2000) =>
        Stage.Instantiate(toast()).Require<ToastController>().Show(message, type, duration).Forget();

    /// <summary>Each call adds a panel, and needs its own <see cref="HideLoading"/>.</summary>
    public void ShowLoading() => Stage.Instantiate(loading());

    public void HideLoading() => ShownLoading()?.Hide();

    /// <summary>Says on the busy panel what is being waited for, such as the share of an upload.</summary>
    public void SayLoading(string text)
    {
        if (ShownLoading()?.status is { } status)
            status.Text = text;
    }

    private static LoadingController? ShownLoading() => Stage.Current.Roots.Select(root => root.Get<LoadingController>())
        .FirstOrDefault(shown => shown is { IsRunning: true, panel.IsHiding: false });

    /// <summary>Opens the page in the system's browser, which the game cannot wait for.</summary>
    /// <param name="limitNavigation">Has no effect.</param>
    public Task OpenWebPage(string url, bool limitNavigation = false)
    {
        App.OpenAddress(url.StartsWith("www.", StringComparison.Ordinal) ? "https://" + url : url);
        return Task.CompletedTask;
    }

    protected override void OnCreate()
    {
        if (!AppWide.Claim(this))
            return;

        UserSettings.SaveFailed += WarnOfFailedSave;
        App.AddressNotOpened += TellOfUnopenedAddress;
    }

    protected override void OnDestroy()
    {
        UserSettings.SaveFailed -= WarnOfFailedSave;
        App.AddressNotOpened -= TellOfUnopenedAddress;
    }

    private static byte[] ReadOnboarding(string name) =>
        Content.ReadBytes($"onboarding/{name}") ?? throw new FileNotFoundException($"The tutorial's file {name} is missing.");

    private static void PaintCube(SKCanvas canvas)
    {
        using var paint = new SKPaint { IsAntialias = true };
        foreach (var (outline, shade) in new[]
        {
            ("M64 16 106 40 64 64 22 40Z", 0xFFA5EEE7), ("M22 40 64 64V112L22 88Z", 0xFF4FD1C5), ("M106 40 64 64V112L106 88Z", 0xFF2F9A90),
        })
        {
            using var face = SKPath.ParseSvgPathData(outline);
            paint.Color = shade;
            canvas.DrawPath(face, paint);
        }
    }

    private void WarnOfFailedSave()
    {
        if (Time.Now < nextSaveWarning)
            return;

        nextSaveWarning = Time.Now + SaveWarningInterval;
        ShowToast(Loc.Get("save_failed"), GlobalMessageType.Error, 4000);
    }
}
