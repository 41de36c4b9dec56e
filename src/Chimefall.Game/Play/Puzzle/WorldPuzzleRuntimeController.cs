using Chimefall.Engine.Tweening;
using Chimefall.Game.Play.Puzzle.Pieces;

namespace Chimefall.Game.Play.Puzzle;

/// <summary>
/// Plays a level as a row of sections. The clock stops before each, the player puts its bar back and tries it out, and play goes on
/// once the bar is right.
/// </summary>
public sealed partial class WorldPuzzleRuntimeController : Component
{
    private const int Unset = -1;

    /// <summary>In time order.</summary>
    public readonly List<BarSection> barSections = [];

    /// <summary>Of the next section to enter.</summary>
    public int currentSectionIndex;

    /// <summary>Whole seconds of the game's time.</summary>
    public int startTime = Unset, endTime = Unset;

    /// <summary>The state that the pause control interrupted.</summary>
    public GameState prevState = GameState.PausedPuzzleSection;

    /// <summary>Seconds, pauses included.</summary>
    public int PuzzleDuration => startTime == Unset ? 0 : (endTime == Unset ? Now : endTime) - startTime;

    /// <summary>The section entered last.</summary>
    public BarSection CurrentSection => barSections[currentSectionIndex - 1];

    /// <summary>A section waits for the player to move its bar, to test it or to ask for a hint.</summary>
    public bool IsWaiting => State == GameState.PausedPuzzleSection && !isTesting;

    private static WorldPuzzleRefs Refs => WorldPuzzleRefs.I;

    private static WorldRuntimeController Clock => WorldRuntimeRefs.I.worldRuntimeController;

    private static PlayerRuntimeController Ball => WorldRuntimeRefs.I.playerRuntimeControllers[0];

    private static int Now => (int)Math.Round(Time.Now);

    private static GameState State
    {
        get => WorldRuntimeRefs.I.gameStateController.State;
        set => WorldRuntimeRefs.I.gameStateController.State = value;
    }

    public void StartPlaying()
    {
        if (barSections.Count == 0)
            return;

        Clock.Play();
        startTime = Now;
    }

    public void HandleCurrentTime(float currentTime)
    {
        Refs.progressSlider.Value = Scalar.Clamp01(currentTime / maxEditorTime);

        // Sections may overlap, so a test's replay can run into the next one.
        if (Clock.isPlaying && !isTesting && NextSectionIsDue)
            OnEnterSection(barSections[currentSectionIndex++]);
    }

    public void OnEnterSection(BarSection currentSection)
    {
        // A long frame, or the replay of a section that overlaps this one, leaves the clock past the start.
        Clock.Pause(GameState.PausedPuzzleSection);
        Clock.StepBackWardsToTime(currentSection.editorStartTime);

        var goal = Refs.correctPos;
        goal.Object.KillTweens();
        (goal.Object.Position, goal.Object.Active, goal.Color) = (currentSection.physicsStates[^1].position, true, Refs.defaultColor);
        currentSection.barSectionIndicator.State = BarSectionState.Focus;
        currentSection.snapPath?.Active = true;
        Refs.hintButton.Interactable = true;
        Refs.sectionTitle.Format("puzzle_section", currentSectionIndex, barSections.Count);
        Refs.sectionAdvice.Text = AdviceFor(currentSection.gizmoType);
        OfferControls(true);
        Frame(currentSection);
        Teach(currentSection);
    }

    /// <summary>The balance may go below zero: nobody is left stuck for want of glow balls.</summary>
    public void ShowHint()
    {
        if (!IsWaiting || !Refs.hintButton.Interactable)
            return;

        UserSettings.I.TotalBallsEarned -= RemoteConfig.HINT_GLOWBALLS;
        UserSettings.I.Save();
        ShowBalance();
        Refs.hintButton.Interactable = false;
        Refs.sectionAdvice.Text = Loc.Get("puzzle_advice_hint");

        var ghost = CurrentSection.ghostBar.Object;
        (ghost.LocalScale, ghost.Active) = (Vector3.Zero, true);
        ghost.TweenScale(1.05f, 0.5f).Eased(Ease.OutBack)
            .Then(() => ghost.TweenScale(1f, 1f).Eased(Ease.Linear).Looped(Tween.Forever, backAndForth: true));
    }

    public void Pause()
    {
        if (State == GameState.PausedPuzzle)
            return;

        prevState = State;
        if (prevState == GameState.Playing)
            Clock.Pause(GameState.PausedPuzzle);
        else
            State = GameState.PausedPuzzle;
    }

    public void Resume()
    {
        if (prevState == GameState.Playing)
            Clock.Play();
        else
            State = prevState;
    }

    protected override void OnStart()
    {
        Refs.hintCostText.Text = RemoteConfig.HINT_GLOWBALLS.ToString();
        ShowBalance();
        CreateFramingMarkers();

        var clock = Clock;
        clock.onLoadWorld += OnLoadWorld;
        clock.onCurrentTime += HandleCurrentTime;
        App.FocusChanged += HandleFocus;
        Lifetime.Register(() =>
        {
            clock.onLoadWorld -= OnLoadWorld;
            clock.onCurrentTime -= HandleCurrentTime;
            App.FocusChanged -= HandleFocus;
        });
    }

    private bool NextSectionIsDue =>
        currentSectionIndex < barSections.Count && barSections[currentSectionIndex].editorStartTime < Clock.currentTime + Ticks.Tolerance;

    private static void ShowBalance() => Refs.balanceText.Text = UserSettings.I.totalBallsEarned.ToString();

    private static string AdviceFor(GizmoType type) => type switch
    {
        GizmoType.TapToRotate => Loc.Get("puzzle_advice_switch"),
        GizmoType.Rotate => Loc.Get("puzzle_advice_dial"),
        _ => Loc.Get("puzzle_advice_move"),
    };

    /// <summary>A bar can be handled only while its own section waits, so that nothing moves it under a running ball.</summary>
    private void OfferControls(bool offered)
    {
        Refs.sectionPanel.Active = offered;
        CurrentSection.Gizmo?.Active = offered;
    }

    private void HandleFocus(bool hasFocus)
    {
        if (!hasFocus && State == GameState.Playing)
            Pause();
    }
}
