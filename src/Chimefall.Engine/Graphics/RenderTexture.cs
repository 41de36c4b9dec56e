namespace Chimefall.Engine.Graphics;

/// <summary>A picture that a camera draws. Its pixels are fetched from the graphics card when somebody reads them.</summary>
public sealed class RenderTexture(int width, int height) : Texture(width, height)
{
    private Action<byte[]>? pendingFetch;

    public override byte[] Pixels
    {
        get
        {
            var pixels = base.Pixels;
            var fetch = pendingFetch;
            pendingFetch = null;
            fetch?.Invoke(pixels);
            return pixels;
        }
    }

    /// <summary>For the renderer: a new picture is there, which <paramref name="fetch"/> copies out.</summary>
    public void MarkDrawn(Action<byte[]>? fetch)
    {
        pendingFetch = fetch;
        MarkChanged();
    }
}
