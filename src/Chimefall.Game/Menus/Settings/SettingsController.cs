/*
 * Ties the settings controls to the current profile in UserSettings. Bind fills the controls
 * without notifying, so that showing a value does not run its handler, and subscribes to username
 * changes; Unbind ends the subscription and runs a save that is still waiting. The handlers for
 * sound, vibration and the frame rate display change the profile and save it at once, while the
 * offset goes through SaveSettingsWithDelay. Quality and language are handed to Quality and Loc,
 * with no save here.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Ui;
using Chimefall.Game.Menus.Naming;

namespace Chimefall.Game.Menus.Settings;

/// <summary>Shows and changes the player's choices. Each is saved at once, but for the audio offset, which waits for the slider to rest.</summary>
public sealed class SettingsController : ProfileView
{
    /// <summary>Seconds. The slider snaps to zero within this.</summary>
    private const float OffsetDeadZone = 0.01f;

    private const float SaveDelay = 1f;

    public static readonly IReadOnlyDictionary<string, string> LanguageNames = new Dictionary<string, string>
    {
        ["en"] = "English",
        ["tr"] = "Türkçe",
        ["es"] = "Español",
        ["de"] = "Deutsch",
        ["fr"] = "Français",
        ["ja"] = "日本語",
        ["ko"] = "한국어",
        ["zh-Hans"] = "简体中文",
        ["pt"] = "Português",
        ["ar"] = "العربية",
        ["hi"] = "हिन्दी",
    };

    [ValueRequired] public CustomToggle sound = null!;
    [ValueRequired] public CustomToggle vibration = null!;
    [ValueRequired] public CustomToggle fps = null!;
    [ValueRequired] public Slider offset = null!;
    [ValueRequired] public Label offsetText = null!;
    [ValueRequired] public Label usernameText = null!;
    [ValueRequired] public Dropdown quality = null!;
    [ValueRequired] public UsernameCanvasController usernameCanvasController = null!;
    [ValueOptional] public Dropdown? languageDropdown;

    /// <summary>
    /// Not null just while a delayed save is waiting. SaveNow clears it, and Unbind reads it to
    /// decide whether to save.
    /// </summary>
    private CancellationTokenSource? pendingSave;
    /// <summary>
    /// Kept in the order of the dropdown's options, so that an option's index finds its code.
    /// </summary>
    private List<string> _languageCodes = [];

    public void UpdateSoundSettings(bool active)
    {
        UserSettings.I.soundsEnabled = active;
        UserSettings.I.ApplySoundSetting();
        UserSettings.I.Save();
    }

    public void UpdateVibrationSettings(bool active)
    {
        UserSettings.I.vibrationEnabled = active;
        UserSettings.I.Save();
    }

    public void UpdateFPSSettings(bool active)
    {
        UserSettings.I.fpsShown = active;
        UserSettings.I.Save();
    }

    public void UpdateOffset(float value)
    {
        // A value of 0.006 is stored as 0, while 0.01 itself is kept. ShowOffset then moves the
        // slider to the stored value, which makes the snap visible.
        ShowOffset(UserSettings.I.audioOffset = MathF.Abs(value) < OffsetDeadZone ? 0f : value);
        SaveSettingsWithDelay().Forget();
    }

    public void UpdateQuality(int value) => Quality.Level = value;

    public void UpdateLanguage(int index)
    {
        // An index outside the list gives null and leaves the language as it is.
        if (_languageCodes.ElementAtOrDefault(index) is { } code)
            Loc.SetLanguage(code);
    }

    public void HandleClickUsername() => usernameCanvasController.Show();

    public void HandleUsernameChange(string? username)
    {
        if (string.IsNullOrEmpty(username))
            usernameText.Key = "settings_name_none";
        else
            usernameText.Text = username;
    }

    protected override void Bind(UserSettings profile)
    {
        sound.SetIsOnWithoutNotify(profile.soundsEnabled);
        vibration.SetIsOnWithoutNotify(profile.vibrationEnabled);
        fps.SetIsOnWithoutNotify(profile.fpsShown);
        ShowOffset(profile.audioOffset);
        quality.SetWithoutNotify(Quality.Level);
        HandleUsernameChange(profile.username);
        profile.OnUsernameChanged += HandleUsernameChange;

        _languageCodes = Loc.GetAvailableLanguages();
        // A code with no entry in LanguageNames is shown as the code itself.
        languageDropdown?.Options = [.. _languageCodes.Select(code => LanguageNames.GetValueOrDefault(code, code))];
        // IndexOf gives -1 for a current language that is not in the list, and Max turns that into
        // the first option.
        languageDropdown?.SetWithoutNotify(Math.Max(0, _languageCodes.IndexOf(Loc.GetCurrentLanguage())));
    }

    // Quitting unloads the scene, and so passes through here too.
    protected override void Unbind(UserSettings profile)
    {
        profile.OnUsernameChanged -= HandleUsernameChange;
        if (pendingSave is not null)
            SaveNow();
    }

    private void ShowOffset(float seconds)
    {
        offset.SetWithoutNotify(seconds);
        // Seconds appear as whole milliseconds: 0.125 is shown as 125.
        offsetText.Text = (seconds * 1000f).ToString("F0");
    }

    private async Task SaveSettingsWithDelay()
    {
        // Each change cancels the wait before it, so dragging the slider leads to one save, a
        // second after the last change.
        pendingSave?.Cancel();
        await Wait.Seconds(SaveDelay, (pendingSave = new CancellationTokenSource()).Token);
        SaveNow();
    }

    private void SaveNow()
    {
        // When Unbind calls this the wait is still running, and the cancel keeps it from saving a
        // second time.
        pendingSave?.Cancel();
        pendingSave = null;
        if (UserSettings.I.Save())
            Log.Info("Settings Saved");
    }
}
