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
        List<(long Memory, int GlObjects, int Subscribers)> warm = [], after = [];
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
            if (round is Rounds - 1 or Rounds)
                after.Add(await Measure(ui));
        }

        output.WriteLine($"After {WarmUp * 3} scene changes and three more: {string.Join(", ", warm)}; at the end: {string.Join(", ", after)}.");
        Assert.Equal([(warm[0].GlObjects, warm[0].Subscribers)], warm.Concat(after).Select(measure => (measure.GlObjects, measure.Subscribers)).Distinct());
        // Against the later of the two warm rounds: on a busy machine a cache may still fill during the first of them.
        Assert.InRange(after.Min(measure => measure.Memory), 0, warm.Max(measure => measure.Memory) * 1.05);
    });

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
