/*
 * Chooses which gesture component TransformController attaches to its target.
 */
namespace Chimefall.Game.WorldEditor.Models;

public enum GizmoTool
{
    POSITION = 0,
    ROTATION = 1,
    SCALE = 2,
}
