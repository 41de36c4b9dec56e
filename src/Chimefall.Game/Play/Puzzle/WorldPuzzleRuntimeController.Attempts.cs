using Chimefall.Engine.Tweening;
using Chimefall.Game.Play.Puzzle.Pieces;

namespace Chimefall.Game.Play.Puzzle;

// Trying a bar out: the section is replayed as it should be, or as the player's bar makes it.
public sealed partial class WorldPuzzleRuntimeController
{
    /// <summary>World units.</summary>
    public const float RingRadius = 0.08f;

    /// <summary>Seconds before its section at which a replay starts.</summary>
    private const float RunUpSeconds = 0.5f;

    // For how long the outcome is left to be seen.
    private const float FailureSeconds = 0.5f, SuccessSeconds = 0.75f;

    private const float BlinkSeconds = 0.1f;
    private const int Blinks = 4;

    private bool isTesting;

    /// <summary>Within half a step of the right pose.</summary>
    public bool IsPlacedRight(BarSection section) => section.DistanceOff <= moveSnap / 2f && section.DegreesOff <= DialStep / 2f;

    public async Task ResimulateCurrentSection()
    {
        if (!IsWaiting)
            return;

        var section = CurrentSection;
        isTesting = true;
        KillHandAnimation();
        OfferControls(false);

        // The switch may still be swinging the bar round.
        section.bar.childTransform!.CompleteTweens();
        var isRight = IsPlacedRight(section);
        if (isRight)
            RestoreRightRun(section);
        else
            BakeWrongRun(section);

        await Replay(section);
        section.lineRenderer.Color = isRight ? Refs.successColor : Refs.failColor;
        section.lineRenderer.SetPoints(Ball.physicsStates[section.StartTick..section.EndTick].Select(state => state.position));
        await (isRight ? MoveOn(section) : Rewind(section));
    }

    public static void ShowSuccess() => Blink(Refs.successColor);

    public static void ShowFailure() => Blink(Refs.failColor);

    private static void Blink(Color color)
    {
        var refs = Refs;
        refs.correctPos.Object
            .TweenValue(0f, Blinks, Blinks * BlinkSeconds, step => refs.correctPos.Color = (int)step % 2 == 0 ? color : refs.defaultColor)
            .Eased(Ease.Linear);
    }

    private static void RestoreRightRun(BarSection section)
    {
        foreach (var (i, state) in section.physicsStates.Index())
            Ball.physicsStates[section.StartTick + i] = state;
    }

    private static void BakeWrongRun(BarSection section)
    {
        // The beat's own marker is kept out of the trial, which may never get to the beat.
        Ball.indicatorMap.Remove(section.curr.id, out var marker);
        WorldEditorRefs.I.playerEditorControllers[section.curr.track].ClearRange(section.editorEndTime);
        WorldRuntimeController.SuppressStuckDialog = true;
        Clock.StepUntilTime(section.editorEndTime);
        WorldRuntimeController.SuppressStuckDialog = false;

        // A ball that the bar has trapped stays where it is.
        for (var tick = section.StartTick + 1; tick < section.EndTick; tick++)
            Ball.physicsStates[tick] ??= Ball.physicsStates[tick - 1];

        if (Ball.indicatorMap.ContainsKey(section.curr.id))
            ObjectInstantiator.DeleteBeatIndicator(section.curr, Ball);
        section.bar.anchoredBeatItem = Ball.indicatorMap[section.curr.id] = marker!;
    }

    private static async Task Replay(BarSection section)
    {
        section.lineRenderer.SetPoints();
        Refs.correctPos.Color = Refs.defaultColor;
        Clock.Pause(GameState.Paused);
        Clock.StepBackWardsToTime(section.editorStartTime - RunUpSeconds);
        await Clock.PlayNotifyAt(section.editorEndTime - Ticks.Duration);
        Clock.Pause(GameState.PausedPuzzleSection);
    }

    private async Task Rewind(BarSection section)
    {
        ShowFailure();
        Haptics.Failure();
        await Delay(FailureSeconds);
        await Clock.StepBackWardsToTimeDelayed(section.editorStartTime);

        // It is the bar that is judged, and on a short flight or through a tube the ball may reach the ring all the same.
        Refs.sectionAdvice.Text = section.lineRenderer.Points[^1].DistanceTo(section.physicsStates[^1].position) < RingRadius
            ? Loc.Get("puzzle_close")
            : $"{Loc.Get("puzzle_missed")} {AdviceFor(section.gizmoType)}";
        isTesting = false;
        OfferControls(true);
    }

    private async Task MoveOn(BarSection section)
    {
        Ball.ApplyState(section.physicsStates[^1]);
        ShowSuccess();
        section.barSectionIndicator.State = BarSectionState.On;
        section.bar.OnDeactivate();
        section.snapPath?.Active = false;
        Refs.sectionCamera.Object.Active = false;
        await Delay(SuccessSeconds);
        await Until(() => State != GameState.PausedPuzzle);

        isTesting = false;
        if (currentSectionIndex == barSections.Count)
            await Finish(section);
        else if (NextSectionIsDue)
            OnEnterSection(barSections[currentSectionIndex++]);
        else
            Clock.Play();
    }

    private async Task Finish(BarSection last)
    {
        await Clock.PlayNotifyAt(MathF.Min(Clock.LastBeatEditorTime, last.editorEndTime + RunOutSeconds));
        endTime = Now;
        Clock.Pause(GameState.PuzzleComplete);
    }
}
