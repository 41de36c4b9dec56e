/*
 * Selects the icon and colour that a BarSectionIndicator shows.
 */
namespace Chimefall.Game.Play.Puzzle.Pieces;

public enum BarSectionState
{
    Off = 0,
    Focus = 1,
    On = 2,
}
