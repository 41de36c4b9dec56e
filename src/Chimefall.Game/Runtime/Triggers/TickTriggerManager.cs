namespace Chimefall.Game.Runtime.Triggers;

/// <summary>
/// Runs the triggers under its object forwards and backwards with the level clock. They wait on stacks ordered by time, so a
/// step looks only at those that it crosses and those that are running.
/// </summary>
public sealed partial class TickTriggerManager : Component
{
    /// <summary>For each kind and target: the state found at the start, then what each trigger leaves behind.</summary>
    public readonly Dictionary<(Type Kind, object Target), List<object?>> states = [];

    /// <summary>Those entered and not yet exited, in the order of entering.</summary>
    public readonly List<TickTrigger> activeTickTriggers = [];

    /// <summary>In the order of their objects; empty until the level has loaded.</summary>
    public List<TickTrigger> tickTriggers = [];

    private readonly Stack<TickTrigger> inPreStack = [];
    private readonly Stack<TickTrigger> inPostStack = [];
    private readonly Stack<TickTrigger> outPreStack = [];
    private readonly Stack<TickTrigger> outPostStack = [];
    private float prevTime = float.MinValue;
    private WorldRuntimeController clock = null!;

    /// <summary>The trigger that holds the world's gravity.</summary>
    public SetGravityTrigger? Gravity => tickTriggers.OfType<SetGravityTrigger>().FirstOrDefault();

    /// <summary>Gathers the triggers, chains those of one target, and brings them to the present time.</summary>
    public void Fill()
    {
        tickTriggers = Object.GetAllInChildren<TickTrigger>();
        foreach (var trigger in tickTriggers.OrderByDescending(trigger => trigger.inTime))
            inPreStack.Push(trigger);
        foreach (var trigger in tickTriggers.OrderBy(trigger => trigger.inTime))
            Chain(trigger);
        foreach (var trigger in tickTriggers.OrderByDescending(trigger => trigger.outTime))
            outPreStack.Push(trigger);
        foreach (var trigger in tickTriggers)
            trigger.Object.Active = false;

        // The clock may have reported this very time while the stacks were still empty.
        prevTime = float.MinValue;
        UpdateCurrentTime(clock.currentTime);
    }

    public void UpdateCurrentTime(float currentTime)
    {
        // One tick ahead, so that a change is in force for the step that leads up to its time.
        var time = currentTime + Ticks.Duration;
        if (time == prevTime)
            return;

        if (time > prevTime)
            RunForwardTo(time + Ticks.Tolerance);
        else
            RunBackwardTo(time - Ticks.Tolerance);

        for (var i = 0; i < activeTickTriggers.Count; i++)
            activeTickTriggers[i].OnTick(time);
        prevTime = time;
    }

    protected override void OnEnable()
    {
        clock = WorldRuntimeRefs.I.worldRuntimeController;
        clock.onCurrentTime += UpdateCurrentTime;
    }

    protected override void OnDisable() => clock.onCurrentTime -= UpdateCurrentTime;

    protected override void OnStart()
    {
        if (clock.loaded)
            Fill();
        else
            clock.onLoadLevel += Fill;
    }

    protected override void OnDestroy() => clock?.onLoadLevel -= Fill;

    private void Chain(TickTrigger trigger)
    {
        var key = (trigger.GetType(), trigger.GetUniquePath());
        if (!states.TryGetValue(key, out var chain))
            states[key] = chain = [trigger.EnterValue];

        trigger.EnterValue = chain[^1];
        chain.Add(trigger.FinalValue);
    }

    private void RunForwardTo(float time)
    {
        while (inPreStack.TryPeek(out var trigger) && time >= trigger.inTime)
        {
            inPostStack.Push(inPreStack.Pop());
            SetRunning(trigger, true);
            trigger.OnEnter();
        }

        while (outPreStack.TryPeek(out var trigger) && time >= trigger.outTime)
        {
            outPostStack.Push(outPreStack.Pop());
            trigger.OnExit();
            SetRunning(trigger, false);
        }
    }

    private void RunBackwardTo(float time)
    {
        while (outPostStack.TryPeek(out var trigger) && time < trigger.outTime)
        {
            outPreStack.Push(outPostStack.Pop());
            SetRunning(trigger, true);
            trigger.OnEnterReverse();
        }

        while (inPostStack.TryPeek(out var trigger) && time < trigger.inTime)
        {
            inPreStack.Push(inPostStack.Pop());
            trigger.OnExitReverse();
            SetRunning(trigger, false);
        }
    }

    private void SetRunning(TickTrigger trigger, bool running)
    {
        trigger.Object.Active = running;
        activeTickTriggers.Remove(trigger);
        if (running)
            activeTickTriggers.Add(trigger);
    }
}
