namespace Chimefall.Game.Runtime.Anchors;

/// <summary>A marker without behaviour.</summary>
public sealed class SaveObjectOnSelection : Component;
