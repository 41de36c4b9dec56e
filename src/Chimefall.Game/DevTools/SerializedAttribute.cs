namespace Chimefall.Game.DevTools;

/// <summary>A field that is not public, but is filled when the scene is composed. The unassigned-reference checker looks at it too.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute;
