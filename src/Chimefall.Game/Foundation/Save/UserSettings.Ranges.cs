using Chimefall.Engine.Graphics;
using Chimefall.Game.LevelEditor;
using Chimefall.Game.Play.Results;

namespace Chimefall.Game.Foundation.Save;

// A damaged or hand-edited save can hold values that no control of the game sets: a control scheme 7 gives a level without a tap
// region. Each goes back to its default as the save is read, with a line in the log, and the rest of the save stays as it was.
// The world-settings templates are worlds, and go through the checks that every world goes through when it is opened.
public sealed partial class UserSettings
{
    /// <summary>Seconds either way: the reach of the settings' slider.</summary>
    public const float MaxAudioOffset = 0.3f;

    private const float MaxSensitivity = 10f;

    private void BringIntoRange()
    {
        var fresh = new UserSettings();
        Check(ref controls, Enum.IsDefined(controls), fresh.controls, nameof(controls));
        Check(ref sensitivity, float.IsFinite(sensitivity) && sensitivity is > 0f and <= MaxSensitivity, fresh.sensitivity, nameof(sensitivity));
        Check(ref audioOffset, float.IsFinite(audioOffset) && MathF.Abs(audioOffset) <= MaxAudioOffset, fresh.audioOffset, nameof(audioOffset));
        Check(ref recordQualityLevel, recordQualityLevel is >= 0 and <= Quality.Highest, fresh.recordQualityLevel, nameof(recordQualityLevel));
        Check(ref lastAdShownTimestamp, double.IsFinite(lastAdShownTimestamp) && lastAdShownTimestamp >= 0, 0, nameof(lastAdShownTimestamp));
        Check(ref timeStamp, timeStamp > 0, fresh.timeStamp, nameof(timeStamp));
        Check(ref lastEnergyRefillTimestamp, lastEnergyRefillTimestamp >= 0, fresh.lastEnergyRefillTimestamp, nameof(lastEnergyRefillTimestamp));
        Check(ref lastCustomBarIndex, lastCustomBarIndex is < 0 and >= LowestCount, fresh.lastCustomBarIndex, nameof(lastCustomBarIndex));
        Check(ref walkthroughStep, walkthroughStep >= 0 && walkthroughStep <= Enum.GetValues<WorldEditorWalkthroughStep>().Length,
            fresh.walkthroughStep, nameof(walkthroughStep));
        Check(ref levelEditorWalkthroughStep, levelEditorWalkthroughStep >= 0 && levelEditorWalkthroughStep <= Enum.GetValues<LevelEditorWalkthroughStep>().Length,
            fresh.levelEditorWalkthroughStep, nameof(levelEditorWalkthroughStep));
        Check(ref numberOfFails, numberOfFails >= 0, 0, nameof(numberOfFails));
        Check(ref numberOfSkips, numberOfSkips >= 0, 0, nameof(numberOfSkips));
        // The glow-ball balance is not checked: a hint may be paid for on credit, which leaves it below zero.
        Check(ref totalEnergy, totalEnergy >= 0, fresh.totalEnergy, nameof(totalEnergy));
        Check(ref totalGlowSticks, totalGlowSticks >= 0, fresh.totalGlowSticks, nameof(totalGlowSticks));

        // A level's entry that is out of range is dropped, as if the level had not been played.
        Drop(ballsEarned, balls => balls >= 0 && balls <= RunResults.GlowBallsAt(1f), nameof(ballsEarned));
        Drop(highscores, score => score >= 0, nameof(highscores));
        Drop(fillRatios, ratio => ratio is >= 0f and <= 1f, nameof(fillRatios));
        Drop(puzzleDurations, seconds => seconds >= 0, nameof(puzzleDurations));
        if (completedPuzzleTutorials.RemoveWhere(gizmo => !Enum.IsDefined(gizmo)) > 0)
            Log.Warning($"The save's {nameof(completedPuzzleTutorials)} named a kind of handle that does not exist; it is left out.");

        BringCustomBarsIntoRange();
    }

    private static void Check<T>(ref T field, bool valid, T fallback, string name)
    {
        if (valid)
            return;

        Log.Warning($"The save's {name} was {field}, which is out of range; it is {fallback} again.");
        field = fallback;
    }

    private static void Drop<T>(Dictionary<string, T> entries, Func<T, bool> valid, string name)
    {
        foreach (var (key, value) in entries.Where(entry => !valid(entry.Value)).ToList())
        {
            Log.Warning($"The save's {name} held {value} for {key}, which is out of range; the entry is left out.");
            entries.Remove(key);
        }
    }
}
