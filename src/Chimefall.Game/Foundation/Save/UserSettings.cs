using System.Text.Json.Serialization;
using Chimefall.Engine.Audio;

namespace Chimefall.Game.Foundation.Save;

/// <summary>The player's settings and progress. Whoever changes a field calls <see cref="Save"/>. Fields are saved in this order.</summary>
public sealed partial class UserSettings
{
    public bool soundsEnabled = true;
    public bool vibrationEnabled = true;
    public double lastAdShownTimestamp;
    public float sensitivity = 2f;

    /// <summary>The tutorial has been played through.</summary>
    public bool onboarded;

    public int numberOfFails;
    public int numberOfSkips;
    public string? username;

    /// <summary>The player's correction of audio latency, in seconds.</summary>
    public float audioOffset;

    /// <summary>When the profile was made, in Unix milliseconds; also its id for the online services.</summary>
    public long timeStamp = Time.UtcNow.ToUnixTimeMilliseconds();

    public int totalBallsEarned;
    public int totalEnergy = 5;
    public int totalGlowSticks;

    /// <summary>Unix seconds.</summary>
    public long lastEnergyRefillTimestamp = Time.UtcNow.ToUnixTimeSeconds();

    public string lastPlayedLevelMetaId = "";
    public bool shownWorldEditorHelp;
    public bool shownSongEditorHelp;
    public string installChannel = "";
    public string installCampaign = "";

    // Progress is kept under SceneController.GetLevelId.
    public Dictionary<string, int> ballsEarned = [];
    public Dictionary<string, long> highscores = [];
    public Dictionary<string, float> fillRatios = [];
    public Dictionary<string, int> puzzleDurations = [];
    public HashSet<string> completedLevels = [];
    public HashSet<string> completedPuzzles = [];

    public HashSet<GizmoType> completedPuzzleTutorials = [];
    public HashSet<string> unlockedStages = [];
    public Controls controls = Controls.Default;

    /// <summary>The player has rated the game above 2.</summary>
    public bool reviewAsked;

    public bool removeWatermark;

    /// <summary>Practice mode.</summary>
    public bool easyMode = true;

    public bool strictMode;
    public bool fpsShown;
    public bool customBarWarningShown;
    public int walkthroughStep;
    public int levelEditorWalkthroughStep;
    public bool migratedToFlatLevels;

    /// <summary>Group ids.</summary>
    public HashSet<string> unlockedLevels = [];

    public bool unlockedLevelEditor;
    public HashSet<string> playedUserLevelIds = [];
    public string? lastPlayedUserLevelId;

    /// <summary>The catalogue index that the next custom bar gets; it counts down.</summary>
    public int lastCustomBarIndex = -1;

    public List<CustomBarData> customBars = [];
    public bool acceptedMidiUploadTerms;
    public HashSet<string> readRewardTerms = [];
    public HashSet<string> joinedRewards = [];
    public int recordQualityLevel = 1;

    /// <summary>A locale code; empty for the default.</summary>
    public string language = "";

    public List<SettingsTemplate> settingsTemplates = [];

    [JsonIgnore] public bool devMode;

    public bool IsUsernameValid() => !string.IsNullOrWhiteSpace(username) && username.Length is >= 3 and <= 20;

    public void ApplySoundSetting() => Mixer.Current.Volume = soundsEnabled ? 1f : 0f;
}
