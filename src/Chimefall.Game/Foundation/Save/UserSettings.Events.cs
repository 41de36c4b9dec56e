/*
 * Pairs saved fields with properties that announce each assignment through an event. Every setter
 * goes through Change; writing a field directly raises nothing, so followers would keep showing
 * the old value.
 */
using System.Text.Json.Serialization;

namespace Chimefall.Game.Foundation.Save;

// The fields that screens follow. Only the two walkthrough steps save themselves.
public sealed partial class UserSettings
{
    public event Action<int>? OnBallsEarnedChanged;
    public event Action<int>? OnGlowSticksChanged;
    public event Action<int>? OnEnergyChanged;
    public event Action<string?>? OnUsernameChanged;
    public event Action<int>? OnWalkthroughStepChanged;
    public event Action<int>? OnLevelEditorWalkthroughStepChanged;

    /// <summary>
    /// The property stays out of the JSON, so reading a save does not run its setter.
    /// </summary>
    [JsonIgnore]
    public int TotalBallsEarned
    {
        get => totalBallsEarned;
        set => Change(ref totalBallsEarned, value, OnBallsEarnedChanged);
    }

    [JsonIgnore]
    public int TotalGlowSticks
    {
        get => totalGlowSticks;
        set => Change(ref totalGlowSticks, value, OnGlowSticksChanged);
    }

    [JsonIgnore]
    public int TotalEnergy
    {
        get => totalEnergy;
        set => Change(ref totalEnergy, value, OnEnergyChanged);
    }

    [JsonIgnore]
    public string? Username
    {
        get => username;
        set => Change(ref username, value, OnUsernameChanged);
    }

    [JsonIgnore]
    public int WalkthroughStep
    {
        get => walkthroughStep;
        set
        {
            // Handlers run before the save, so what they change in these settings is saved too,
            // but one that throws prevents it.
            Change(ref walkthroughStep, value, OnWalkthroughStepChanged);
            Save();
        }
    }

    [JsonIgnore]
    public int LevelEditorWalkthroughStep
    {
        get => levelEditorWalkthroughStep;
        set
        {
            Change(ref levelEditorWalkthroughStep, value, OnLevelEditorWalkthroughStepChanged);
            Save();
        }
    }

    /// <summary>
    /// The field is set before the event, so a handler that reads the property sees the new value.
    /// Assigning an equal value still notifies.
    /// </summary>
    private static void Change<T>(ref T target, T value, Action<T>? changed)
    {
        target = value;
        changed?.Invoke(value);
    }
}
