/*
 * Grades a tap note's strength, with zero as the neutral middle.
 */
namespace Chimefall.Records.Beats;

public enum BeatStrength
{
    Low = -1,
    Default = 0,
    High = 1,
    Higher = 2,
}
