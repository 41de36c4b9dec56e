namespace Chimefall.Game.Foundation.Navigation;

/// <summary>Where the files of one level are: absolute paths on the device, or addresses on the back end.</summary>
/// <param name="texturePath">Still holds "{texture}": see <see cref="Texture"/>.</param>
/// <param name="modelPath">Still holds "{model}": see <see cref="Model"/>.</param>
public sealed record FilePaths(
    string levelGroupPath,
    string worldDataPath,
    string midiPath,
    string audioPath,
    string audioPreviewPath,
    string artworkPath,
    string thumbnailPath,
    string texturePath,
    string modelPath)
{
    /// <exception cref="InvalidDataException">The id is not a <see cref="SafeId"/>.</exception>
    public string Texture(string id) => texturePath.Fill("texture", SafeId.Require(id));

    /// <inheritdoc cref="Texture"/>
    public string Model(string id) => modelPath.Fill("model", SafeId.Require(id));
}
