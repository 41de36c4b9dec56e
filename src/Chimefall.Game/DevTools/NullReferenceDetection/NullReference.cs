using System.Reflection;

namespace Chimefall.Game.DevTools.NullReferenceDetection;

/// <summary>An empty field of a component.</summary>
/// <param name="Attribute">The kind of mark on the field, if it has one.</param>
public readonly record struct NullReference(Type? Attribute, FieldInfo Field, Component Source)
{
    public const string UnattributedIdentifier = "Unattributed";

    public SceneObject SceneObject => Source.Object;
    public string SceneObjectName => SceneObject.Name;
    public string ComponentName => Source.GetType().FullName!;
    public string FieldName => Field.Name;
    public bool IsAttributed => Attribute is not null;
    public string AttributeIdentifier => Attribute?.Name ?? UnattributedIdentifier;

    public override string ToString() => $"{ComponentName}.{FieldName} on '{SceneObjectName}' ({AttributeIdentifier})";
}
