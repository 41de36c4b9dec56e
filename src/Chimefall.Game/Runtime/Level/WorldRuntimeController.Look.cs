/*
 * Applies a level's wall, sky, lights, camera effect and speed to the running scene. SetWallData
 * takes over the wall settings of a whole world and finishes through SetWallMaterialIndex, while
 * the smaller wall setters change one value and refresh the wall themselves. Backlights, preset
 * and light intensity are also handed to each ball in Balls, so a ball that joins later is not
 * reached by an earlier call. The intensity goes to the light of the stored preset, so the preset
 * has to be set first.
 */
using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Runtime.Level;

// The world's look. Each setter stores its value in the scene's reference holder and applies it at once.
public sealed partial class WorldRuntimeController
{
    /// <summary>Beyond anybody's reach, and short of what would swamp the synthesiser.</summary>
    private const float MaxPlaySpeed = 16f;

    /// <summary>
    /// The copy now on the camera, kept so that the next change can remove it; null while there is
    /// no effect.
    /// </summary>
    private CameraEffect? vfx;

    private static WallPooler Wall => Refs.wallPooler;

    public void SetWallData(WorldData worldData)
    {
        (Wall.wallColor, Wall.customWallColor) = (worldData.wallColor.ToColor(), worldData.customWallColor);
        (Wall.wallTextureId, Wall.wallBump) = (worldData.wallTextureId, worldData.wallBump);
        if (Details is { } level && level.textures.GetValueOrDefault(worldData.wallTextureId) is { } file)
            Wall.SetTextureInternal(file, level.assets.Picture(worldData.wallTextureId, file, report: false));

        // The tile follows the first ball's travel from its first to its last state, so it needs
        // at least two states; otherwise size and extent stay as they were.
        if (levelData.perfectLoop && WorldRuntimeRefs.Runtime && worldData.balls is [{ physicsStates: [var first, .., var last] }, ..])
        {
            Wall.prefabSize = LoopTiling.TileSize((last.position - first.position).XY);
            Wall.extent = LoopTiling.Extent(Wall.prefabSize);
        }

        // Comes last because it refreshes the wall from the fields filled above.
        SetWallMaterialIndex(worldData.wallMaterialIndex);
    }

    public void SetWallMaterialIndex(int index)
    {
        Wall.SetMaterial(index);
        Wall.UpdateCustomWallProperties();
    }

    public void SetWallColor(Color color, bool customWallColor)
    {
        (Wall.wallColor, Wall.customWallColor) = (color, customWallColor);
        Wall.UpdateCustomWallProperties();
    }

    public void SetWallBump(bool value)
    {
        Wall.wallBump = value;
        Wall.UpdateCustomWallProperties();
    }

    public void SetSkyboxIndex(int value)
    {
        var skies = UserWorldRefs.I.skyboxes;
        Refs.skyboxIndex = value;
        // The index wraps round, so 7 among 5 skies shows number 2, while the holder keeps 7.
        Lighting.Current.Sky = skies[Scalar.Mod(value, skies.Length)];
    }

    public void SetBacklights(bool value)
    {
        Refs.backlights = value;
        foreach (var ball in Balls)
            ball.SetBacklights(value);
    }

    /// <summary>Puts one of the catalogue's effects on the camera in place of the last. 0, or an index without an entry, is none.</summary>
    public void SetVfxIndex(int value)
    {
        Refs.vfxIndex = value;
        vfx?.Enabled = false;
        vfx?.Remove();
        vfx = value > 0 && UserWorldRefs.I.VfxDict.GetValueOrDefault(value) is { } entry ? Refs.mainCamera.Object.Add(entry.Copy()) : null;
    }

    /// <summary>A speed of 0 or less would stall the level, and counts as 1.</summary>
    public void SetPlaySpeed(float value) => TimeScale = Refs.playSpeed = value > 0f ? MathF.Min(value, MaxPlaySpeed) : 1f;

    public void SetEnvironmentPreset(int value) => SetEnvironmentPreset((EnvironmentPreset)value);

    public void SetEnvironmentPreset(EnvironmentPreset value)
    {
        Refs.environmentPreset = value;
        foreach (var ball in Balls)
            ball.SetEnvironmentPreset(value);

        // An unknown preset is stored and reaches the balls, but leaves both lights as they are. A
        // known one other than Day or Evening switches both off.
        if (PresetIsKnown())
            (Refs.dayLight.Object.Active, Refs.eveningLight.Object.Active) = (value == EnvironmentPreset.Day, value == EnvironmentPreset.Evening);
    }

    public void SetLightIntensity(float value)
    {
        Refs.lightIntensity = value;
        foreach (var ball in Balls)
            ball.SetLightIntensity(value);

        // The other light keeps its old intensity, so set this again after changing the preset.
        if (PresetIsKnown() && Refs.environmentPreset is EnvironmentPreset.Day or EnvironmentPreset.Evening)
            (Refs.environmentPreset == EnvironmentPreset.Day ? Refs.dayLight : Refs.eveningLight).Intensity = value;
    }

    public void UpdateZoomDamping(float value) => Refs.zoomDamping = value;

    private static bool PresetIsKnown()
    {
        var isKnown = Enum.IsDefined(Refs.environmentPreset);
        if (!isKnown)
            Log.Error($"Unknown environment preset: {Refs.environmentPreset}");
        return isKnown;
    }
}
