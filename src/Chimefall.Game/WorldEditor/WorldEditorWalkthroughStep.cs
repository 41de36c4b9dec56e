namespace Chimefall.Game.WorldEditor;

/// <summary>The control that the first-use walkthrough points at. The numbers are saved; one past the last means finished.</summary>
public enum WorldEditorWalkthroughStep
{
    NextFrame = 0,
    NextFrameHold = 1,
    NextObject = 2,
    PreviousObject = 3,
    Play = 4,
    ManualRotate = 5,
    AutoRotate = 6,
    AIGenerate = 7,
    SaveDraft = 8,
    Publish = 9,
}

public static class WorldEditorWalkthrough
{
    /// <summary>Moves the walkthrough on if it stands at this step.</summary>
    public static void Complete(this WorldEditorWalkthroughStep step)
    {
        if (UserSettings.I.walkthroughStep == (int)step)
            UserSettings.I.WalkthroughStep++;
    }

    /// <summary>Moves the walkthrough past this step, skipping those before it that were not done; a step already passed stays so.</summary>
    public static void CompleteThrough(this WorldEditorWalkthroughStep step)
    {
        if (UserSettings.I.walkthroughStep <= (int)step)
            UserSettings.I.WalkthroughStep = (int)step + 1;
    }
}
