/*
 * Tells listeners of a miss how the tap went wrong.
 */
namespace Chimefall.Game.Runtime.Judging;

public enum FailType
{
    Fail = 0,
    Early = 1,
    Late = 2,
}
