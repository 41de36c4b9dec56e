using System.Text.RegularExpressions;
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Menus.Naming;

/// <summary>The panel in which the player chooses a name for the leaderboard. Two access codes, typed as a name, do maintenance instead.</summary>
public sealed partial class UsernameCanvasController : Component
{
    private const int Shortest = 3, Longest = 20;

    [ValueRequired] public TextField usernameInputField = null!;
    [ValueRequired] public Label errorText = null!;

    private static string DevModeCode => MachineSettings.Get("devModeCode") ?? "quarkfizz!Wp472958";

    private static string ResetCode => MachineSettings.Get("resetCode") ?? "bramblewhisks!Wp472958";

    /// <summary>Filtered before and after the white space goes: it can both part a word and hide one among others.</summary>
    public static string Clean(string typed) => ProfanityFilter.Censor(WhiteSpace().Replace(ProfanityFilter.Censor(typed), "")).Replace('*', '_');

    public void Show() => Object.Active = true;

    public void Hide() => Object.Active = false;

    /// <summary>Shows the panel, and tells once it has closed whether the profile has a valid name. Cancelled with the scene.</summary>
    public async Task<bool> Ask()
    {
        Show();
        await Until(() => !Object.Active);
        return UserSettings.I.IsUsernameValid();
    }

    public void HandleClickGenerate() => usernameInputField.SetWithoutNotify(RandomUsername.GenerateRandomUsername());

    public void HandleClickContinue()
    {
        var name = Clean(usernameInputField.Value);
        errorText.Active = false;
        if (name.Length < Shortest)
            Refuse(Loc.Get("username_min_length"));
        else if (name == DevModeCode)
            ToggleDevMode();
        else if (name == ResetCode)
            ResetProgress();
        else if (name.Length > Longest)
            Refuse(Loc.Get("username_max_length"));
        else
            Accept(name);
    }

    protected override void OnEnable()
    {
        errorText.Active = false;
        usernameInputField.SetWithoutNotify(UserSettings.I.IsUsernameValid() ? UserSettings.I.username! : RandomUsername.GenerateRandomUsername());
        usernameInputField.Focus();
        AnalyticsController.ShowUsername();
    }

    [GeneratedRegex(@"\s+")]
    private static partial Regex WhiteSpace();

    private void Refuse(string reason)
    {
        (errorText.Text, errorText.Active) = (reason, true);
        usernameInputField.Focus();
    }

    private void Accept(string name)
    {
        UserSettings.I.Username = name;
        UserSettings.I.Save();
        Hide();
        AnalyticsController.SetUsername(name);
    }

    private void ToggleDevMode()
    {
        var mode = (UserSettings.I.devMode = !UserSettings.I.devMode) ? Loc.Get("dev_mode_dev") : Loc.Get("dev_mode_normal");
        GlobalRefs.I.ShowMessage(Loc.Get("dev_mode_title"), Loc.GetFormat("dev_mode_msg", mode));
        Hide();
    }

    private void ResetProgress()
    {
        UserSettings.I.Reset();
        GlobalRefs.I.ShowMessage(Loc.Get("progress_reset_title"), Loc.Get("progress_reset_msg"));
        Hide();
    }
}
