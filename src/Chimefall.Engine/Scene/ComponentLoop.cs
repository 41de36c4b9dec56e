using System.Collections.Concurrent;
using System.Reflection;

namespace Chimefall.Engine.Scene;

/// <summary>Runs the start and frame steps. Only components that have a frame step are visited, so idle ones cost nothing.</summary>
internal sealed class ComponentLoop
{
    private static readonly ConcurrentDictionary<Type, bool> StepsEveryFrame = [];

    private readonly Queue<Component> waitingToStart = [];
    private readonly List<Component> stepping = [];
    private bool isStepping;

    public void Add(Component component, bool needsStart)
    {
        // A bar's collider and drawing are switched on at each bake step to its beat and off again at each rewind, thousands of
        // times in a rescue that holds the main loop, and each time it is switched on before its first start step it asks for one:
        // queued each time, the key, body and halo of a made song of strums' bars stood in the queue up to 2,200 times each, copied
        // at every loop pass. It starts at its first entry, and the later ones were skipped, so one is enough.
        if (needsStart && !component.IsWaiting)
        {
            component.IsWaiting = true;
            waitingToStart.Enqueue(component);
        }

        if (!component.IsListed && StepsEveryFrame.GetOrAdd(component.GetType(), HasFrameStep))
        {
            component.IsListed = true;
            stepping.Add(component);
        }
    }

    /// <summary>How many components wait for their start step.</summary>
    internal int WaitingToStart => waitingToStart.Count;

    public void Start()
    {
        while (waitingToStart.TryDequeue(out var component))
        {
            component.IsWaiting = false;
            component.Start();
        }
    }

    public void Frame()
    {
        stepping.RemoveAll(static component => !(component.IsListed = component.IsRunning));
        Step(static component => component.Frame());
    }

    /// <summary>
    /// Lets go of destroyed components now rather than at the next start and frame steps, which would skip them. Only those:
    /// the order in which the others step stays as it was. Called from a frame step, it leaves that list to the next frame, so
    /// that no component after the caller misses its step.
    /// </summary>
    public void ForgetDestroyed()
    {
        if (!isStepping)
            stepping.RemoveAll(static component => !component.IsAlive);
        if (waitingToStart.All(static component => component.IsAlive))
            return;

        var waiting = waitingToStart.Where(static component => component.IsAlive).ToArray();
        waitingToStart.Clear();
        foreach (var component in waiting)
            waitingToStart.Enqueue(component);
    }

    public void LateFrame() => Step(static component => component.LateFrame());

    private void Step(Action<Component> step)
    {
        isStepping = true;
        try
        {
            for (var i = 0; i < stepping.Count; i++)
                step(stepping[i]);
        }
        finally
        {
            isStepping = false;
        }
    }

    private static bool HasFrameStep(Type type) => Overrides(type, "OnFrame") || Overrides(type, "OnLateFrame");

    private static bool Overrides(Type type, string step) =>
        type.GetMethod(step, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)!.DeclaringType != typeof(Component);
}
