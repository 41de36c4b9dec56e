namespace Chimefall.Game.Runtime.Anchors;

/// <summary>Marks where a held note ends.</summary>
public sealed class LegatoEndIndicator : BeatIndicator;
