using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Runtime.Level;

// The part of the preparation that builds the world: its look, balls, cameras and triggers.
public sealed partial class WorldRuntimeController
{
    /// <summary>The two balls that are made to be seen together.</summary>
    private const int FirstOfBallPair = 10;

    private async Task<WorldData> PrepareWorldData(SceneDetails details)
    {
        var world = details.worldData ?? DefaultWorld(Balls.Length);
        LevelFiles.Check(world);
        if (world.balls.Length > Balls.Length)
            throw new InvalidDataException($"The world has {world.balls.Length} balls, but the song has notes for {Balls.Length}.");

        SetEnvironmentPreset(world.preset);
        SetLightIntensity(world.lightIntensity);
        SetSkyboxIndex(world.skyboxIndex);
        SetBacklights(world.backlights);
        SetVfxIndex(world.vfxIndex);
        SetWallData(world);
        await LoadCustomBars();

        // A track that was given its first notes after the world was saved gets a new ball.
        foreach (var (i, ball) in Balls.Index())
            ball.PrepareBallData(world.balls.ElementAtOrDefault(i) ?? new BallData(), i, levelData.perfectLoop);

        SetCameras(world);
        var gravity = new SetGravityTrigger { gravity = world.gravity, inTime = 0f, outTime = Ticks.ToTime(2) };
        Refs.tickTriggerManager.Object.AddChild(new SceneObject("GravityTickTrigger").With(gravity));
        Refs.tickTriggerManager.Import(world.tickTriggers);
        return world;
    }

    private static WorldData DefaultWorld(int ballCount)
    {
        if (ballCount > 2)
            throw new InvalidDataException($"A new world is for one ball or two, not {ballCount}.");
        if (SettingsTemplateManager.GetLastTemplate() is { } template)
            return SettingsTemplateManager.CreateWorldDataFromTemplate(template, ballCount);

        int[] models = ballCount == 2 ? [FirstOfBallPair, FirstOfBallPair + 1] : [Chance.Shared.Pick(UserWorldRefs.I.ballPrefabModels).index];
        return new WorldData { balls = Array.ConvertAll(models, model => new BallData { prefabIndex = model }) };
    }

    private static void SetCameras(WorldData world)
    {
        var framing = Refs.multiBallTargetGroupController;
        (Refs.zoomDamping, Refs.motionAverageFrames) = (world.zoomDamping, world.motionAverageFrames);
        Refs.virtualCameras.Clear();

        // Without any camera the player would be looking at nothing.
        foreach (var (i, record) in world.virtualCameras.DefaultIfEmpty(new VirtualCameraData()).Index())
        {
            var camera = new VirtualCamera
            {
                FieldOfView = record.fov,
                Follow = framing.Object,
                FollowOffset = record.followOffset,
                LookAt = framing.Object,
                TrackedObjectOffset = record.trackedObjectOffset,
                Framing = new GroupFraming(),
            };
            Refs.virtualCameraParent.AddChild(new SceneObject($"VirtualCamera{i}") { Active = i == 0 }.With(camera));
            Refs.virtualCameras.Add(camera);
        }

        framing.minRadius = Refs.virtualCameras[0].FollowOffset.Z * WorldRuntimeRefs.DistanceToSizeRatio;
        framing.EvaluateExact(0);
    }

    private async Task LoadCustomBars()
    {
        var templates = CustomBars.AddToCatalogue();

        // Even with nothing to import: whoever subscribes to the load in a start step must have had that step.
        await NextFrame();
        await Until(() => templates.TrueForAll(bar => bar.Imported));
    }
}
