namespace Chimefall.Game.Generation.Loops;

/// <summary>A score in health points, and why it is no higher.</summary>
public readonly record struct Verdict(float Score, string Description);
