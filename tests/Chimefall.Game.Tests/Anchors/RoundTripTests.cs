/*
 * Checks that a world survives saving and reopening, both as data and as a simulated path. The
 * first test furnishes a level, saves it with triggers, reopens it, compares the two exports and
 * then plays it to the end. The second bakes a level, reopens it and bakes it again from the start
 * to compare the states. Exports are cloned before they are kept, so that the record to compare
 * with stays apart from the live world.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Game.Catalogues.Effects;
using static Chimefall.Game.Tests.Anchors.OpenWorld;

namespace Chimefall.Game.Tests.Anchors;

public class RoundTripTests
{
    private const string Key = "/PlayerRuntimeController0/Objects/note-0-0_anchor/Key/Body";
    /// <summary>
    /// Filler 41 is the tube that Furnish adds first, while the bake stands at 0.8 s, tick 40.
    /// Baking to another time before Furnish would leave the triggers with a path to nothing.
    /// </summary>
    private const string Track = "/PlayerRuntimeController0/Fillers/41/Spline/Body";
    private const string Sun = "/World/DayLight";

    /// <summary>
    /// The triggers act from 1 s to 2 s. Their targets are named by scene path, so the paths must
    /// exist once the level is reopened.
    /// </summary>
    private static readonly TickTriggerData[] EveryKindOfTrigger =
    [
        Trigger<SetActiveTrigger>($"{{'isActive':true,'mainObject':'{Sun}'}}"),
        Trigger<SetActiveVirtualCamera>("{'virtualCameraPath':'/VirtualCameraParent/VirtualCamera0','duration':1.5}"),
        Trigger<SetBallMaterialTrigger>("{'materialIndex':2,'ballIndex':1}"),
        Trigger<SetBarMaterialTrigger>($"{{'renderers':['{Key}'],'material':2}}"),
        Trigger<SetCameraFilterTrigger>($"{{'componentEnabled':true,'componentType':'{typeof(SepiaEffect)}'}}"),
        Trigger<SetEnabledTrigger>($"{{'componentEnabled':true,'componentPath':'{Sun}','componentType':'{typeof(Light)}'}}"),
        Trigger<SetFillerMaterialTrigger>($"{{'renderers':['{Track}'],'material':3,'type':1}}"),
        Trigger<SetLightIntensityTrigger>($"{{'intensity':0.5,'light':'{Sun}'}}"),
        Trigger<SetMultiRendererMaterialTrigger>($"{{'renderers':['{Track}'],'initialMaterial':0,'material':1}}"),
        Trigger<SetRendererEnabledTrigger>($"{{'componentEnabled':true,'component':'{Key}','toggleOnExit':true}}"),
        Trigger<SetRendererMaterialTrigger>($"{{'mainRenderer':'{Track}','material':0}}"),
        Trigger<SetRotationWithAngularVelocityTrigger>($"{{'angularVelocity':{{'x':1,'y':2,'z':3}},'mainObject':'{Sun}'}}"),
        Trigger<SetSkyboxMaterial>("{'skyboxMaterial':2}"),
        Trigger<SetWallMaterialTrigger>("{'materialIndex':2}"),
    ];

    private static TickTriggerData Trigger<T>(string json) => TickTriggerTests.Trigger<T>(1f, 2f, json);

    [Fact]
    public void AWorldWithEveryKindOfObjectAndTriggerLosesNothingWhenItIsSavedReopenedAndSavedAgain()
    {
        var level = new SampleLevel([[0.2f, 6f], Enumerable.Range(0, 12).Select(i => 0.2f + i * 0.5f)]);
        InEditor(level, 0.8f, async game =>
        {
            level.Save();
            Furnish();

            // In the same frame, so the model has not yet been read.
            var first = level.World = RecordJson.Clone(Editor.Export(write: true));
            // Here first and level.World are one object, so the triggers set on it go into the
            // save and into the comparison below.
            first.tickTriggers = EveryKindOfTrigger;
            level.Save();

            await HeadlessEditor.Open(level.Group.id);

            var ball = first.balls[0];
            // Nine fillers are the tube and the eight tracks among the rest; the two portals are
            // counted apart.
            Assert.Equal((9, 2, 1, 1, 1), (ball.fillers.Length, ball.portals.Length, ball.texts.Length, ball.images.Length, ball.models.Length));
            JsonAssert.Near(first, Editor.Export(write: true));
            Assert.Equal(SampleObjects.Picture, Stage.Find<CustomImageTransformAnchor>()!.Bytes);

            WorldRuntimeRefs.Autoplay = true;
            await SceneController.I.LoadLevelFromLocal(level.Group.id, projectMode: true, runtime: true);
            // The model is read over several frames, so play starts only once it is there.
            await game.Until(() => Stage.Find<Custom3dTransformAnchor>()?.model is not null);
            await game.Press("Start");
            await game.Until(GameState.Cleared);
            // The light's 0.5 and the wall's 2 come from the triggers, and stay after their time
            // has passed.
            Assert.Equal((0.5f, 2), (WorldRuntimeRefs.I.dayLight.Intensity, WorldRuntimeRefs.I.wallPooler.wallMaterialIndex));
        });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReopenedWorldBakesTheSamePathAgain(bool throughPortals)
    {
        // The portal level leaves a long fall between its first beats, which gives room for both
        // portals.
        var level = throughPortals ? new SampleLevel([[0.2f, 3f, 3.5f]]) : new SampleLevel(notes: 60);
        InEditor(level, 0.8f, async game =>
        {
            if (throughPortals)
            {
                SampleObjects.Add<PortalInTransformAnchor>(FillerKind.PortalIn);
                SampleLevel.BakeUntil(2.8f);
                SampleObjects.Add<PortalOutTransformAnchor>(FillerKind.PortalOut).childTransform!.Position = new Vector3(1f, -2f, 0f);

                // The ball makes for an exit a tick ahead, and that tick was baked before this one was there.
                Editor.ResimulateFromTo(2.6f, 2.8f);
            }

            SampleLevel.BakeUntil(float.MaxValue);
            var saved = level.World = RecordJson.Clone(Editor.Export(write: false));
            await level.Edit();
            // Bakes from 0, because the states that came with the save would otherwise be compared
            // with themselves.
            Editor.ResimulateFromTo(0f, Clock.PlayableDuration);

            // Checked before the loop, since Zip would pass over states missing at the end.
            Assert.Equal(saved.balls[0].physicsStates.Count, FirstBall.physicsStates.Count);
            foreach (var (before, after) in saved.balls[0].physicsStates.Zip(FirstBall.physicsStates))
                AssertNear(before.position, after.position, 0.001f);
        });
    }

    private static void Furnish()
    {
        // The three material numbers differ from one another, so a save that mixes up two of them
        // is noticed.
        var refs = UserWorldRefs.I;
        (FirstBall.tubeMaterialIndex, FirstBall.railsMaterialIndex, FirstBall.planeMaterialIndex) = (5, 2, 3);
        (refs.defaultText, refs.fontIndex, refs.fontSize, refs.fontColor, refs.fillerFriction) = ("Hello", 2, 31f, Color.Hex(0x4080C0), 0.2f);
        // These four are added at the same tick, before the bake moves on. Only one of them is a
        // track, so none takes another's place.
        SampleObjects.Add<SplineTransformAnchor>(FillerKind.Tube).color = Color.Hex(0xC08040);
        SampleObjects.Add<TextTransformAnchor>(FillerKind.Text).childTransform!.LocalPosition += Vector3.One;
        SampleObjects.Add<CustomImageTransformAnchor>(FillerKind.Image).SetTexture(SampleObjects.Picture);
        SampleObjects.Add<Custom3dTransformAnchor>(FillerKind.Model).SetModel(SampleObjects.Model, shouldSelect: false);

        // They lie across each other, and the ball may well jam between them.
        Editor.minSpeedForStuck = 0f;
        FillerKind[] rest =
        [
            FillerKind.PortalIn, FillerKind.PortalOut, FillerKind.Rails, FillerKind.Plane, FillerKind.StraightRails, FillerKind.ThreePointTube,
            FillerKind.ThreePointRails, FillerKind.ThreePointPlane, FillerKind.StraightTube, FillerKind.StraightPlane,
        ];
        foreach (var kind in rest)
        {
            // Moves on by 0.16 s, which is 8 ticks, to give each object a tick of its own. Ten
            // kinds carry the bake from 0.8 s to 2.4 s.
            SampleLevel.BakeUntil(Clock.currentTime + 0.16f);
            SampleObjects.Add<TickTransformAnchor>(kind);
        }
    }
}
