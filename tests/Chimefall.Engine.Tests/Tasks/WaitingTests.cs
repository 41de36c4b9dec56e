/*
 * Checks how waits, tweens and routines behave when they finish, when their object is destroyed
 * and when they throw. Both the stage and one owner object are made anew for a test, and the
 * owner's Lifetime is what ties a flow to it. Time moves only as the stage runs or advances, so
 * frame counts and end values can be compared exactly.
 */
using System.Collections;
using Chimefall.Engine.Tweening;

namespace Chimefall.Engine.Tests.Tasks;

public sealed class WaitingTests : IDisposable
{
    private readonly Stage stage = new();
    private readonly SceneObject owner = Stage.Instantiate(new SceneObject());

    public void Dispose() => stage.Dispose();

    [Fact]
    public void FlowsResumeOnTheMainThreadAndOnTheStagesClock() => stage.Run(async () =>
    {
        var thread = Environment.CurrentManagedThreadId;
        await Wait.Seconds(0.5f, owner.Lifetime);
        // Half a second is 30 frames here, so the stage steps at 60 frames a second.
        Assert.Equal(30, Time.FrameCount);

        Assert.NotEqual(thread, await Wait.Background(() => Environment.CurrentManagedThreadId, owner.Lifetime));
        Assert.Equal(thread, Environment.CurrentManagedThreadId);
    });

    [Fact]
    public void WaitsTweensAndRoutinesEndQuietlyWithTheirObject()
    {
        using var log = new LogCapture();
        var cleanedUp = false;
        // The two 9 s flows outlast the 0.1 s advance by far, and the routine has no end, so only
        // the owner's destruction can finish them.
        Task[] flows = [Wait.Seconds(9f, owner.Lifetime), owner.TweenScale(2f, 9f).Task, Routine.Run(Outer(), owner.Lifetime)];
        Array.ForEach(flows, Wait.Forget);

        owner.Destroy();
        stage.Advance(0.1f);

        Assert.All(flows, flow => Assert.True(flow.IsCanceled));
        Assert.True(cleanedUp);
        Assert.Empty(log.Entries);

        IEnumerator Outer()
        {
            yield return Inner();
        }

        IEnumerator Inner()
        {
            // Cancelling the outer routine has to dispose the nested one too, or this finally
            // block would not run.
            try
            {
                while (true)
                    yield return null;
            }
            finally
            {
                cleanedUp = true;
            }
        }
    }

    [Fact]
    public void AnErrorThatNobodyAwaitsIsLogged()
    {
        using var log = new LogCapture();
        // False up to frame 1, then throws, so the error arises during a later frame and not in
        // this call.
        Wait.Until(() => Time.FrameCount > 1 ? throw new InvalidOperationException("lost") : false, owner.Lifetime).Forget();

        stage.Advance(0.1f);

        Assert.True(log.Contains("lost"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.37f)]
    public void ATweenStartsAtOnceAndLandsExactly(float duration) => stage.Run(async () =>
    {
        var value = 0f;
        var tween = owner.TweenValue(0.1f, 0.7f, duration, v => value = v).Eased(Ease.OutBack);
        Assert.Equal(0.1f, value);

        await tween;
        // OutBack overshoots before it settles, so an exact 0.7 shows that the end value itself is
        // set, also when the duration is zero.
        Assert.Equal(0.7f, value);

        await owner.PunchScale(new Vector3(0.3f), duration);
        Assert.Equal(Vector3.One, owner.LocalScale);
    });
}
