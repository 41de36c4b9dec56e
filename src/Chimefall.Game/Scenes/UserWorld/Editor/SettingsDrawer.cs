/*
 * Builds the settings drawer and wires it to a new UserWorldSettingsController. The controller is
 * created first, its fields are filled as each control is made, and it is attached to the finished
 * drawer last. Changes flow from a control to one of the controller's methods, and the value
 * labels and notes are left in its fields for it to write to.
 */
using Chimefall.Engine.Ui;
using Chimefall.Game.WorldEditor.Screen;
using static Chimefall.Engine.Ui.Widgets;
using static Chimefall.Game.Scenes.UserWorld.Editor.EditorWidgets;

namespace Chimefall.Game.Scenes.UserWorld.Editor;

public static class SettingsDrawer
{
    public static Flex Build(WorldEditorScreen ui)
    {
        var c = new UserWorldSettingsController();
        // Each Gauge call fills two fields: the slider by assignment and its value label through
        // the out parameter. The physics sliders take their limits from WorldPhysics, while the
        // others have theirs written here, such as 0.3 to 2 in steps of 0.1 for the play speed.
        var values = Scroll(Column(gap: 0f,
            Gauge(key: "world_gravity", c.gravity = Physics("Gravity", WorldPhysics.GravitySlider, c.UpdateGravity), out c.gravityText),
            c.gravityNote = Note("GravityNote"),
            Gauge(key: "world_bounce", c.barBounciness = Physics("Bounciness", WorldPhysics.BounceSlider, c.UpdateBarBounciness), out c.barBouncinessText),
            c.barBouncinessNote = Note("BouncinessNote"),
            Gauge(key: "world_friction", c.fillerFriction = Physics("Friction", WorldPhysics.FrictionSlider, c.UpdateFillerFriction), out c.fillerFrictionText),
            c.fillerFrictionNote = Note("FrictionNote"),
            Gauge(key: "world_speed", c.playSpeed = Slider("PlaySpeed", 0.3f, 2f, c.SetPlaySpeed, step: 0.1f), out c.playSpeedText),
            Gauge(key: "world_smoothing", c.cameraSmoothing = Slider("CameraSmoothing", 1f, 200f, c.UpdateCameraSmoothing, step: 1f),
                out c.cameraSmoothingText),
            Gauge(key: "world_zoom_damping", c.zoomDamping = Slider("ZoomDamping", 0f, 10f, c.UpdateZoomDamping, step: 0.1f), out c.zoomDampingText),
            c.reverb = Switch("Reverb", key: "world_reverb", c.UpdateReverb),
            c.barLights = Switch("BarLights", key: "world_bar_lights", c.UpdateBacklights),
            c.strictMode = Switch("StrictMode", key: "world_strict", c.UpdateStrictMode))).Named("Values");

        // Only the values scroll, within 480 units on a wide window and 290 otherwise. The
        // template row sits outside the scroll area, so it stays in reach however long the list
        // grows.
        return ui.Drawer("WorldSettings", key: "drawer_settings", action: null,
            values.Adapt(wide => values.MaxHeight = wide ? 480f : 290f),
            Row(
                c.templateDropdown = Dropdown("Templates", onChange: c.OnTemplateDropdownChanged).Tip("template_apply_tip").Grow(),
                c.saveTemplateButton = IconButton("SaveTemplate", Icons.Save, () => c.OnSaveTemplateClicked().Forget(), tip: "template_save_tip"),
                c.deleteTemplateButton = IconButton("DeleteTemplate", Icons.Trash, c.OnDeleteTemplateClicked, tip: "template_delete_tip"))).With(c);
    }

    /// <summary>A quiet line under a slider.</summary>
    private static Label Note(string name) => Label(Theme.Caption).Named(name).Color(Theme.Quiet).Lines(2).Margin(6f, 0f, 6f, 4f);

    /// <summary>
    /// Takes both limits and the step from one Range, so that a change in WorldPhysics reaches the
    /// slider with no edit here.
    /// </summary>
    private static Slider Physics(string name, WorldPhysics.Range range, Action<float> onChange) => Slider(name, range.Min, range.Max, onChange, range.Step);
}
