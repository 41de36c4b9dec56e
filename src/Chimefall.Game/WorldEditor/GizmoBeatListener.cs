namespace Chimefall.Game.WorldEditor;

/// <summary>
/// The editor has no selection of its own: what is edited is the latest bar, filler or portal that the cursor has reached on the
/// active ball. Each ball has a stack of those behind the cursor. The current item is highlighted while the clock is stopped.
/// </summary>
public sealed class GizmoBeatListener : Component
{
    /// <summary>The listeners look ahead, so by the time the bake announces a bar, the next tick's items may already lie on it.</summary>
    private const int LookAheadDepth = 3;

    [ValueRequired] public ExactBeatListener exactBeatListener = null!;
    [ValueRequired] public TickListener tickListener = null!;

    /// <summary>While set, the stacks don't follow the cursor. <see cref="RebuildForCurrentTime"/> catches up afterwards.</summary>
    public bool suppressEvents;

    private readonly List<List<TransformAnchor>> transformAnchorStacks = [[], []];
    private GameStateController gameState = null!;

    /// <summary>For the panels that act on the current item.</summary>
    public event Action<TransformAnchor?>? onCurrentItemChange;

    public TransformAnchor? CurrentItem => CurrentItemForTrack(ActiveTrack);

    public bool ShowsPadControls => CurrentItem is BeatTransformAnchor;

    /// <summary>For a portal too, which is deleted from the same panel.</summary>
    public bool ShowsFillerControls => CurrentItem is TickTransformAnchor;

    /// <summary>Takes the current item's handles out of the way of other work in the world.</summary>
    public bool HidesHighlight
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            Highlight(CurrentItem, WantsHighlight);
        }
    }

    private bool WantsHighlight => !HidesHighlight && gameState.State != GameState.Playing;

    private static int ActiveTrack => WorldEditorRefs.I.activePlayerEditorControllerIndex;

    public static BeatTransformAnchor? GetBeatTransformAnchor(StaccatoItem item) =>
        WorldRuntimeRefs.I.playerRuntimeControllers[item.track].staccatoBeatMap.GetValueOrDefault(item.id);

    public TransformAnchor? CurrentItemForTrack(int trackIndex) => StackOf(trackIndex) is [.., var top] ? top : null;

    public void OnStaccato(StaccatoItem item, StaccatoBeatIndicator? indicator) => Enter(GetBeatTransformAnchor(item));

    public void OffStaccato(StaccatoItem item, StaccatoBeatIndicator? indicator) => Leave(GetBeatTransformAnchor(item));

    public void OnFiller(TickTransformAnchor? filler) => Enter(filler);

    public void OffFiller(TickTransformAnchor? filler) => Leave(filler);

    /// <summary>Gives one anchor's places in the stacks to another.</summary>
    public void ReplaceItem(TransformAnchor oldItem, TransformAnchor newItem)
    {
        var previous = CurrentItem;
        var stack = StackOf(oldItem.trackIndex);
        while (oldItem != newItem && stack.IndexOf(oldItem) is var place and >= 0)
            stack[place] = newItem;
        MoveHighlight(previous);
    }

    public void DeactivateAll()
    {
        for (var track = 0; track < transformAnchorStacks.Count; track++)
        {
            CurrentItemForTrack(track)?.OnDeactivate();
            transformAnchorStacks[track].Clear();
        }

        onCurrentItemChange?.Invoke(null);
    }

    /// <summary>Makes the stacks what a run from the level's start to the cursor would have made them.</summary>
    public void RebuildForCurrentTime()
    {
        DeactivateAll();
        if (WorldRuntimeRefs.OrNull?.worldRuntimeController is not { Loaded: true } clock)
            return;

        exactBeatListener.ResetCursor();
        tickListener.ResetCursor();
        for (var tick = 0; tick <= clock.CurrentTick; tick++)
        {
            var time = MathF.Min(Ticks.ToTime(tick), clock.currentTime);
            exactBeatListener.HandleCurrentTime(time);
            tickListener.HandleCurrentTime(time);
        }

        var depths = string.Join(", ", transformAnchorStacks.Select(stack => stack.Count));
        Log.Info($"[Gizmo] stacks rebuilt @ t={clock.currentTime:F2}s — depths: {depths}, top: {CurrentItem?.Name ?? "none"}");
    }

    protected override void OnCreate()
    {
        exactBeatListener.onStaccato += OnStaccato;
        exactBeatListener.offStaccato += OffStaccato;
        tickListener.onFiller += OnFiller;
        tickListener.offFiller += OffFiller;
    }

    protected override void OnEnable()
    {
        gameState = WorldRuntimeRefs.I.gameStateController;
        gameState.onChange += HandleGameState;
        WorldEditorRefs.I.onActivePlayerChange += HandleActiveBall;
    }

    protected override void OnDisable()
    {
        gameState.onChange -= HandleGameState;
        WorldEditorRefs.OrNull?.onActivePlayerChange -= HandleActiveBall;
    }

    /// <summary>What has been deleted sends no leave event, so it is dropped when it comes to the top.</summary>
    private List<TransformAnchor> StackOf(int trackIndex)
    {
        while (transformAnchorStacks.Count <= trackIndex)
            transformAnchorStacks.Add([]);

        var stack = transformAnchorStacks[trackIndex];
        while (stack is [.., { Object.IsDoomed: true }])
            stack.RemoveAt(stack.Count - 1);
        return stack;
    }

    private void Enter(TransformAnchor? anchor)
    {
        if (suppressEvents || anchor is null)
            return;

        var stack = StackOf(anchor.trackIndex);
        if (stack.IndexOf(anchor, Math.Max(0, stack.Count - LookAheadDepth)) >= 0)
            return;

        var previous = CurrentItem;
        stack.Add(anchor);
        MoveHighlight(previous);
    }

    private void Leave(TransformAnchor? anchor)
    {
        if (suppressEvents || anchor is null || StackOf(anchor.trackIndex) is not { Count: > 0 } stack)
            return;

        // A bar and a filler on one tick are left in the order in which they were entered, so either may be the lower.
        var place = stack.IndexOf(anchor, Math.Max(0, stack.Count - LookAheadDepth));
        if (place < 0)
        {
            Log.Warning($"Shouldn't happen in {anchor.trackIndex}, the top of the stack should be the same with {anchor.Name}");
            return;
        }

        var previous = CurrentItem;
        stack.RemoveAt(place);
        MoveHighlight(previous);
    }

    private void MoveHighlight(TransformAnchor? previous)
    {
        if (CurrentItem == previous)
            return;

        Highlight(previous, false);
        Highlight(CurrentItem, WantsHighlight);
        onCurrentItemChange?.Invoke(CurrentItem);
    }

    /// <summary>A puzzle follows the stacks for its portals, but chooses for itself which bars get gizmos.</summary>
    private static void Highlight(TransformAnchor? anchor, bool shown)
    {
        if (anchor is null || anchor.isActivated == shown || WorldRuntimeRefs.Runtime)
            return;

        if (shown)
            anchor.OnActivate();
        else
            anchor.OnDeactivate();
    }

    private void HandleGameState(GameState now, GameState before)
    {
        if (now == GameState.Playing || before == GameState.Playing)
            Highlight(CurrentItem, WantsHighlight);
    }

    private void HandleActiveBall(PlayerEditorController next, PlayerEditorController previous) =>
        MoveHighlight(CurrentItemForTrack(previous.trackIndex));
}
