using System.Reflection;
using Chimefall.Desktop.Rendering;
using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;
using Chimefall.Game;
using Chimefall.Game.Generation;
using Xunit.Abstractions;

namespace Chimefall.Journeys;

public class SceneChangeJourney(ITestOutputHelper output)
{
    /// <summary>Of three scene changes each.</summary>
    private const int Rounds = 17;
    /// <summary>Rounds in which the caches fill: the memory still grows through the first few.</summary>
    private const int WarmUp = 5;
    /// <summary>Two rounds measured at each of these, as memory is measured at the warm round and at the end.</summary>
    private const int Middle = (WarmUp + Rounds) / 2;

    /// <summary>
    /// Of the warm memory: what each half of the rounds after it may add. A scene change that keeps what it made adds the same in
    /// both halves, some 85 kB a change at this share; a cache that fills once, or a pool that the in-process back end grows under
    /// load, adds to one half only (on a loaded machine that was once 6 MB, from 56 to 62, flat over the last two rounds).
    /// </summary>
    private const double GrowthPerHalf = 0.025;
    /// <summary>Of the warm memory: what the rounds may add in all, however it comes.</summary>
    private const double GrowthInAll = 0.12;

    /// <summary>More than the renderer keeps an undrawn copy for, so that every copy of the scenes before is gone.</summary>
    private const int SettlingFrames = 420;

    /// <summary>The events that outlive a scene, whose subscribers must leave with theirs.</summary>
    private static readonly Type[] LongLived = [typeof(App), typeof(Keyboard), typeof(Fingers), typeof(UserSettings), typeof(Loc), typeof(FillerGenerator)];

    [Fact]
    public void FiftySceneChangesBetweenHomeALevelAndTheEditorLeaveMemoryGlObjectsAndSubscribersFlat() => InTheWindow.Run(async (_, ui) =>
    {
        UserSettings.I.onboarded = true;
        ChimefallGame.Start();
        await UntilScene(ui, SceneNames.Home);
        List<(long Memory, int GlObjects, int Subscribers)> warm = [], middle = [], after = [];
        for (var round = 1; round <= Rounds; round++)
        {
            SceneController.I.LoadBuiltInLevel("greensleeves", asPuzzle: false);
            await UntilScene(ui, SceneNames.UserWorld);
            SceneController.I.LoadLevelEditor().Forget();
            await UntilScene(ui, SceneNames.UserLevelEditor);
            SceneController.I.LoadHome(showLoading: true).Forget();
            await UntilScene(ui, SceneNames.Home);

            // Two rounds each, since what else the process does moves its memory by a few percent at times.
            if (round is WarmUp or WarmUp + 1)
                warm.Add(await Measure(ui));
            if (round is Middle or Middle + 1)
                middle.Add(await Measure(ui));
            if (round is Rounds - 1 or Rounds)
                after.Add(await Measure(ui));
        }

        output.WriteLine($"After {WarmUp * 3} scene changes and three more: {string.Join(", ", warm)}; after {Middle * 3}: "
            + $"{string.Join(", ", middle)}; at the end: {string.Join(", ", after)}. {Heaps()}");
        Assert.Equal([(warm[0].GlObjects, warm[0].Subscribers)], warm.Concat(middle).Concat(after).Select(measure => (measure.GlObjects, measure.Subscribers)).Distinct());
        // Against the later of the two warm rounds, since on a busy machine a cache may still fill during the first of them; at
        // the middle and the end, the lower of two, since what else the process does moves its memory by a few percent at times.
        var (start, halfway, end) = (warm.Max(measure => measure.Memory), middle.Min(measure => measure.Memory), after.Min(measure => measure.Memory));
        Assert.True(Math.Min(halfway - start, end - halfway) <= start * GrowthPerHalf,
            $"Each half of the rounds added memory: {start:N0}, then {halfway:N0}, then {end:N0} bytes.");
        Assert.InRange(end, 0, start * (1 + GrowthInAll));
    });

    /// <summary>What each of the collector's heaps holds, for a reader of a failure.</summary>
    private static string Heaps()
    {
        string[] names = ["gen 0", "gen 1", "gen 2", "large", "pinned"];
        var info = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        return "Heaps after the last full collection: " + string.Join(", ",
            info.GenerationInfo.ToArray().Select((heap, i) => $"{names[i]} {heap.SizeAfterBytes:N0}")) + " bytes.";
    }

    private static async Task UntilScene(UiDriver ui, string scene)
    {
        await ui.Until(() => SceneManager.ActiveName == scene);
        await ui.Until(() => !ui.IsShown("LoadingOverlay") && !ui.IsShown("Loading"));
    }

    private static async Task<(long Memory, int GlObjects, int Subscribers)> Measure(UiDriver ui)
    {
        for (var frame = 0; frame < SettlingFrames; frame++)
            await ui.Frame();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return (GC.GetTotalMemory(forceFullCollection: true), GlObjects.Live, LongLived.Sum(Subscribers));
    }

    /// <summary>Counts the handlers on a type's static events, whether it keeps them itself or in a state of the running stage.</summary>
    private static int Subscribers(Type owner)
    {
        const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic;
        return owner.GetFields(Everything | BindingFlags.Static).Sum(field => field.GetValue(null) switch
        {
            Delegate handlers => handlers.GetInvocationList().Length,
            { } local when field.FieldType is { IsGenericType: true } type && type.GetGenericTypeDefinition() == typeof(StageLocal<>) =>
                type.GetProperty("Value")!.GetValue(local) is { } state
                    ? state.GetType().GetFields(Everything | BindingFlags.Instance).Select(inner => inner.GetValue(state))
                        .OfType<Delegate>().Sum(handlers => handlers.GetInvocationList().Length)
                    : 0,
            _ => 0,
        });
    }
}
