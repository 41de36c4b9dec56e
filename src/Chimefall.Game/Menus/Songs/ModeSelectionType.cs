/*
 * Names the outcomes of choosing between puzzle and level, cancelling included.
 */
namespace Chimefall.Game.Menus.Songs;

public enum ModeSelectionType
{
    Cancel = 0,
    Puzzle = 1,
    Level = 2,
}
