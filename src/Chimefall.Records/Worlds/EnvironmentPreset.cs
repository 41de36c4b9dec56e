/*
 * The choices for a world's preset; new WorldData starts with Day.
 */
namespace Chimefall.Records.Worlds;

public enum EnvironmentPreset
{
    Day = 0,
    Night = 1,
    Evening = 2,
    SpotLight = 3,
}
