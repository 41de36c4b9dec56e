namespace Chimefall.Engine.Assets;

/// <summary>An image, model, recording or song is damaged or too large. The message is fit to show to the user.</summary>
public sealed class AssetException(string message, Exception? cause = null) : Exception(message, cause)
{
    /// <summary>What is wrong with a model; null for the other kinds, whose message says it all.</summary>
    public ModelFault? ModelFault { get; init; }

    /// <summary>The file or extension that the fault concerns, as the model names it.</summary>
    public string? Subject { get; init; }

    /// <summary>Runs a decoder on bytes from outside, which can make it throw anything at all.</summary>
    internal static T Guard<T>(string message, Func<T> decode) => Guard(cause => new AssetException(message, cause), decode);

    /// <inheritdoc cref="Guard{T}(string, Func{T})"/>
    internal static T Guard<T>(Func<Exception, AssetException> wrap, Func<T> decode)
    {
        try
        {
            return decode();
        }
        catch (Exception error) when (error is not AssetException)
        {
            throw wrap(error);
        }
    }
}
