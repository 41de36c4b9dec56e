namespace Chimefall.Game.Foundation.Save;

/// <summary>How the beats to tap are shown.</summary>
public enum Controls
{
    Default = 0,
    Arrows = 1,
    Loader = 2,
    InPlace = 3,
}
