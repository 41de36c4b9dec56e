using Chimefall.Testing;

namespace Chimefall.Game.Tests.WorldEditor;

/// <summary>Tests in the real world editor. In a <see cref="SampleLevel"/> the first ball's beats fall on ticks 25, 50, 75 and so on.</summary>
public abstract class EditorTest
{
    protected static WorldEditorRefs Refs => WorldEditorRefs.I;
    protected static WorldEditorController Editor => Refs.worldEditorController;
    protected static WorldRuntimeController Clock => WorldRuntimeRefs.I.worldRuntimeController;
    protected static PlayerEditorController Ball => Refs.playerEditorControllers[0];

    protected static void Run(Func<TestGame, Task> script, int seed = 1) =>
        TestGame.Run(new TestGameOptions { Web = new FakeWeb(), Stage = new() { Seed = seed } }, script);

    /// <summary>Runs a script with the level baked to its end, and the cursor there.</summary>
    protected static void RunBaked(SampleLevel level, Action<TestGame> script) => Run(async game =>
    {
        await level.Bake();
        script(game);
        Assert.DoesNotContain(game.Logged.Entries, entry => entry.Level == LogSeverity.Warning);
    });

    protected static BeatTransformAnchor Bar(int index, int track = 0) =>
        Refs.playerEditorControllers[track].playerRtCtrl.staccatoBeatMap[$"note-{track}-{index}"];

    protected static void GoTo(int tick)
    {
        Clock.StepBackWardsToTime(Ticks.ToTime(tick));
        Clock.StepUntilTime(Ticks.ToTime(tick));
    }

    /// <summary>Adds an object at the cursor's next tick, as the editor's menu would.</summary>
    protected static T Add<T>(FillerKind kind, int track = 0) where T : TickTransformAnchor
    {
        var ball = Refs.playerEditorControllers[track].playerRtCtrl;
        var anchor = ObjectInstantiator.InstantiateFiller(Clock.CurrentTick + 1, (int)kind, ball, true);
        anchor.UpdateForState(ball.physicsStates[Clock.CurrentTick]);
        if (anchor is SplineTransformAnchor or PortalTransformAnchor)
            Refs.gizmoBeatListener.OnFiller(anchor);
        return (T)anchor;
    }

    protected static async Task AddByMenu(TestGame game, string choice)
    {
        await game.Press("Add");
        await game.Press("FillerMenu/" + choice);
        await game.UntilGone("FillerMenu");
    }

    /// <summary>The bakes and contact logs of all balls, to the bit.</summary>
    protected static string Fingerprint() => string.Join('\n', Refs.playerEditorControllers.Select(ball =>
        RecordJson.Write(ball.physicsStates) + Contacts(ball.interactions) + string.Join(' ', ball.interactions.BeatsInOrder)));

    protected static string Contacts(LevelInteractionLog log) => string.Join(' ', log.All.Select(c => $"{c.Key}@{c.onTick}..{c.offTick}"));
}
