namespace Chimefall.Game.Runtime.Judging;

/// <summary>Which notes a tap region takes.</summary>
public enum TouchableRegionSide
{
    Right = 0,
    Left = 1,
    Both = 2,
}
