using Chimefall.Engine.Graphics;
using Chimefall.Engine.Ui;
using Chimefall.Game.Generation.Tools;
using Chimefall.Game.Play.Feedback;

namespace Chimefall.Game.Runtime.Judging;

/// <summary>
/// One tap region of the play screen. It queues its side's notes as they come into view, judges each press against the oldest,
/// fails one that passes, and stops the level with an instruction when its very first note goes by.
/// </summary>
public sealed partial class TouchableRegionController : Component
{
    private const float InstructionTint = 0.2f;

    public TouchableRegionSide side;

    /// <summary>Covers the region. It is clear except during the instruction pause.</summary>
    [ValueRequired] public Widget image = null!;

    [ValueRequired] public Widget tapInstruction = null!;
    [ValueRequired] public Label tapInstructionText = null!;
    [ValueRequired] public UiTapIndicator tapIndicator = null!;

    /// <summary>Presses show nothing under the finger.</summary>
    public bool hideIndicators = true;

    private WorldRuntimeController clock = null!;

    /// <summary>The first note that was ever queued, for as long as it may still stop the level.</summary>
    private BeatItem? firstItem;

    private bool hasHadFirstItem;

    /// <summary>A queued note was given up without being judged, at the start of a perfect loop's next lap.</summary>
    public event Action<BeatItem>? NoteDropped;

    /// <summary>The region's coming notes, oldest first. A note past the end of a draft's bake has no indicator.</summary>
    public Queue<(StaccatoItem Item, StaccatoBeatIndicator? Indicator)> nextBeatItems { get; } = [];

    /// <summary>Fills the queue; its offset is how far ahead.</summary>
    public ExactBeatListener Listener => Object.Require<ExactBeatListener>();

    private static WorldRuntimeRefs Refs => WorldRuntimeRefs.I;

    /// <summary>With one ball, a note whose bar pushes the ball to the left; with more, a note of the first.</summary>
    public static bool IsRight(BeatItem item, BeatIndicator? indicator) => Refs.playerRuntimeControllers.Length == 1
        ? indicator is null || indicator.nextState.velocity.X < indicator.prevState.velocity.X
        : item.track == 0;

    public void OnStaccato(StaccatoItem item, StaccatoBeatIndicator? indicator)
    {
        var isPractice = WorldRuntimeRefs.EasyMode && !WorldRuntimeRefs.Autoplay && !Refs.onboarding;
        var isMine = side == TouchableRegionSide.Both || IsRight(item, indicator) == (side == TouchableRegionSide.Right);
        if (!isMine || clock.LiesBeforeLevel(item) || isPractice && !clock.IsOnBeat(item.startTime))
            return;

        if (!hasHadFirstItem)
            (firstItem, hasHadFirstItem) = (item, true);
        nextBeatItems.Enqueue((item, indicator));
    }

    /// <summary>The player pressed in the region, or one of its keys.</summary>
    public void OnPointerDown(Vector2 position)
    {
        if (!WorldRuntimeRefs.Autoplay)
            HandlePointerDown(position);
    }

    public void OnPointerUp()
    {
        if (!hideIndicators)
            tapIndicator.Hide();
    }

    public void HandleCurrentTime(float time)
    {
        if (!clock.isPlaying)
            return;

        if (WorldRuntimeRefs.Autoplay)
            PlayDueNotes();
        if (!nextBeatItems.TryPeek(out var next))
            return;

        var lateness = -TimeTo(next.Item);
        if (next.Item == firstItem && lateness > Refs.exactDuration)
        {
            if (BallIsInPicture(next.Item))
                PauseForInstruction();
            else
                WaitForTheBall();
        }
        else if (lateness > Refs.goodDuration && WorldRuntimeRefs.Runtime)
            clock.OnFail(FailType.Late, nextBeatItems.Dequeue().Item, next.Indicator);
    }

    /// <summary>Makes ready for another lap, in which there is no instruction pause.</summary>
    public void Reset()
    {
        (firstItem, hasHadFirstItem) = (null, true);
        while (nextBeatItems.TryDequeue(out var stale))
            NoteDropped?.Invoke(stale.Item);
    }

    protected override void OnCreate()
    {
        clock = Refs.worldRuntimeController;
        Listener.onStaccato += OnStaccato;
    }

    protected override void OnEnable() => clock.onCurrentTime += HandleCurrentTime;

    protected override void OnDisable() => clock.onCurrentTime -= HandleCurrentTime;

    /// <summary>Seconds until a note is due; negative once it has passed.</summary>
    private float TimeTo(BeatItem item) => item.startTime - clock.SignedMusicTime;

    private void HandlePointerDown(Vector2 position)
    {
        BeginTouch(position);
        if (!hideIndicators)
        {
            tapIndicator.Widget.PlaceAt(position);
            tapIndicator.Show();
        }

        if (tapInstruction.Active || Refs.gameStateController.State == GameState.TapInstruction)
        {
            ShowInstruction(false);
            clock.OnTutorialResume();
        }

        if (clock.isPlaying && nextBeatItems.TryPeek(out var next) && TimeTo(next.Item) <= Refs.goodDuration)
            JudgeNext(TimeTo(next.Item));
    }

    private void JudgeNext(float earliness)
    {
        var (item, indicator) = nextBeatItems.Dequeue();
        if (Grade(earliness) is not { } grade)
        {
            clock.OnFail(FailType.Late, item, indicator);
            return;
        }

        clock.OnUserStaccato(item, indicator);
        clock.OnSuccess(grade, earliness, indicator);
    }

    private static SuccessType? Grade(float earliness) => MathF.Abs(earliness) switch
    {
        var off when off <= Refs.exactDuration => SuccessType.Exact,
        var off when off <= Refs.perfectDuration => SuccessType.Good,
        var off when off <= Refs.goodDuration => earliness > 0f ? SuccessType.Early : SuccessType.Late,
        _ => null,
    };

    /// <summary>
    /// A note's ball, as play shows it now, is whole in the picture and clear of the score bar. Without a camera, as in a tool that
    /// plays a level with no picture at all, every ball counts as seen.
    /// </summary>
    private static bool BallIsInPicture(BeatItem item) =>
        Camera.Main is not { } lens || Refs.playerRuntimeControllers.ElementAtOrDefault(item.track)?.ballRb is not { } body
        || BallsInView.IsShown(lens, body.Object.Position, body.Collider.WorldRadius);

    /// <summary>
    /// The instruction says to tap as the ball hits the bar, which means nothing while the ball is out of the picture, as a
    /// level of two balls may begin. Such a first note passes without a word or a miss, and the instruction waits for the next.
    /// </summary>
    private void WaitForTheBall()
    {
        var passed = nextBeatItems.Dequeue().Item;
        NoteDropped?.Invoke(passed);
        firstItem = nextBeatItems.TryPeek(out var after) ? after.Item : null;
        hasHadFirstItem = firstItem is not null;
    }

    private void PauseForInstruction()
    {
        clock.OnTutorialPause(GameState.TutorialStaccato);
        tapInstructionText.Key = side switch
        {
            TouchableRegionSide.Right => "tap_right",
            TouchableRegionSide.Left => "tap_left",
            _ => "tap_anywhere",
        };
        ShowInstruction(true);
    }

    private void ShowInstruction(bool shown)
    {
        tapInstruction.Active = shown;
        image.Fill = image.Fill.WithAlpha(shown ? InstructionTint : 0f);
    }
}
