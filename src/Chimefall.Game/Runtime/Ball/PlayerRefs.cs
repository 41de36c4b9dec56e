/*
 * Builds each instance its own three material sets from fixed colours.
 */
namespace Chimefall.Game.Runtime.Ball;

public sealed class PlayerRefs : Component
{
    public PlayerRef[] playerRefs =
        [PlayerRef.InColor(Color.Hex(0xFFB547)), PlayerRef.InColor(Color.Hex(0x4FD1C5)), PlayerRef.InColor(Color.Hex(0xB794F6))];
}
