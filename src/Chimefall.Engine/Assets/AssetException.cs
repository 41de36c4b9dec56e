namespace Chimefall.Engine.Assets;

/// <summary>An image, model, recording or song is damaged or too large. The message is fit to show to the user.</summary>
public sealed class AssetException(string message, Exception? cause = null) : Exception(message, cause)
{
    /// <summary>Runs a decoder on bytes from outside, which can make it throw anything at all.</summary>
    internal static T Guard<T>(string message, Func<T> decode)
    {
        try
        {
            return decode();
        }
        catch (Exception error) when (error is not AssetException)
        {
            throw new AssetException(message, error);
        }
    }
}
