namespace Chimefall.Game.Foundation.State;

[Flags]
public enum RuntimeState
{
    /// <summary>The world editor.</summary>
    Editor = 1,

    /// <summary>Gameplay.</summary>
    Runtime = 2,

    UnusedForNow = 4,
}
