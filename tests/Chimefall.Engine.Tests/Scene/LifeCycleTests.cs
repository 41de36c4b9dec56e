/*
 * Checks when objects and components are created, enabled, started, stepped and destroyed, and
 * what a scene change does to them. Probe components write each hook they receive into one shared
 * list, and Taken returns that list as text and empties it, so each comparison covers only what
 * happened since the last. Tests move time on with stage.Frame, finish asynchronous loads with
 * stage.Run and force pending destruction with BuryDoomed. A few tests need no probes and look at
 * poses or at the object pool.
 */
using System.Runtime.CompilerServices;

namespace Chimefall.Engine.Tests.Scene;

public sealed class LifeCycleTests : IDisposable
{
    private readonly Stage stage = new();
    private readonly List<string> steps = [];

    public void Dispose() => stage.Dispose();

    [Fact]
    public void AllAreCreatedBeforeAnyIsEnabledAndStartComesLaterOnce()
    {
        // Building the tree runs no hooks; they begin with Instantiate. The inactive object gets
        // none, not even create.
        var tree = Probed("a").Holding(Probed("b"), Probed("off").Inactive());
        Assert.Empty(steps);

        Stage.Instantiate(tree);
        Assert.Equal("a create, b create, a enable, b enable", Taken());

        stage.Frame(0.1f);
        Assert.Equal("a start, b start, a frame, b frame", Taken());

        // Switching takes effect at once, outside a frame, and parent comes before child. The
        // following frame brings no second start.
        tree.Active = false;
        tree.Active = true;
        stage.Frame(0.1f);
        Assert.Equal("a disable, b disable, a enable, b enable, a frame, b frame", Taken());
    }

    [Fact]
    public void DestructionWaitsForTheFramesEndButSearchesSkipIt()
    {
        var child = Probed("b");
        var parent = Stage.Instantiate(new SceneObject("a").Holding(child));
        stage.Frame(0.1f);
        Taken();

        // Destroy only marks the object: it stays alive, yet lookups by name and by component
        // already pass it over.
        child.Destroy();
        Assert.True(child.IsAlive);
        Assert.Null(parent.Find("b"));
        Assert.Null(Stage.Find<Probe>());

        stage.Frame(0.1f);
        // The marked object still gets its step in that frame and is torn down after it.
        Assert.Equal("b frame, b disable, b destroy", Taken());
        Assert.False(child.IsAlive);
        Assert.Empty(parent.Children);
    }

    [Fact]
    public void WhatIsBuriedWithinTheFrameIsLetGoAndTheRestGoesOn()
    {
        var parent = Stage.Instantiate(new SceneObject("a"));
        // Made in a separate method so that no local variable here holds the object when the
        // collector runs.
        var dropped = MadeAndDestroyed(parent, "b");
        Stage.Instantiate(Probed("c"), parent);
        Taken();

        stage.BuryDoomed();
        // It is disabled and destroyed without ever having started, because no frame came between.
        Assert.Equal("b disable, b destroy", Taken());
        Assert.Equal(["c"], parent.Children.Select(child => child.Name));

        // Neither the parent nor the frame's lists may still hold it.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(dropped.IsAlive);

        stage.Frame(0.1f);
        Assert.Equal("c start, c frame", Taken());
    }

    [Fact]
    public void BuryingFromAFrameStepLeavesNoLaterComponentWithoutItsStep()
    {
        // The order matters: d stands before x, and x removes it during the frame. Taking an
        // earlier entry out of a list being walked could shift c out of its turn, so the log must
        // end with c's step.
        var doomed = Stage.Instantiate(Probed("d"));
        Stage.Instantiate(new SceneObject("x").With(new Burying(doomed)));
        Stage.Instantiate(Probed("c"));

        stage.Frame(0.1f);
        Assert.Equal("d create, d enable, c create, c enable, d start, c start, d frame, d disable, d destroy, c frame", Taken());
    }

    // A bake switches a bar on at each step to its beat and off at each rewind, thousands of times while it holds the main loop.
    // Each time asked for a start step; queued once, it starts where it was first switched on.
    [Fact]
    public void AComponentSwitchedOnAgainBeforeItsStartWaitsForItOnceInItsFirstPlace()
    {
        var (a, b) = (Stage.Instantiate(Probed("a")), Stage.Instantiate(Probed("b")));
        // The assignments run from left to right: both off, then a on, then b on. With the first
        // enabling that makes four start requests for each, of which one must remain, with a still
        // ahead of b.
        for (var i = 0; i < 3; i++)
            (a.Active, b.Active, a.Active, b.Active) = (false, false, true, true);
        Taken();

        Assert.Equal(2, stage.Components.WaitingToStart);
        stage.Frame(0.1f);
        Assert.Equal("a start, b start, a frame, b frame", Taken());
        Assert.Equal(0, stage.Components.WaitingToStart);
    }

    [Fact]
    public void ASceneChangeSparesOnlySurvivors()
    {
        var survivor = Stage.Instantiate(new SceneObject { SurvivesSceneChange = true });
        var other = Stage.Instantiate(new SceneObject());
        // Taken before the load, because the load replaces it; the old token is what work tied to
        // the old scene watches.
        var lifetime = SceneManager.Lifetime;
        SceneManager.Register("Next", () => [Probed("a")]);

        stage.Run(() => SceneManager.Load("Next"));

        Assert.Equal((true, false, true), (survivor.IsAlive, other.IsAlive, lifetime.IsCancellationRequested));
        Assert.NotNull(Stage.FindByPath("a"));
    }

    [Fact]
    public void ASceneWhoseBuilderThrowsLeavesTheOldOneRunningAndBuildsIntoTheNewLifetime()
    {
        SceneManager.Register("First", () => [Probed("a")]);
        SceneManager.Register("Broken", () =>
        {
            // Made by the builder but never handed over, so it must not reach the stage; the log
            // is searched for its create below.
            Probed("b");
            throw new InvalidDataException("A part of the scene is missing.");
        });
        var built = CancellationToken.None;
        SceneManager.Register("Next", () =>
        {
            // Reads the lifetime from inside the builder, where work begun for the new scene would
            // pick it up. It must be the token in force after the load and not the one about to be
            // cancelled.
            built = SceneManager.Lifetime;
            return [Probed("c")];
        });
        stage.Run(() => SceneManager.Load("First"));
        var first = SceneManager.Lifetime;
        Taken();

        stage.Run(() => Assert.ThrowsAsync<InvalidDataException>(() => SceneManager.Load("Broken")));
        // A failed load must change neither the active name nor the lifetime; the first scene's
        // token is cancelled only by the load that succeeds.
        Assert.Equal(("First", false), (SceneManager.ActiveName, first.IsCancellationRequested));
        Assert.NotNull(Stage.FindByPath("a"));
        Assert.DoesNotContain("b create", Taken());

        stage.Run(() => SceneManager.Load("Next"));
        Assert.Equal((true, false), (first.IsCancellationRequested, built.IsCancellationRequested));
        Assert.Equal(built, SceneManager.Lifetime);
    }

    [Fact]
    public void AFailingComponentIsLoggedAndTheFrameGoesOn()
    {
        using var log = new LogCapture();
        // The failing component sits on the parent and the probe on its child, so the probe's step
        // shows that the exception stopped neither the walk nor the frame.
        Stage.Instantiate(new SceneObject().With(new Failing()).Holding(Probed("a")));

        stage.Frame(0.1f);

        Assert.Single(log.Errors);
        Assert.Contains("a frame", steps);
    }

    [Fact]
    public void AChildFollowsItsParentAndCanLeaveItWithoutMoving()
    {
        var child = new SceneObject { LocalPosition = Vector3.Forward };
        var parent = Stage.Instantiate(new SceneObject().Holding(child));
        Assert.Equal(Vector3.Forward, child.Position);

        (parent.Position, parent.EulerAngles, parent.LocalScale) = (Vector3.Up, new Vector3(0f, 90f, 0f), new Vector3(2f));
        child.SetParent(null, keepWorldPose: true);

        // The offset (0, 0, 1) is doubled by the scale, turned to (2, 0, 0) by the 90 degrees
        // about Y and raised by 1. Without a parent, this world pose becomes the child's local
        // one, scale included.
        Assert.True(child.LocalPosition.DistanceTo(new Vector3(2f, 1f, 0f)) < 1e-5f);
        Assert.Equal(new Vector3(2f), child.LocalScale);
    }

    [Fact]
    public void APoolHandsOutAnObjectOnlyOnceEvenWhenItWasGivenBackTwice()
    {
        var pool = new Pool<SceneObject>(() => new SceneObject());
        var first = pool.Take();
        pool.GiveBack(first);
        // Kept twice, the object would go to two takers at once; the second Take must therefore
        // make a new one.
        pool.GiveBack(first);

        Assert.Same(first, pool.Take());
        Assert.NotSame(first, pool.Take());
    }

    /// <summary>
    /// Inlined, the local could stay alive in the caller's frame and keep the object from being
    /// collected, failing the test without a real leak.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference MadeAndDestroyed(SceneObject parent, string name)
    {
        var made = Stage.Instantiate(Probed(name), parent);
        made.Destroy();
        return new WeakReference(made);
    }

    private SceneObject Probed(string name) => new SceneObject(name).With(new Probe(steps));

    /// <summary>
    /// Emptying the list is part of the call, so it also serves to discard the steps of a test's
    /// preparation.
    /// </summary>
    private string Taken()
    {
        var text = string.Join(", ", steps);
        steps.Clear();
        return text;
    }

    private sealed class Probe(List<string> steps) : Component
    {
        protected override void OnCreate() => steps.Add($"{Name} create");
        protected override void OnEnable() => steps.Add($"{Name} enable");
        protected override void OnStart() => steps.Add($"{Name} start");
        protected override void OnFrame() => steps.Add($"{Name} frame");
        protected override void OnDisable() => steps.Add($"{Name} disable");
        protected override void OnDestroy() => steps.Add($"{Name} destroy");
    }

    /// <summary>
    /// Destroys and buries in the middle of a frame, while the stage is still handing out frame
    /// steps.
    /// </summary>
    private sealed class Burying(SceneObject doomed) : Component
    {
        protected override void OnFrame()
        {
            doomed.Destroy();
            Stage.Current.BuryDoomed();
        }
    }

    private sealed class Failing : Component
    {
        protected override void OnFrame() => throw new InvalidOperationException();
    }
}
