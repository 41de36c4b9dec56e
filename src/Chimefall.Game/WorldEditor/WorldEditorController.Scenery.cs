/*
 * Connects the panels for light, effects and wall with the world's current state. The show methods
 * copy that state into the controls before opening a panel, and the setters pass a choice on,
 * mostly through `wrc`, then refresh the controls that depend on it. A wall's colour and its
 * on/off switch travel in one call, so changing either sends the present value of the other.
 */
using Chimefall.Engine.Graphics;

namespace Chimefall.Game.WorldEditor;

// The light, the wall and the camera's filter.
public sealed partial class WorldEditorController
{
    private static WorldRuntimeRefs World => WorldRuntimeRefs.I;

    private static WallPooler Wall => World.wallPooler;

    public void ShowEnvironmentPresetSelection()
    {
        // The list is matched by position, so its indices must agree with the numeric values of
        // the preset enum.
        Ui.environmentListAdapter.Highlight(entry => entry.index == (int)World.environmentPreset);
        Ui.lightIntensitySlider.SetWithoutNotify(World.lightIntensity);
        Ui.lightIntensityText.Text = $"{World.lightIntensity:F1}";
        Ui.previewQualitySlider.SetWithoutNotify(Quality.Level);
        Ui.Open(Ui.environmentListAdapter.Panel);
    }

    public void ShowVfxSelection()
    {
        Ui.vfxListAdapter.Highlight(entry => entry.index == World.vfxIndex);
        Ui.Open(Ui.vfxListAdapter.Panel);
    }

    public void ShowWallMaterialSelection()
    {
        Ui.wallMaterialListAdapter.Highlight(entry => entry.index == Wall.wallMaterialIndex);
        // The controls from here on are set silently, so that opening the panel does not apply the
        // wall's settings anew.
        Ui.customWallToggle.SetWithoutNotify(Wall.customWallColor);
        Ui.wallBumpToggle.SetWithoutNotify(Wall.wallBump);
        Ui.wallColorPicker.SetWithoutNotify(Wall.wallColor);
        (Ui.wallColorPicker.Active, Ui.customWallSection.Active) = (Wall.customWallColor, Wall.HasCustomWall);
        SetSpriteForWallTexture(Wall.wallTexture);
        Ui.Open(Ui.wallMaterialListAdapter.Panel);
    }

    public void SetEnvironmentPreset(SelectionItemModel item)
    {
        wrc.SetEnvironmentPreset(item.index);
        // Read after the preset is set, so the slider's label shows whatever intensity the world
        // holds by then.
        SetLightIntensity(World.lightIntensity);
    }

    public void SetLightIntensity(float value)
    {
        wrc.SetLightIntensity(value);
        Ui.lightIntensityText.Text = $"{value:F1}";
    }

    /// <summary>
    /// The fraction is cut off, not rounded: 2.9 gives level 2.
    /// </summary>
    public void UpdateQuality(float value) => Quality.Level = (int)value;

    public void SetVfx(SelectionItemModel item) => wrc.SetVfxIndex(item.index);

    public void SetWallMaterial(SelectionItemModel item)
    {
        wrc.SetWallMaterialIndex(item.index);
        // Asked only after the new index is in place, because the answer is to describe the new
        // wall.
        Ui.customWallSection.Active = Wall.HasCustomWall;
        // The toast appears only for a level with a perfect loop, and the flag keeps it from
        // coming up again on every later choice.
        if (!wrc.levelData.perfectLoop || WorldRuntimeRefs.PerfectLoopMessageShown)
            return;
        WorldRuntimeRefs.PerfectLoopMessageShown = true;
        GlobalRefs.I.ShowToast(Loc.Get("perfect_loop_wall_warning"));
    }

    public void EnableCustomWallColor(bool enabled)
    {
        Ui.wallColorPicker.Active = enabled;
        // Sends the stored colour along, so switching the custom colour off and on does not
        // replace it.
        wrc.SetWallColor(Wall.wallColor, enabled);
    }

    public void SetColorForWall(Color color) => wrc.SetWallColor(color, Wall.customWallColor);

    public void EnableWallBump(bool enabled) => wrc.SetWallBump(enabled);

    public async Task PickWallImage()
    {
        // The editor may have closed while the player was choosing, so `IsAlive` is checked after
        // the wait. No image leaves the wall as it was.
        if (await GlobalRefs.I.ImportImage() is { } bytes && IsAlive)
            Wall.SetTexture(bytes);
    }

    public void SetSpriteForWallTexture(Texture? tex) => Ui.wallImage.Texture = tex;
}
