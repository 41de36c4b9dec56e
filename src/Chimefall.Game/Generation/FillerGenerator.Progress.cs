using Chimefall.Game.Generation.Run;

namespace Chimefall.Game.Generation;

public static partial class FillerGenerator
{
    private const double SecondsBetweenTicks = 0.04;

    public delegate void ProgressHandler(int loop, int total, string phase, int accepted, int bestEffort, float elapsedSeconds);

    public static event ProgressHandler OnGenProgress
    {
        add => Shared.Value.OnGenProgress += value;
        remove => Shared.Value.OnGenProgress -= value;
    }

    /// <summary>That of the current run, or of the last one.</summary>
    public static RunProgress Progress => Shared.Value.Progress;

    public static bool GenActive => Shared.Value.GenActive;

    /// <summary>Set to end the run at its next check.</summary>
    public static bool GenCancel
    {
        get => Shared.Value.GenCancel;
        set => Shared.Value.GenCancel = value;
    }

    /// <summary>Hands the editor over to a run of that many loops.</summary>
    public static void GenBegin(int total, int startLoop = 0)
    {
        (Shared.Value.GenActive, GenCancel) = (true, false);
        Shared.Value.Progress = new RunProgress
        {
            GenStartLoop = startLoop,
            genTotal = Math.Max(total, 1),
            genStart = Time.Real,
            genPhase = "starting",
            genLog = new(),
        };

        if (Singleton<WorldRuntimeRefs>.OrNull?.gameStateController is { } states)
            (Progress.genPrevState, states.State) = (states.State, GameState.AISim);

        if (Singleton<WorldEditorRefs>.OrNull is not { } editor)
            return;

        ShowStatus("");
        editor.aiGenStop?.Clicked += OnAiGenStopClicked;
        editor.gizmoBeatListener.suppressEvents = true;
    }

    public static void GenTick(string? phase = null, bool force = false)
    {
        if (!GenActive)
            return;

        var progress = Progress;
        progress.genPhase = phase ?? progress.genPhase;
        if (!force && Time.Real - progress.genLastTick < SecondsBetweenTicks)
            return;

        progress.genLastTick = Time.Real;
        var elapsed = progress.ElapsedSeconds;
        Shared.Value.OnGenProgress?.Invoke(
            progress.genLoop, progress.genTotal, progress.genPhase, progress.genAccepted, progress.genBestEffort, elapsed);
        if (!GenCancel)
            ShowStatus(progress.StatusText(elapsed));
    }

    /// <summary>Gives the editor back, if its scene is still there.</summary>
    public static void GenEnd()
    {
        Shared.Value.GenActive = false;
        if (Singleton<WorldRuntimeRefs>.OrNull?.gameStateController is { State: GameState.AISim } states)
            states.State = Progress.genPrevState;

        if (Singleton<WorldEditorRefs>.OrNull is not { } editor)
            return;

        editor.aiGenStop?.Clicked -= OnAiGenStopClicked;
        editor.gizmoBeatListener.suppressEvents = false;
        editor.gizmoBeatListener.RebuildForCurrentTime();
        editor.worldEditorController.UpdateSaveButton();
    }

    public static void OnAiGenStopClicked()
    {
        GenCancel = true;
        ShowStatus("Stopping…");
    }

    /// <summary>
    /// After a run that came to its end, tells the maker how many of the level's flights still go wrong, counted afresh over the
    /// whole level, since the status line that counted them during the run is gone with it.
    /// </summary>
    private static void TellWhatIsLeft(GenRunReport report)
    {
        if (report.outcome is not ("ok" or "unhealthy") || Singleton<WorldEditorRefs>.OrNull is null || BallBake.Active() is not { } bake)
            return;

        var wrong = bake.FlightsThatGoWrong();
        if (wrong > 0)
            Singleton<GlobalRefs>.OrNull?.ShowToast(Loc.GetFormat("gen_left_unhealthy", wrong), GlobalMessageType.Warning, duration: 5000);
    }

    private static void ShowStatus(string text) => Singleton<WorldEditorRefs>.OrNull?.aiGenStatusText?.Text = text;
}
