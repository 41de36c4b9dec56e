/*
 * How a bar is coloured; new PadData starts with AutoColor.
 */
namespace Chimefall.Records.Worlds;

public enum PadColorMode
{
    AutoColor = 0,
    Random = 1,
    Single = 2,
    None = 3,
}
