using Chimefall.Engine.Input;
using Chimefall.Engine.Platform;
using Chimefall.Engine.Tasks;
using Chimefall.Engine.Tweening;
using Chimefall.Engine.Ui;

namespace Chimefall.Engine.Scene;

/// <summary>
/// One run of the engine: its objects, its clock and its main loop. A process has one stage at a time. Whoever made it
/// calls <see cref="Frame"/>: the window in real time, a test or a tool as fast as it likes.
/// </summary>
public sealed partial class Stage : IDisposable
{
    private static readonly List<Action> ResetsAfterEveryRun = [];
    private static Stage? current;

    private readonly Stack<Action> cleanUps = [];
    private readonly SynchronizationContext? outerContext = SynchronizationContext.Current;

    public Stage(StageOptions? options = null)
    {
        if (current is not null)
            throw new InvalidOperationException("Another stage is still running.");

        current = this;
        Options = options ?? new StageOptions();
        SynchronizationContext.SetSynchronizationContext(MainLoop);
    }

    /// <summary>The clock has moved on, and nothing else has run yet.</summary>
    internal event Action? FrameBegan;

    public static Stage Current => current ?? throw new InvalidOperationException("No stage is running.");

    public StageOptions Options { get; }

    /// <summary>The top objects of the scene, and those that outlived earlier scenes.</summary>
    public IReadOnlyList<SceneObject> Roots => RootList;

    internal List<SceneObject> RootList { get; } = [];
    internal ComponentLoop Components { get; } = new();
    internal Graveyard Graveyard { get; } = new();
    internal MainLoop MainLoop { get; } = new();
    internal WaitList FrameWaits { get; } = new();
    internal WaitList EndOfFrameWaits { get; } = new();
    internal TweenList Tweens { get; } = new();
    internal SceneLoader SceneLoader { get; } = new();
    internal (double Now, float Delta, long Count) Clock { get; private set; }

    /// <summary>Puts a built object on stage, under a parent or as a root. Its create and enable steps have run on return.</summary>
    public static T Instantiate<T>(T built, SceneObject? parent = null) where T : SceneObject
    {
        built.SetParent(parent);
        return built;
    }

    /// <summary>Every object on stage, parents first.</summary>
    public static IEnumerable<SceneObject> AllObjects(bool includeInactive = false) =>
        Current.RootList.ToArray().Where(root => !root.IsDoomed && (includeInactive || root.Active)).SelectMany(root => root.Tree(includeInactive));

    /// <summary>Searches the whole stage: too slow for every frame.</summary>
    public static IEnumerable<T> FindAll<T>(bool includeInactive = false) where T : class =>
        AllObjects(includeInactive).SelectMany(node => node.GetAll<T>());

    /// <inheritdoc cref="FindAll{T}"/>
    public static T? Find<T>(bool includeInactive = false) where T : class => FindAll<T>(includeInactive).FirstOrDefault();

    /// <summary>The object at a path of names from a root, such as "World/Ball", active or not.</summary>
    public static SceneObject? FindByPath(string path)
    {
        var steps = path.TrimStart('/').Split('/', 2);
        var root = Current.RootList.Find(candidate => candidate.Name == steps[0] && !candidate.IsDoomed);
        return steps.Length == 1 ? root : root?.Find(steps[1]);
    }

    /// <summary>For a class with many static fields: call once, from its static constructor, so that no run sees another's values.</summary>
    public static void ResetAfterEveryRun(Action reset) => ResetsAfterEveryRun.Add(reset);

    /// <summary>Runs when this stage ends, after its objects are gone; the last one registered runs first.</summary>
    public void OnEnd(Action cleanUp) => cleanUps.Push(cleanUp);

    /// <summary>Advances the clock and runs one frame. Drawing is the caller's business.</summary>
    public void Frame(float deltaTime)
    {
        SynchronizationContext.SetSynchronizationContext(MainLoop);
        Clock = (Clock.Now + deltaTime, deltaTime, Clock.Count + 1);
        FrameBegan?.Invoke();

        SceneLoader.LoadNext();
        Components.Start();
        InputQueue.Dispatch();
        MainLoop.RunPosted();
        Components.Frame();
        FrameWaits.Poll();
        Tweens.Advance(deltaTime);
        Components.Start();
        Components.LateFrame();
        EndOfFrameWaits.Poll();
        Graveyard.Empty();
        Log.Failures(UiRoot.EndFrame);
    }

    /// <summary>
    /// Destroys now what waits for the frame's end, as that end would. For work that holds the main loop for seconds at a time and
    /// discards objects by the thousand as it goes: until the frame ends, each of them is still held by its parent and by the
    /// frame's lists.
    /// </summary>
    public void BuryDoomed()
    {
        Graveyard.Empty();
        Components.ForgetDestroyed();
    }

    public void Dispose()
    {
        if (current != this)
            return;

        try
        {
            SynchronizationContext.SetSynchronizationContext(MainLoop);
            SceneLoader.Unload(keepSurvivors: false);

            // Lets the flows that were cut short run their finally blocks.
            FrameWaits.CancelAll();
            EndOfFrameWaits.CancelAll();
            Tweens.KillAll();
            Graveyard.Empty();

            while (cleanUps.TryPop(out var cleanUp))
                cleanUp();
            foreach (var reset in ResetsAfterEveryRun.ToArray())
                reset();
        }
        finally
        {
            current = null;
            SynchronizationContext.SetSynchronizationContext(outerContext);
        }
    }
}
