/*
 * Puts together the root objects of the scene in which a level is played, solved or edited. Build
 * creates one WorldRuntimeRefs, and the helpers both fill it and read from it, so they depend on
 * the order in which they are called. The last root depends on the mode: the editor outside
 * runtime, the puzzle parts for a puzzle, and beat effects for ordinary play. The puzzle flag has
 * no say while editing.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Game.Play.Cameras;
using Chimefall.Game.Play.Video;
using Chimefall.Game.Scenes.UserWorld.Editor;

namespace Chimefall.Game.Scenes.UserWorld;

/// <summary>The scene in which a level is played, solved as a puzzle or edited. The level itself is built into it when it starts.</summary>
public static class UserWorldScene
{
    public static IEnumerable<SceneObject> Build()
    {
        var refs = new WorldRuntimeRefs
        {
            worldRuntimeController = new WorldRuntimeController(),
            playerRuntimePrefab = BallRig.Build,
            controlsMenuPrefab = ControlsMenu.Build,
        };

        // The order is that of creation: everything after the first two reaches for them.
        SceneObject?[] roots =
        [
            Level(refs),
            UserWorldRefs.Template(),
            World(refs),
            Cameras(refs),
            PostProcessing(refs),
            PlayScreen.Build(refs),
            !WorldRuntimeRefs.Runtime ? EditorScreen.Build()
                : WorldRuntimeRefs.IsPuzzle ? PuzzleParts.Build(refs.worldRuntimeController)
                : BeatEffects.Build(refs.mainCamera),
        ];
        // The array has already created the objects in order, so this only leaves out roots that
        // are null. Going through the result twice yields the same objects.
        return roots.OfType<SceneObject>();
    }

    private static SceneObject Level(WorldRuntimeRefs refs)
    {
        // The template returns a whole object, while refs needs the audio source on it. The object
        // itself is placed under the level below.
        var music = UnifiedAudioSource.Template();
        refs.music = music.Require<UnifiedAudioSource>();
        return new SceneObject("Level").With(refs, refs.worldRuntimeController).Holding(
            new SceneObject("States").With(
                refs.gameStateController = new GameStateController(),
                refs.runtimeStateController = new RuntimeStateController(),
                refs.previewStateController = new PreviewStateController(),
                refs.hostRuntimeStateController = new HostRuntimeStateController(),
                new VisibilityManager()),
            music,
            new SceneObject("TickTriggers").With(refs.tickTriggerManager = new TickTriggerManager()),
            new SceneObject("IndicatorColors").With(refs.playerRefs = new PlayerRefs(), new UserBeatListener(), new BeatItemMaterialTrigger()));
    }

    private static SceneObject World(WorldRuntimeRefs refs)
    {
        var wall = WallPooler.Template();
        refs.wallPooler = wall.Require<WallPooler>();
        // Both lights are stored in refs but only daylight starts active, so changing to evening
        // means switching both objects.
        var (day, evening) = (Environments.DayLight(), Environments.EveningLight());
        (refs.dayLight, refs.eveningLight) = (day.Require<Light>(), evening.Require<Light>());
        return new SceneObject("World").Holding(wall, day, evening.Inactive());
    }

    private static SceneObject PostProcessing(WorldRuntimeRefs refs)
    {
        // The focus follows the projection object, which Cameras puts into refs. PostProcessing
        // must therefore run after Cameras, or the controller read here would not be set yet.
        var focus = new DOFDistanceSetter { ppVolume = PostVolume.Standard(), target = refs.multiBallTargetGroupController.projection };
        return new SceneObject("PostProcessing").With(focus.ppVolume, focus, refs.postProcessController = new PostProcessController());
    }

    private static SceneObject Cameras(WorldRuntimeRefs refs)
    {
        // The projection is the only target the group starts with. The controller holds both,
        // which lets it move the one and change the other as the balls require.
        var projection = new SceneObject("Projection");
        var group = new TargetGroup().Add(projection);
        refs.multiBallTargetGroupController = new MultiBallTargetGroupController { projection = projection, ctg = group };
        // The main camera starts at the default follow offset of a new VirtualCameraData. The
        // parent for virtual cameras is left empty here.
        return new SceneObject("Cameras").Holding(
            projection,
            new SceneObject("Framing").With(refs.multiBallTargetGroupController, group),
            refs.virtualCameraParent = new SceneObject("VirtualCameras"),
            new SceneObject("MainCamera") { LocalPosition = new VirtualCameraData().followOffset }
                .With(refs.mainCamera = new Camera(), new CameraBrain()));
    }
}
