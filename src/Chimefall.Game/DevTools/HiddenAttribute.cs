namespace Chimefall.Game.DevTools;

/// <summary>A field that holds running state and is no part of the scene's wiring. The unassigned-reference checker passes it over.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class HiddenAttribute : Attribute;
