namespace Chimefall.Game.Runtime.Level;

/// <summary>The bake cannot go on from this tick until the world is changed: a ball is stuck, or in a portal too near its next beat.</summary>
public sealed class BakeBlockedException(string message) : Exception(message);
