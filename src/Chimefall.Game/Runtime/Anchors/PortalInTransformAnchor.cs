namespace Chimefall.Game.Runtime.Anchors;

/// <summary>Where a ball sinks into the wall.</summary>
public sealed class PortalInTransformAnchor : PortalTransformAnchor;
