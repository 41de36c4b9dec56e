/*
 * The kinds of filler, by which FillerMaterials chooses a material catalogue.
 */
namespace Chimefall.Game.Runtime.Anchors;

public enum FillerType
{
    Rails = 0,
    Tube = 1,
    Plane = 2,
}
