/*
 * Builds the settings tab and connects its controls to a SettingsController, which is attached to
 * the returned column. Changes flow from a control to the controller's update methods, and the
 * controller reaches the controls through the fields that are filled here. The name row needs the
 * username controller, so the name panel must be built before this menu.
 */
using Chimefall.Engine.Ui;
using Chimefall.Game.Menus.Naming;
using Chimefall.Game.Menus.Settings;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Scenes.Home;

/// <summary>
/// Keeps no state: two calls to Build give two independent menus, each with its own controller.
/// </summary>
public static class SettingsMenu
{
    /// <summary>Seconds to either side.</summary>

    public static Widget Build(UsernameCanvasController namePanel)
    {
        var c = new SettingsController { usernameCanvasController = namePanel };
        // These are text keys rather than finished names, which is why the dropdown below is told
        // to translate them. The language dropdown gets no options here.
        string[] qualities = ["graphics_standard", "graphics_high", "graphics_very_high", "graphics_best"];
        return Column(
            Header(key: "tab_settings"),
            Scroll(Column(gap: 14f,
                Group(key: "settings_player",
                    Setting(key: "settings_name", Tappable("ChangeName", c.HandleClickUsername,
                        c.usernameText = Label().Fitted().Grow(),
                        Icon(Icons.Edit, 20f).Color(Theme.Quiet))
                        .Fill(Theme.Raised).Border(Theme.Line).Padding(16f, 0f, 12f, 0f).MinWidth(200f).Tip("settings_name_change"), Icons.User),
                    Setting(key: "settings_language", c.languageDropdown = Dropdown("Language", onChange: c.UpdateLanguage), Icons.Globe)),
                Group(key: "settings_audio",
                    Switch(out c.sound, Toggle("Sound", key: "settings_sound", c.UpdateSoundSettings, Icons.Volume)),
                    Switch(out c.vibration, Toggle("Vibration", key: "settings_vibration", c.UpdateVibrationSettings, Icons.Vibrate)),
                    Setting(key: "settings_offset",
                        Row(gap: 4f, c.offsetText = Label(Theme.Strong).Named("OffsetText").EvenDigits(), Text("ms", Theme.Muted)), Icons.Headphones),
                    c.offset = Slider("Offset", -UserSettings.MaxAudioOffset, UserSettings.MaxAudioOffset, c.UpdateOffset),
                    Label(key: "settings_offset_hint", Theme.Caption)),
                Group(key: "settings_picture",
                    Setting(key: "settings_quality", c.quality = Dropdown("Quality", qualities, c.UpdateQuality, translates: true), Icons.Sparkles),
                    Switch(out c.fps, Toggle("Fps", key: "settings_fps", c.UpdateFPSSettings, Icons.Speed))))).Grow())
            .Named("Settings").With(c);
    }

    /// <summary>
    /// Styles the section's last child, so it relies on Section placing the container of the rows
    /// after the title; anything added behind it would take the fill instead.
    /// </summary>
    private static Flex Group(string key, params IEnumerable<Widget> rows) =>
        Section(key, rows).Set(section => ((Widget)section.Children[^1]).Fill(HomeScene.Frosted).Padding(16f, 12f));

    /// <summary>
    /// Creates the CustomToggle around the toggle, attaches it to the same widget and hands it out,
    /// so one expression both places the control and fills the controller's field. As an out
    /// argument, the target has to be a field or variable, not a property.
    /// </summary>
    private static Toggle Switch(out CustomToggle control, Toggle toggle) => toggle.With(control = new CustomToggle { toggle = toggle });
}
