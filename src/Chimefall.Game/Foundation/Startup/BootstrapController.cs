using Chimefall.Engine.Storage;
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Foundation.Startup;

/// <summary>Runs the start-up behind a progress bar, then opens the tutorial on the first run and the home screen on every other.</summary>
public sealed class BootstrapController : Component
{
    [ValueRequired] public ProgressBar slider = null!;
    public float targetProgress;
    public List<StartupStep> steps = StartupSteps.All();

    private double stepClock;

    public static void ClearWWWCache()
    {
        if (!Directory.Exists(Disk.CacheFolder))
        {
            Log.Warning("Cache path not found.");
            return;
        }

        Disk.DeleteFolder(Disk.CacheFolder);
        Log.Info("Cache cleared.");
    }

    protected override void OnStart() => OrReport(WaitForTasks).Forget();

    protected override void OnFrame() => slider.Value = Scalar.Lerp(slider.Value, targetProgress, Time.Delta * 0.5f);

    private static async Task OrReport(Func<Task> flow, Action? wayOn = null)
    {
        try
        {
            await flow();
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            Log.Error(error, "Start-up failed");
            await GlobalRefs.I.ShowMessageAsync(Loc.Get("error_title"), Loc.GetFormat("startup_failed", error.Message));
            (wayOn ?? StartAgain)();
        }
    }

    private static void StartAgain() => SceneManager.Load(SceneNames.Bootstrap).Forget();

    private static Task OpenHome() => SceneController.I.LoadHome(showLoading: false);

    private static void PrepareFirstRun()
    {
        AnalyticsController.SetUserProperty("onboarded", "false");
        AnalyticsController.FirstRun();
        if (RemoteConfig.CONTROLS_OVERRIDE is >= 1 and <= 4 and var scheme)
            UserSettings.I.controls = (Controls)(scheme - 1);
        UserSettings.I.easyMode = RemoteConfig.EASY_MODE;
        UserSettings.I.Save();
    }

    private async Task WaitForTasks()
    {
        foreach (var step in steps)
            await Take(step);
        await LoadGame();
    }

    private async Task Take(StartupStep step)
    {
        if (!step.ContinuesClock)
            stepClock = Time.Real;

        try
        {
            await step.Run();
        }
        catch (Exception error) when (!step.IsEssential && IsAlive)
        {
            Log.Error(error, "Starting without a service");
        }

        targetProgress = step.Progress;
        if (step.Title is null)
            return;

        Log.Info($"{step.Title}{Time.Real - stepClock:0.000} SECONDS");
        await NextFrame();
    }

    private async Task LoadGame()
    {
        var onboarded = UserSettings.I.onboarded;
        if (onboarded)
            AnalyticsController.SubsequentRun();
        else
            PrepareFirstRun();
        await NextFrame();

        // A tutorial that will not open must not keep the player from the rest of the game.
        await (onboarded ? OpenHome() : OrReport(SceneController.I.LoadOnboarding, wayOn: () => OrReport(OpenHome).Forget()));
        targetProgress = 1f;
    }
}
