using System.Text.Json.Serialization;

namespace Chimefall.Records.Worlds;

/// <summary>A level's world: the content of world.json. Every index names an entry of the matching catalogue.</summary>
public sealed class WorldData
{
    /// <summary>Of the game that saved the world.</summary>
    public string version = RecordDefaults.AppVersion;

    public string name = "";

    /// <summary>At the start of the level, in units per second squared.</summary>
    public Vector3 gravity = new(0f, -5f, 0f);

    public EnvironmentPreset preset = EnvironmentPreset.Day;
    public float lightIntensity = 2f;
    public int wallMaterialIndex;
    public int vfxIndex;

    /// <summary>In track order.</summary>
    public BallData[] balls = [new()];

    public VirtualCameraData[] virtualCameras = [new()];
    public TickTriggerData[] tickTriggers = [];
    public int skyboxIndex;

    /// <summary>The bars' lights react to hits.</summary>
    public bool backlights = true;

    public bool reverb;

    /// <summary>The music's pitch and the clock's rate.</summary>
    public float playSpeed = 1f;

    /// <summary>The window that the camera frames, in ticks.</summary>
    public int motionAverageFrames = 60;

    public float zoomDamping = 4f;
    public bool customWallColor;
    public Rgba wallColor = Rgba.White;
    public bool wallBump = true;

    /// <summary>Set only while the wall is the custom one.</summary>
    public string wallTextureId = "";

    /// <summary>Of the images (empty ids too), then of the balls, then of the wall. An id named twice is listed twice.</summary>
    [JsonIgnore]
    public string[] textureIds =>
    [
        .. balls.SelectMany(ball => ball.images).Select(image => image.textureId),
        .. balls.Select(ball => ball.ballTextureId).Append(wallTextureId).Where(id => !string.IsNullOrEmpty(id)),
    ];

    [JsonIgnore]
    public string[] glbIds => [.. balls.SelectMany(ball => ball.models).Select(model => model.glbId)];
}
