namespace Chimefall.Game.Foundation.State;

/// <summary>The world scene is in exactly one of these at a time; a union of them is a mask.</summary>
[Flags]
public enum GameState
{
    GameStart = 1 << 1,
    TapInstruction = 1 << 2,
    Playing = 1 << 3,
    Paused = 1 << 4,
    Failed = 1 << 5,
    Cleared = 1 << 6,

    /// <summary>The world editor at rest: a state like any other, not the empty mask.</summary>
    None = 1 << 7,

    TutorialStaccato = 1 << 8,
    TutorialLegatoHold = 1 << 9,
    TutorialLegatoSwipeLeft = 1 << 10,
    TutorialLegatoSwipeRight = 1 << 11,
    TutorialComplete = 1 << 12,
    BeforeFailed = 1 << 13,
    BeforeCleared = 1 << 14,
    ContinueOffer = 1 << 15,
    ContinueSkip = 1 << 16,
    ContinueAccept = 1 << 17,
    PausedPuzzleSection = 1 << 18,
    PuzzleComplete = 1 << 19,
    PausedPuzzle = 1 << 20,
    PausedBeforePerfectLoop = 1 << 21,
    ModelEdit = 1 << 22,
    BarEdit = 1 << 23,
    AISim = 1 << 24,
    EditCamera = 1 << 25,
}
