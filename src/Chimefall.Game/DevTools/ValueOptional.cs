namespace Chimefall.Game.DevTools;

/// <summary>This field may stay empty.</summary>
public sealed class ValueOptional : BaseAttribute;
