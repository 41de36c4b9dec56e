namespace Chimefall.Engine.Input;

/// <summary>A mouse button or a touch. Further touches count on from <see cref="Touch"/>.</summary>
public enum PointerId
{
    Left,
    Right,
    Middle,
    Touch,
}
