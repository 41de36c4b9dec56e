namespace Chimefall.Game.DevTools;

/// <summary>Whoever composes the scene must fill this field.</summary>
public sealed class ValueRequired : BaseAttribute;
