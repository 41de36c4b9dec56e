/*
 * Selects whether LegatoStartIndicator.UpdateLines extends a held note's lines; only SimpleRaycast
 * does.
 */
namespace Chimefall.Game.Runtime.Anchors;

public enum LegatoStartType
{
    SimpleRaycast = 0,
    ArcRaycast = 1,
}
