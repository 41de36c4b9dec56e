/*
 * The kinds of beat indicator; new IndicatorData holds Hit, the zero value.
 */
namespace Chimefall.Records.Worlds;

public enum StaccatoBeatIndicatorType
{
    Hit = 0,
    Through = 1,
}
