using Chimefall.Engine.Assets;
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Net;

namespace Chimefall.Game.Foundation.Global;

/// <summary>Downloaded pictures by their address. When it is full, the one that was used longest ago makes room.</summary>
public sealed class ImagePool(int capacity)
{
    /// <summary>Pixels; more than any screen shows of an artwork.</summary>
    private const int MaxSide = 1280;

    // Least recently used first. It is small enough for its linear removals not to matter.
    private readonly OrderedDictionary<string, Texture> images = [];

    /// <summary>Fetches a picture without keeping it; null when it cannot be had.</summary>
    /// <param name="patience">Seconds to wait for the server.</param>
    public static async Task<Texture?> Download(string address, CancellationToken token, float patience = 30f)
    {
        try
        {
            var response = (await Http.Send(new HttpRequest(address) { Timeout = patience, Grace = patience, MaxBytes = 16 << 20 }, token)).OrThrow();
            return await Wait.Background(() => Images.Decode(response.Bytes, MaxSide), token);
        }
        catch (Exception error) when (error is HttpException or AssetException)
        {
            Log.Info($"No picture at {address}: {error.Message}");
            return null;
        }
    }

    public Texture? Get(string address)
    {
        if (images.Remove(address, out var image))
            images.Add(address, image);
        return image;
    }

    public void Put(string address, Texture image)
    {
        images.Remove(address);
        images.Add(address, image);
        if (images.Count > capacity)
            images.RemoveAt(0);
    }

    /// <summary>The pooled picture, downloaded first if need be; null when it cannot be had.</summary>
    public async Task<Texture?> Load(string address, CancellationToken token)
    {
        if ((Get(address) ?? await Download(address, token)) is not { } image)
            return null;

        Put(address, image);
        return image;
    }
}
