/*
 * Asks what to do with one built-in song and reports the answer through events. Show(string) finds
 * the song, lets Offer set the buttons from the player's completed puzzles and levels, then
 * activates the panel and slides it in. The three answers go through Answer, which raises onAction
 * and then calls Hide, and Hide raises onHide before the slide out starts.
 */
using Chimefall.Engine.Tweening;
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Menus.Songs;

/// <summary>Slides in to ask whether a built-in song is to be solved as a puzzle or played. The next step to take pulses.</summary>
public sealed class ModeSelectionCanvasController : AnimatedPanel
{
    private const float LockedOpacity = 0.7f;

    [ValueRequired] public Widget playPuzzle = null!;
    [ValueRequired] public Widget replayPuzzle = null!;
    [ValueRequired] public Widget playLocked = null!;
    [ValueRequired] public Widget playLevel = null!;
    [ValueRequired] public Widget playLevelButtonCanvasGroup = null!;
    [ValueRequired] public Button playLevelButton = null!;
    [ValueRequired] public Label title = null!;

    public event Action? onHide;
    public event Action<ModeSelectionType>? onAction;

    /// <summary>The song that the question is about.</summary>
    public ServerLevelGroup? Group { get; private set; }

    private static Vector2 BelowWindow => new(0f, UiRoot.Size.Y);

    /// <summary>A puzzle follows a single ball.</summary>
    public static bool HasPuzzle(ServerLevelGroup group) => !group.doubleBalls;

    /// <param name="value">The id of a level group in the catalogue.</param>
    public void Show(string value)
    {
        // Null both when there is no list and when no song in it has the id; either way the player
        // gets a message and the panel hides.
        Group = GlobalRefs.I.UserLevelList?.songModels.FirstOrDefault(song => song.group.id == value)?.group;
        if (Group is null)
        {
            GlobalRefs.I.ShowMessage(Loc.Get("unexpected_error_title"), Loc.GetFormat("level_not_found", value));
            Hide();
            return;
        }

        title.Text = Group.songMeta.title;
        Offer(UserSettings.I.completedPuzzles.Contains(Group.levelMetaId), UserSettings.I.completedLevels.Contains(Group.levelMetaId));
        Object.Active = true;
        Show();
    }

    public override void Show()
    {
        StopAnimations(hiding: false);
        // Starts a full window height below its place, so that the slide begins out of sight.
        container.Offset = BelowWindow;
        container.TweenOffset(Vector2.Zero, animationDuration);
        FadeBackground(0f, opacity);
    }

    public override void Hide()
    {
        // A second call during the exit of such a panel neither raises onHide again nor restarts
        // the animation.
        if (IsHiding && autoDestroy)
            return;

        StopAnimations(hiding: true);
        onHide?.Invoke();
        container.TweenOffset(BelowWindow, animationDuration);
        // Fades from the present alpha, so hiding in the middle of the fade in causes no jump.
        FadeBackground(background.Fill.A, 0f).Then(HandleHideComplete);
    }

    public void PlayPuzzle() => Answer(ModeSelectionType.Puzzle);

    public void PlayLevel() => Answer(ModeSelectionType.Level);

    public void Cancel() => Answer(ModeSelectionType.Cancel);

    private void Offer(bool puzzleDone, bool levelDone)
    {
        // A pulse from an earlier question may have left a button enlarged, so both are stopped
        // and reset before one is chosen below.
        foreach (var face in new[] { playPuzzle, playLevel })
        {
            face.KillTweens();
            face.LocalScale = Vector3.One;
        }

        // With nothing done, the puzzle is offered and the level locked. With only the puzzle
        // done, replay takes its place and the level opens. Once both are done, playPuzzle returns
        // beside the open level.
        replayPuzzle.Active = puzzleDone && !levelDone;
        playPuzzle.Active = !replayPuzzle.Active;
        (playLevel.Active, playLevelButton.Interactable, playLocked.Active) = (puzzleDone, puzzleDone, !puzzleDone);
        playLevelButtonCanvasGroup.Opacity = puzzleDone ? 1f : LockedOpacity;
        // The pulse marks the puzzle until it is solved, then the level, and stops for good when
        // the level is done.
        if (!levelDone)
            (puzzleDone ? playLevel : playPuzzle).TweenScale(1.1f, 0.4f).Eased(Ease.Linear).Looped(Tween.Forever, backAndForth: true);
    }

    private void Answer(ModeSelectionType choice)
    {
        // A second click while the panel slides out must not raise onAction again.
        if (IsHiding)
            return;

        onAction?.Invoke(choice);
        Hide();
    }
}
