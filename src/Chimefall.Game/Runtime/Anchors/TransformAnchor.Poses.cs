/*
 * Saves child poses and mesh scales as arrays matched by position, so reordering childTransforms
 * or childMeshScales would give saved values to the wrong child.
 */
namespace Chimefall.Game.Runtime.Anchors;

// The part of saving and restoring that all kinds share.
public partial class TransformAnchor
{
    /// <summary>
    /// A null child still fills its slot, so later poses keep their index.
    /// </summary>
    protected SerializableTransform[] ExportChildPoses() =>
        [.. childTransforms.Select(child => child is null ? new SerializableTransform() : child.ToSerializableTransform())];

    protected Vector3[] ExportMeshScales() => [.. childMeshScales.Select(mesh => mesh?.MinScale ?? Vector3.One)];

    protected void ImportChildPoses(SerializableTransform[] poses, Vector3 offset = default)
    {
        // Zip stops at the shorter array; children without a saved pose stay put.
        foreach (var (child, pose) in childTransforms.Zip(poses))
        {
            if (child is not null)
                pose.ApplyToTransform(child, offset);
        }
    }

    protected void ImportMeshScales(Vector3[] scales)
    {
        foreach (var (mesh, scale) in childMeshScales.Zip(scales))
            mesh?.MinScale = scale;
    }
}
