namespace Chimefall.Desktop.Rendering;

/// <summary>For a shader without variants.</summary>
internal enum NoFeatures
{
    None,
}
