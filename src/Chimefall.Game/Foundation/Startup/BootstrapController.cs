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

    protected override void OnStart() => WaitForTasks().Forget();

    protected override void OnFrame() => slider.Value = Scalar.Lerp(slider.Value, targetProgress, Time.Delta * 0.5f);

    /// <summary>
    /// Runs a step that the game cannot go on without until it succeeds, asking after each failure whether to try it again.
    /// Only that step is tried again: the ones before it have done their work. False once the player has chosen to quit.
    /// </summary>
    private static async Task<bool> RetryOrQuit(Func<Task> step)
    {
        while (true)
        {
            try
            {
                await step();
                return true;
            }
            catch (Exception error) when (error is not OperationCanceledException)
            {
                Log.Error(error, "Start-up failed");
                var again = await GlobalRefs.I.ShowChoiceAsync(
                    Loc.Get("error_title"), Loc.GetFormat("startup_failed", error.Message), Loc.Get("retry"), Loc.Get("quit"));
                if (!again)
                {
                    App.Quit();
                    return false;
                }
            }
        }
    }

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
        {
            if (!await Take(step))
                return;
        }

        await LoadGame();
    }

    private async Task<bool> Take(StartupStep step)
    {
        if (!step.ContinuesClock)
            stepClock = Time.Real;

        if (!step.IsEssential)
            await RunService(step);
        else if (!await RetryOrQuit(step.Run))
            return false;

        targetProgress = step.Progress;
        if (step.Title is null)
            return true;

        Log.Info($"{step.Title}{Time.Real - stepClock:0.000} SECONDS");
        await NextFrame();
        return true;
    }

    private async Task RunService(StartupStep step)
    {
        try
        {
            await step.Run();
        }
        catch (Exception error) when (IsAlive)
        {
            Log.Error(error, "Starting without a service");
        }
    }

    private async Task LoadGame()
    {
        var onboarded = UserSettings.I.onboarded;
        if (!await RetryOrQuit(() => NoteTheRun(onboarded)))
            return;
        await NextFrame();

        if (!onboarded && await OpenedTutorial() || await RetryOrQuit(OpenHome))
            targetProgress = 1f;
    }

    private static Task NoteTheRun(bool onboarded)
    {
        if (onboarded)
            AnalyticsController.SubsequentRun();
        else
            PrepareFirstRun();
        return Task.CompletedTask;
    }

    // A tutorial that will not open must not keep the player from the rest of the game.
    private static async Task<bool> OpenedTutorial()
    {
        try
        {
            await SceneController.I.LoadOnboarding();
            return true;
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            Log.Error(error, "Start-up failed");
            await GlobalRefs.I.ShowMessageAsync(Loc.Get("error_title"), Loc.GetFormat("startup_failed", error.Message));
            return false;
        }
    }
}
