namespace Chimefall.Game.DevTools;

/// <summary>A mark that tells the unassigned-reference checker's reader what an empty field means.</summary>
[AttributeUsage(AttributeTargets.Field)]
public abstract class BaseAttribute : Attribute;
