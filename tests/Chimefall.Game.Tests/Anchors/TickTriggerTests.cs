/*
 * Checks that timed triggers change the scene, undo themselves when time runs back, and leave the
 * saved world alone. With bakes a level of 14 beats, puts the triggers and two virtual cameras
 * into its record and reopens it, so the triggers are read as from a save. Scripts then use At to
 * move the clock and read one value, or drive the trigger manager directly. Times are clock times,
 * with ticks of 0.02 s.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Physics;
using Chimefall.Game.Catalogues.Effects;
using Chimefall.Testing;
using static Chimefall.Game.Tests.Anchors.OpenWorld;

namespace Chimefall.Game.Tests.Anchors;

public class TickTriggerTests
{
    private const string Sun = "/World/DayLight";

    private static Light DayLight => WorldRuntimeRefs.I.dayLight;

    /// <param name="json">With ' for ".</param>
    internal static TickTriggerData Trigger<T>(float inTime, float outTime, string json) =>
        new() { type = typeof(T).Name, inTime = inTime, outTime = outTime, json = json.Replace('\'', '"') };

    private static void With(TickTriggerData[] triggers, Action<TestGame> script, string? expectedError = null)
    {
        var level = new SampleLevel(notes: 14);
        InEditor(level, 0f, async game =>
        {
            // Registered before the level opens, because triggers that fail do so while it loads.
            if (expectedError is not null)
                game.ExpectError(expectedError);
            // The cameras become VirtualCamera0 and VirtualCamera1, the names the paths in these
            // tests refer to.
            var world = await level.Bake();
            (world.tickTriggers, world.virtualCameras) = (triggers, [new(), new()]);
            await level.Edit();
            script(game);
        });
    }

    private static T At<T>(float time, Func<T> read)
    {
        // Steps back and then forward, so the time is reached from either side; the step in the
        // direction not needed has nothing to do. The value is read only after both.
        Clock.StepBackWardsToTime(time);
        Clock.StepUntilTime(time);
        return read();
    }

    [Fact]
    public void TriggersOnOneTargetFormAChainThatRunsBothWaysOneTickAhead() => With(
        [
            Trigger<SetLightIntensityTrigger>(3f, 4f, $"{{'intensity':0.5,'light':'{Sun}'}}"),
            Trigger<SetLightIntensityTrigger>(1f, 2f, $"{{'intensity':3,'light':'{Sun}'}}"),
        ],
        game =>
        {
            // Without triggers the light is 2. One tick before 1 s it still is; from 1 s it is 3,
            // and stays so past the end at 2 s until the later trigger makes it 0.5. Going back to
            // 2.5 s and 0 s restores 3 and then 2. The triggers are listed latest first, so the
            // chain must go by time and not by position.
            float[] times = [0.98f, 1f, 2.98f, 5f, 2.5f, 0f];
            Assert.Equal([2f, 3f, 3f, 0.5f, 3f, 2f], times.Select(time => At(time, () => DayLight.Intensity)));

            // Whole ranges in a single step, as at the restart of a perfect loop.
            var manager = WorldRuntimeRefs.I.tickTriggerManager;
            // Jumps from 0 s over both ranges at once. Both triggers must still take effect in
            // order, and neither may remain active.
            manager.UpdateCurrentTime(5f);
            // The later trigger has the last word, hence 0.5.
            Assert.Equal((0.5f, 0), (DayLight.Intensity, manager.activeTickTriggers.Count));
            manager.UpdateCurrentTime(0.5f);
            Assert.Equal((2f, 0), (DayLight.Intensity, manager.activeTickTriggers.Count));
        });

    [Fact]
    public void ARotationGoesOnFromWhereTheOneBeforeItEnded() => With(
        [
            Trigger<SetRotationWithAngularVelocityTrigger>(2f, 4f, "{'angularVelocity':{'x':0,'y':90,'z':0},'mainObject':'/PostProcessing'}"),
            Trigger<SetRotationWithAngularVelocityTrigger>(5f, 6f, "{'angularVelocity':{'x':0,'y':90,'z':0},'mainObject':'/PostProcessing'}"),
        ],
        game => Assert.Equal([90, 180, 270, 0], new[] { 2.98f, 4.5f, 6.5f, 1f }.Select(time =>
            At(time, () => Scalar.RoundToInt(Stage.FindByPath("PostProcessing")!.EulerAngles.Y)))));

    [Fact]
    public void EachKindChangesItsTargetAtItsTimeAndChangesItBack()
    {
        // The tenth beat falls at 5.1 s, later than any time read here, so the ball has not yet
        // reached this bar.
        const string Key = "/PlayerRuntimeController0/Objects/note-0-9_anchor/Key/Body";
        // A function and not a value, because the bar exists only after With has opened the level.
        // The State delegates are put off for the same reason.
        Renderer KeyRenderer() => BarOf(9).Object.GetInChildren<BarRenderer>()!;
        (TickTriggerData Trigger, Func<object?> State)[] cases =
        [
            (Trigger<SetActiveTrigger>(1f, 2f, "{'isActive':false,'mainObject':'/PostProcessing'}"), () => RenderScene.Current.Volume),
            (Trigger<SetActiveVirtualCamera>(1f, 2f, "{'virtualCameraPath':'/VirtualCameraParent/VirtualCamera1'}"),
                () => VirtualCamera.All.Single()),
            (Trigger<SetBallMaterialTrigger>(1f, 2f, "{'materialIndex':3}"), () => FirstBall.meshRenderer!.Material),
            (Trigger<SetBarMaterialTrigger>(1f, 2f, $"{{'renderers':['{Key}'],'material':2}}"), () => KeyRenderer().Material),
            (Trigger<SetCameraFilterTrigger>(1f, 2f, $"{{'componentEnabled':true,'componentType':'{typeof(SepiaEffect)}'}}"),
                () => Camera.Main!.Object.Require<SepiaEffect>().Enabled),
            (Trigger<SetEnabledTrigger>(1f, 2f, $"{{'componentPath':'{Sun}','componentType':'{typeof(Light)}'}}"), () => DayLight.Enabled),
            (Trigger<SetGravityTrigger>(1f, 2f, "{'gravity':{'x':0,'y':-3,'z':0}}"), () => PhysicsWorld.Main.Gravity),
            (Trigger<SetRendererEnabledTrigger>(1f, 2f, $"{{'component':'{Key}','toggleOnExit':true}}"), () => KeyRenderer().Enabled),
            (Trigger<SetSkyboxMaterial>(1f, 2f, "{'skyboxMaterial':2}"), () => Lighting.Current.Sky),
            (Trigger<SetWallMaterialTrigger>(1f, 2f, "{'materialIndex':2}"), () => WorldRuntimeRefs.I.wallPooler.wallMaterialIndex),
        ];
        With([.. cases.Select(each => each.Trigger)], game =>
        {
            // ToArray takes the readings while the clock stands at that time. Left lazy, they
            // would be read after it had moved on.
            object?[] States(float time) => At(time, () => cases.Select(each => each.State()).ToArray());
            var (before, during, after, again) = (States(0.5f), States(1.5f), States(2.5f), States(0.5f));
            Assert.All(cases, (each, i) =>
            {
                Assert.NotEqual(before[i], during[i]);
                // Only a trigger with toggleOnExit goes back at its end, at 2 s. The others keep
                // their change until time runs back before their start.
                Assert.Equal(each.Trigger.json.Contains("toggleOnExit") ? before[i] : during[i], after[i]);
                Assert.Equal(before[i], again[i]);
            });
        });
    }

    [Fact]
    public void ASkyInForceLeavesTheAmbientLightToABeatsFlash() => With(
        [Trigger<SetSkyboxMaterial>(1f, 3f, "{'skyboxMaterial':2}")],
        game =>
        {
            var flash = new Color(1f, 0f, 0f);
            var sky = At(1.5f, () => Lighting.Current.Sky);
            // Stands in for a beat's flash while the sky trigger is active. The update to 1.6 s
            // stays inside its range and must not write the ambient colour again.
            Lighting.Current.Ambient = flash;
            WorldRuntimeRefs.I.tickTriggerManager.UpdateCurrentTime(1.6f);
            Assert.Equal((sky, flash), (Lighting.Current.Sky, Lighting.Current.Ambient));
        });

    [Fact]
    public void AWorldIsSavedAsItWasBeforeItsTriggersWhereverTheCursorStands() => With(
        [
            Trigger<SetActiveTrigger>(1f, 2f, "{'isActive':false,'mainObject':'/PlayerRuntimeController0/Objects/note-0-0_anchor'}"),
            Trigger<SetWallMaterialTrigger>(1f, 2f, "{'materialIndex':2}"),
        ],
        game =>
        {
            // At 3 s both triggers have passed, so the live scene has a hidden bar and wall
            // material 2.
            var saved = At(3f, () => Editor.Export(write: false));

            // All 14 pads are saved, the hidden one too, and the wall has its first material
            // again.
            Assert.Equal((14, 0), (saved.balls[0].pads.Length, saved.wallMaterialIndex));
            // Saving must not leave the scene rewound: the live values are still those of 3 s.
            Assert.Equal((false, 2), (BarOf(0).Object.Active, WorldRuntimeRefs.I.wallPooler.wallMaterialIndex));
            Assert.Equal(saved.gravity, PhysicsWorld.Main.Gravity);
        });

    [Fact]
    public void ATriggerThatCannotBeResolvedIsSkippedAndTheRestRun()
    {
        // Each entry fails in its own way: a path that leads nowhere, text that is not JSON, a
        // target or component that does not fit, a number out of range, or no target at all.
        TickTriggerData[] damaged =
        [
            Trigger<SetActiveTrigger>(1f, 2f, "{'mainObject':'/Nowhere'}"),
            Trigger<SetActiveTrigger>(1f, 2f, "not json"),
            Trigger<SetActiveTrigger>(1f, 2f, "{'mainObject':'/GlobalRefs'}"),
            Trigger<SetActiveTrigger>(1f, 2f, "{'mainObject':'/Level'}"),
            Trigger<SetActiveTrigger>(1f, 2f, "{'mainObject':'/Level/States'}"),
            Trigger<SetLightIntensityTrigger>(1f, 2f, "{'light':'/World'}"),
            Trigger<SetActiveVirtualCamera>(1f, 2f, "{'virtualCameraPath':'/VirtualCameraParent/VirtualCamera7'}"),
            Trigger<SetBallMaterialTrigger>(1f, 2f, "{'materialIndex':-1}"),
            Trigger<SetBallMaterialTrigger>(1f, 2f, "{'ballIndex':1}"),
            Trigger<SetBarMaterialTrigger>(1f, 2f, "{}"),
            Trigger<SetSkyboxMaterial>(1f, 2f, "{'skyboxMaterial':9999}"),
            Trigger<SetCameraFilterTrigger>(1f, 2f, $"{{'componentType':'{typeof(CameraBrain)}'}}"),
        ];
        With([.. damaged, Trigger<SetLightIntensityTrigger>(1f, 2f, $"{{'intensity':3,'light':'{Sun}'}}")], game =>
        {
            // One error for each damaged trigger, so none is dropped in silence or reported twice.
            Assert.Equal(damaged.Length, game.Logged.Errors.Count());
            // The filter trigger that names CameraBrain must not have added a second one to the
            // camera.
            Assert.Single(Camera.Main!.Object.GetAll<CameraBrain>());
            Assert.Single(WorldRuntimeRefs.I.tickTriggerManager.Export());
            // The sound trigger comes last in the list, so it runs only if the failures before it
            // did not stop the import.
            Assert.Equal(3f, At(1.5f, () => DayLight.Intensity));

            game.ExpectError("Type not found: Foo");
            // An unknown type is reported by name, and the import returns instead of throwing.
            WorldRuntimeRefs.I.tickTriggerManager.Import([new TickTriggerData { type = "Foo" }]);
            Assert.True(game.Logged.Contains("Type not found: Foo"));
        }, expectedError: "Skipped ");
    }
}
