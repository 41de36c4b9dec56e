/*
 * Names the frames for a gizmo's axes; the values double as dropdown indices.
 */
namespace Chimefall.Game.DevTools.RuntimeTransformGizmo;

public enum AxisOrientation
{
    LOCAL,
    WORLD,
}
