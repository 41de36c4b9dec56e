/*
 * Copies settings both ways between a template and the running world, which it reaches through
 * static references. CreateTemplate calls CaptureCurrentSettings before it saves, and choosing a
 * template in the settings calls ApplyTemplate, which hands on to one method each for physics,
 * camera and surroundings and then dresses the balls. A new setting has to be added to the
 * capture, to the matching apply step and to CreateWorldDataFromTemplate, or it is lost on one of
 * those ways.
 */
namespace Chimefall.Game.WorldEditor.Settings;

// Between a template and the running world.
public static partial class SettingsTemplateManager
{
    private static WorldRuntimeRefs Refs => WorldRuntimeRefs.I;

    /// <summary>
    /// Writes over the template it is given, all but its name, and saves nothing to disk.
    /// </summary>
    public static void CaptureCurrentSettings(SettingsTemplate template)
    {
        var (catalogue, wall) = (UserWorldRefs.I, Refs.wallPooler);
        (template.gravity, template.fillerFriction, template.barBounciness) = (WorldGravity.Value, catalogue.fillerFriction, catalogue.barBounciness);
        (template.motionAverageFrames, template.playSpeed, template.zoomDamping) = (Refs.motionAverageFrames, Refs.playSpeed, Refs.zoomDamping);
        // Only the first camera counts. Without one, the template keeps the camera values it
        // already had.
        if (Refs.virtualCameras is [var camera, ..])
        {
            (template.cameraFollowOffset, template.cameraTrackedObjectOffset) = (camera.FollowOffset, camera.TrackedObjectOffset);
            template.cameraFov = camera.FieldOfView;
        }

        (template.preset, template.skyboxIndex, template.lightIntensity) = (Refs.environmentPreset, Refs.skyboxIndex, Refs.lightIntensity);
        (template.backlights, template.vfxIndex, template.reverb) = (Refs.backlights, Refs.vfxIndex, Refs.music.reverb);
        (template.wallMaterialIndex, template.wallBump) = (wall.wallMaterialIndex, wall.wallBump);
        (template.customWallColor, template.wallColor) = (wall.customWallColor, wall.wallColor.ToRgba());
        // One look for each ball, in the order of the controllers. A world without balls leaves
        // the template's looks untouched.
        if (Refs.playerRuntimeControllers.Length > 0)
            template.ballSettings = Array.ConvertAll(Refs.playerRuntimeControllers, CaptureLook);
    }

    /// <summary>
    /// Null changes nothing but the log.
    /// </summary>
    public static void ApplyTemplate(SettingsTemplate? template)
    {
        if (template is null)
        {
            Log.Warning("Cannot apply null template.");
            return;
        }

        ApplyPhysics(template);
        ApplyCamera(template);
        ApplySurroundings(template);
        // Zip stops at the shorter side: with three balls and two saved looks, the third ball
        // stays as it is, and with one ball the second look goes unused.
        foreach (var (ball, look) in Refs.playerRuntimeControllers.Zip(template.ballSettings))
        {
            ball.SetBall(look.prefabIndex);
            // Set after the prefab and before UpdateCustomBallProperties, so that the update finds
            // both the new ball and its colour.
            ball.ballColor = look.ballColor.ToColor();
            ball.UpdateCustomBallProperties();
            ball.SetBeatParticle(look.beatParticlePrefabIndex);
        }
    }

    /// <summary>
    /// The colour is stored in its Rgba form, which ApplyTemplate turns back with ToColor.
    /// </summary>
    private static BallSettingsTemplate CaptureLook(PlayerRuntimeController ball) =>
        new() { prefabIndex = ball.ballPrefabIndex, ballColor = ball.ballColor.ToRgba(), beatParticlePrefabIndex = ball.beatParticlePrefabIndex };

    private static void ApplyPhysics(SettingsTemplate template)
    {
        WorldGravity.Value = template.gravity;
        (UserWorldRefs.I.fillerFriction, UserWorldRefs.I.barBounciness) = (template.fillerFriction, template.barBounciness);
        // The world can run without its editor. These two calls are then skipped, while the
        // catalogue above has the values in either case.
        WorldEditorRefs.OrNull?.worldEditorController.SetFillerFriction(template.fillerFriction);
        WorldEditorRefs.OrNull?.worldEditorController.SetBarBounciness(template.barBounciness);
        Refs.worldRuntimeController.SetPlaySpeed(template.playSpeed);
    }

    private static void ApplyCamera(SettingsTemplate template)
    {
        Refs.motionAverageFrames = template.motionAverageFrames;
        Refs.worldRuntimeController.UpdateZoomDamping(template.zoomDamping);
        // A world with no camera still gets the two motion settings above.
        if (Refs.virtualCameras is not [var camera, ..])
            return;

        (camera.FollowOffset, camera.TrackedObjectOffset) = (template.cameraFollowOffset, template.cameraTrackedObjectOffset);
        camera.FieldOfView = template.cameraFov;
        // Derived from the offset's Z, so it has to be set along with the offset: twice the Z
        // gives twice the radius.
        Refs.multiBallTargetGroupController.minRadius = template.cameraFollowOffset.Z * WorldRuntimeRefs.DistanceToSizeRatio;
    }

    private static void ApplySurroundings(SettingsTemplate template)
    {
        var world = Refs.worldRuntimeController;
        world.SetEnvironmentPreset(template.preset);
        world.SetLightIntensity(template.lightIntensity);
        world.SetSkyboxIndex(template.skyboxIndex);
        world.SetBacklights(template.backlights);
        world.SetVfxIndex(template.vfxIndex);
        world.SetWallMaterialIndex(template.wallMaterialIndex);
        world.SetWallColor(template.wallColor.ToColor(), template.customWallColor);
        world.SetWallBump(template.wallBump);
        // Set on the music directly, where the settings above go through the world's controller.
        Refs.music.reverb = template.reverb;
    }
}
