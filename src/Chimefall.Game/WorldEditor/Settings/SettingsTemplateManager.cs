namespace Chimefall.Game.WorldEditor.Settings;

/// <summary>The player's saved world settings. The latest template also shapes every new world.</summary>
public static partial class SettingsTemplateManager
{
    public static int TemplateCount => Saved.Count;

    public static bool CanCreateTemplate => TemplateCount < SettingsTemplate.MaxTemplates;

    private static List<SettingsTemplate> Saved => UserSettings.I.settingsTemplates;

    /// <summary>Saves the running world's settings under a name; null when there is no room for another, or the disk refused it.</summary>
    public static SettingsTemplate? CreateTemplate(string templateName)
    {
        if (!CanCreateTemplate)
        {
            Log.Warning($"Cannot create template: Maximum of {SettingsTemplate.MaxTemplates} templates reached.");
            return null;
        }

        var template = new SettingsTemplate(templateName);
        CaptureCurrentSettings(template);
        Saved.Add(template);
        if (UserSettings.I.Save())
            return template;

        // The list shows what the save holds, so that nothing seems kept that a restart would lose.
        Saved.Remove(template);
        return null;
    }

    public static bool DeleteTemplate(SettingsTemplate? template) => template is not null && DeleteTemplateAt(Saved.IndexOf(template));

    public static bool DeleteTemplateAt(int index)
    {
        if (index < 0 || index >= TemplateCount)
            return false;

        var template = Saved[index];
        Saved.RemoveAt(index);
        if (UserSettings.I.Save())
            return true;

        Saved.Insert(index, template);
        return false;
    }

    public static SettingsTemplate? GetLastTemplate() => Saved.LastOrDefault();

    /// <summary>An empty world that looks like the template, with a ball for each track.</summary>
    public static WorldData CreateWorldDataFromTemplate(SettingsTemplate template, int numTracks) => new()
    {
        balls =
        [
            .. Enumerable.Range(0, numTracks).Select(i => template.ballSettings.ElementAtOrDefault(i) ?? new()).Select(look =>
                new BallData { prefabIndex = look.prefabIndex, ballColor = look.ballColor, beatParticlePrefabIndex = look.beatParticlePrefabIndex }),
        ],
        gravity = template.gravity,
        preset = template.preset,
        lightIntensity = template.lightIntensity,
        wallMaterialIndex = template.wallMaterialIndex,
        vfxIndex = template.vfxIndex,
        skyboxIndex = template.skyboxIndex,
        playSpeed = template.playSpeed,
        reverb = template.reverb,
        backlights = template.backlights,
        motionAverageFrames = template.motionAverageFrames,
        zoomDamping = template.zoomDamping,
        customWallColor = template.customWallColor,
        wallColor = template.wallColor,
        wallBump = template.wallBump,
        virtualCameras =
        [
            new VirtualCameraData
            {
                followOffset = template.cameraFollowOffset,
                trackedObjectOffset = template.cameraTrackedObjectOffset,
                fov = template.cameraFov,
            },
        ],
    };
}
