using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Scenes.UserWorld;

/// <summary>The scene in which a level is played or edited. The level itself is built into it when it starts.</summary>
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
            new SceneObject("Catalogues").With(new UserWorldRefs { barBounciness = 0.6f }),
            World(refs),
            Cameras(refs),
            PlayScreen.Build(refs),
            WorldRuntimeRefs.Runtime ? null : WorldEditorParts.Controllers(),
        ];
        return roots.OfType<SceneObject>();
    }

    private static SceneObject Level(WorldRuntimeRefs refs)
    {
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
        return new SceneObject("World").Holding(
            wall,
            Sun("DayLight", refs.dayLight = new Light { Color = Color.Hex(0xFFF6E8) }, towards: new Vector3(0.35f, -0.6f, 1f)),
            Sun("EveningLight", refs.eveningLight = new Light { Color = Color.Hex(0xFF9E5E) }, towards: new Vector3(-0.9f, -0.3f, 1f)).Inactive(),
            new SceneObject("PostProcessing").With(PostVolume.Standard()));
    }

    private static SceneObject Cameras(WorldRuntimeRefs refs)
    {
        var projection = new SceneObject("Projection");
        var group = new TargetGroup().Add(projection);
        refs.multiBallTargetGroupController = new MultiBallTargetGroupController { projection = projection, ctg = group };
        return new SceneObject("Cameras").Holding(
            projection,
            new SceneObject("Framing").With(refs.multiBallTargetGroupController, group),
            refs.virtualCameraParent = new SceneObject("VirtualCameras"),
            new SceneObject("MainCamera") { LocalPosition = new VirtualCameraData().followOffset }
                .With(refs.mainCamera = new Camera(), new CameraBrain()));
    }

    private static SceneObject Sun(string name, Light light, Vector3 towards) =>
        new SceneObject(name) { LocalRotation = Quaternion.LookRotation(towards) }.With(light);
}
