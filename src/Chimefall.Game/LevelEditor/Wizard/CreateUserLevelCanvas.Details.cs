/*
 * Keeps the detail fields, the draft and the stored user name in step. The text handlers copy a
 * field into Draft or creator and clear DetailsAreSaved, while ShowDetails copies the other way
 * without raising them. CheckDetails is the gate that OnPressNext puts before the track section.
 */
using Chimefall.Engine.Ui;

namespace Chimefall.Game.LevelEditor.Wizard;

// The second section: whose song it is, and what kind of level it becomes.
public sealed partial class CreateUserLevelCanvas
{
    [ValueRequired] public TextField titleIF = null!;
    [ValueRequired] public TextField creatorIF = null!;
    [ValueRequired] public TextField artistIF = null!;

    /// <summary>One ball, or two.</summary>
    [ValueRequired] public Tabs ballCountTabs = null!;

    [ValueRequired] public CustomToggle perfectLoopToggle = null!;

    public string creator = "";
    public int ballCount = 1;

    /// <summary>
    /// Set by typing in the field, so a creator that EditLevel filled in is not taken for the
    /// user's own name.
    /// </summary>
    private bool creatorWasTyped;

    public void OnTitleChange() => (Draft.title, DetailsAreSaved) = (titleIF.Value, false);

    public void OnArtistChange() => (Draft.artist, DetailsAreSaved) = (artistIF.Value, false);

    public void OnCreatorChange() => (creator, creatorWasTyped, DetailsAreSaved) = (creatorIF.Value, true, false);

    /// <summary>Waits for the typing to end, or rubbing a name out would leave its first letter as the player's name.</summary>
    public void SaveCreatorAsUsername()
    {
        if (creatorWasTyped && !string.IsNullOrWhiteSpace(creator))
        {
            UserSettings.I.Username = creator.Trim();
            UserSettings.I.Save();
        }

        // Cleared even after a blank name, so each round of typing is judged once.
        creatorWasTyped = false;
    }

    public void OnBallCountChange(int count)
    {
        ballCount = count;
        AnalyticsController.LogCustomEvent($"set_ball_count_{count}");
    }

    /// <summary>Only a single ball can loop.</summary>
    public void OnPerfectLoopChange(bool value)
    {
        AnalyticsController.LogCustomEvent($"set_perfect_loop_{value}");
        Draft.perfectLoop = value;
        if (value)
            OnBallCountChange(1);
        // Comes last because it reads both values: a loop shows ballCount 1 and disables the tabs.
        ShowDetails();
    }

    private void ShowDetails()
    {
        titleIF.SetWithoutNotify(Draft.title);
        artistIF.SetWithoutNotify(Draft.artist);
        creatorIF.SetWithoutNotify(creator);
        // Tabs count from 0 and balls from 1, so two balls select tab 1.
        ballCountTabs.SetWithoutNotify(ballCount - 1);
        ballCountTabs.Interactable = !EditMode && !Draft.perfectLoop;
        perfectLoopToggle.SetIsOnWithoutNotify(Draft.perfectLoop);
        perfectLoopToggle.toggle.Interactable = !EditMode;
    }

    /// <summary>
    /// Stops at the first blank field, so one field takes the focus and one toast appears.
    /// </summary>
    private bool CheckDetails() =>
        Check(titleIF, key: "song_title_empty") && Check(artistIF, key: "artist_name_empty") && Check(creatorIF, key: "creator_name_empty");

    private static bool Check(TextField input, string key)
    {
        if (!string.IsNullOrWhiteSpace(input.Value))
            return true;

        input.Focus();
        return Refuse(key);
    }
}
