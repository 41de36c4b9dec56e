/*
 * Carries a world's physics, camera, light and decoration values as plain fields, whose
 * initializers are the defaults. Both constructors start from these, so a field that nobody sets
 * afterwards keeps its default.
 */
namespace Chimefall.Game.Foundation.Save;

/// <summary>A world's settings, kept in the save to start other worlds from.</summary>
public sealed class SettingsTemplate
{
    public const int MaxTemplates = 10;

    public string name = "New Template";

    /// <summary>Unix seconds.</summary>
    public long createdAt = Time.UtcNow.ToUnixTimeSeconds();

    public Vector3 gravity = new(0f, -5f, 0f);
    public float fillerFriction = 0.3f;
    public float barBounciness = 0.3f;
    public float playSpeed = 1f;
    public int motionAverageFrames = 60;
    public float zoomDamping = 4f;
    public Vector3 cameraFollowOffset = new(0f, 0.3f, -1.25f);
    public Vector3 cameraTrackedObjectOffset = new(0f, -0.02f, 0f);
    public float cameraFov = 80f;
    public EnvironmentPreset preset = EnvironmentPreset.Day;
    public float lightIntensity = 2f;
    public int skyboxIndex;
    public bool backlights = true;
    public int vfxIndex;
    public int wallMaterialIndex;
    public bool customWallColor;
    public Rgba wallColor = Rgba.White;
    public bool wallBump = true;
    public bool reverb;
    /// <summary>
    /// Starts with one default ball. Each template gets its own array and ball, so editing one
    /// leaves the others alone.
    /// </summary>
    public BallSettingsTemplate[] ballSettings = [new()];

    public SettingsTemplate()
    {
    }

    /// <summary>
    /// The initializers run first, so only the name differs from a default template.
    /// </summary>
    public SettingsTemplate(string name) => this.name = name;
}
