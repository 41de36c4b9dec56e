/*
 * Grades a hit; Early and Late lose the combo, Exact is counted.
 */
namespace Chimefall.Game.Runtime.Judging;

public enum SuccessType
{
    Perfect = 0,
    Exact = 1,
    Early = 2,
    Late = 3,
    Good = 4,
}
