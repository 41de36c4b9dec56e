namespace Chimefall.Game.LevelEditor;

/// <summary>Saved as its number; any number past the last means that the walkthrough is over.</summary>
public enum LevelEditorWalkthroughStep
{
    ChangeInstrument = 0,
    JumpToStart = 1,
    DragStartRegion = 2,
    JumpToEnd = 3,
    DragEndRegion = 4,
    ZoomOut = 5,
    ZoomIn = 6,
}
