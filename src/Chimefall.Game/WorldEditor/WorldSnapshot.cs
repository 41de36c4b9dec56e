/*
 * Builds a saveable record of the running world in one pass, inside the constructor. It first
 * checks the picture limit, then reads the shared scene references and turns each ball, with its
 * bars, fillers and indicators, into plain data. While it describes a ball or the wall, it also
 * collects the bytes of the pictures and models used, so the two dictionaries fill as a side
 * effect of building the record. The lists are built at once, not lazily, so the record and its
 * dictionaries are complete when the constructor returns.
 */
using Chimefall.Engine.Graphics;

namespace Chimefall.Game.WorldEditor;

/// <summary>The running world as a record, together with the files that the record names.</summary>
internal sealed class WorldSnapshot
{
    public const int MaxCustomImages = LevelLimits.MaxImages;

    /// <exception cref="InvalidOperationException">The level has too many pictures.</exception>
    public WorldSnapshot(string name, IReadOnlyList<PlayerRuntimeController> balls)
    {
        // Counts pictures over all balls together, including those without bytes, which the record
        // later leaves out. Exactly the maximum passes; one more throws before anything is
        // collected.
        if (balls.Sum(ball => ball.fillerParent.GetAllInChildren<CustomImageTransformAnchor>().Count) > MaxCustomImages)
            throw new InvalidOperationException($"You can only have {MaxCustomImages} custom images in a level.");

        var (refs, wall) = (WorldRuntimeRefs.I, WorldRuntimeRefs.I.wallPooler);
        // One flag per ball, matched by index, so the order of the balls must not change between
        // here and the record.
        var waiting = WorldEditorController.WaitingForTrack(balls);
        // The wall's texture is kept only when the custom wall is in use; otherwise, or where no
        // custom wall exists, its id is written as empty.
        World = new WorldData
        {
            name = name,
            gravity = WorldGravity.Value,
            preset = refs.environmentPreset,
            lightIntensity = refs.lightIntensity,
            wallMaterialIndex = wall.wallMaterialIndex,
            vfxIndex = refs.vfxIndex,
            balls = [.. balls.Select((ball, i) => Describe(ball, waiting[i]))],
            virtualCameras = [.. refs.virtualCameras.Select(Describe)],
            tickTriggers = [.. refs.tickTriggerManager.Export()],
            skyboxIndex = refs.skyboxIndex,
            backlights = refs.backlights,
            reverb = refs.music.reverb,
            playSpeed = refs.playSpeed,
            motionAverageFrames = refs.motionAverageFrames,
            zoomDamping = refs.zoomDamping,
            customWallColor = wall.customWallColor,
            wallColor = wall.wallColor.ToRgba(),
            wallBump = wall.wallBump,
            wallTextureId = wall.wallMaterialIndex == UserWorldRefs.I.WallPrefabCustom?.index ? KeepTexture(wall.wallTextureId, wall.WallBytes) : "",
        };
    }

    public WorldData World { get; }

    /// <summary>Encoded pictures by id.</summary>
    public Dictionary<string, byte[]> Textures { get; } = [];

    /// <summary>Model files by id.</summary>
    public Dictionary<string, byte[]> Models { get; } = [];

    private static VirtualCameraData Describe(VirtualCamera camera) =>
        new() { followOffset = camera.FollowOffset, trackedObjectOffset = camera.TrackedObjectOffset, fov = camera.FieldOfView };

    /// <summary>
    /// An indicator that is not a staccato one has no type of its own and gets the default value.
    /// </summary>
    private static IndicatorData Describe(BeatIndicator indicator) => new()
    {
        beatItemId = indicator.beatItem.id,
        transform = indicator.Object.ToSerializableTransform(),
        type = (indicator as StaccatoBeatIndicator)?.type ?? default,
        prevState = indicator.prevState,
        nextState = indicator.nextState,
    };

    private BallData Describe(PlayerRuntimeController ball, bool waitsForTrack)
    {
        // A picture or model without bytes is dropped here, so the record does not list an item
        // whose file is absent.
        var images = ball.fillerParent.GetAllInChildren<CustomImageTransformAnchor>().FindAll(image => image.Bytes is not null);
        var models = ball.fillerParent.GetAllInChildren<Custom3dTransformAnchor>().FindAll(model => model.Bytes is not null);
        foreach (var image in images)
            KeepTexture(image.textureId, image.Bytes);
        // Items that share an id share one entry, and the last one's bytes stay.
        foreach (var model in models)
            Models[model.modelId] = model.Bytes!;

        return new BallData
        {
            physicsStates = ball.physicsStates,
            prefabIndex = ball.ballPrefabIndex,
            beatParticlePrefabIndex = ball.beatParticlePrefabIndex,
            ballColor = ball.ballColor.ToRgba(),
            ballTextureId = ball.ballPrefabIndex == UserWorldRefs.I.BallPrefabCustom?.index ? KeepTexture(ball.ballTextureId, ball.BallBytes) : "",
            indicators = [.. ball.beatIndicatorParent.GetAllInChildren<BeatIndicator>().Select(Describe)],
            fillers = [.. ball.fillerParent.GetAllInChildren<SplineTransformAnchor>().Select(filler => filler.Export())],
            portals = [.. ball.fillerParent.GetAllInChildren<PortalTransformAnchor>().Select(portal => portal.Export())],
            pads = [.. ball.objectsParent.GetAllInChildren<BeatTransformAnchor>().Select(bar => bar.Export())],
            texts = [.. ball.fillerParent.GetAllInChildren<TextTransformAnchor>().Select(text => text.Export())],
            images = [.. images.Select(image => image.Export())],
            models = [.. models.Select(model => model.Export())],
            waitsForTrack = waitsForTrack,
        };
    }

    /// <summary>
    /// Returns the id even when there are no bytes to keep, so a ball or wall can name a texture
    /// that the dictionary lacks. A null id becomes an empty string.
    /// </summary>
    private string KeepTexture(string? id, byte[]? bytes)
    {
        if (!string.IsNullOrEmpty(id) && bytes is not null)
            Textures[id] = bytes;
        return id ?? "";
    }
}
