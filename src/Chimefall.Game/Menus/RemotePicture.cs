using Chimefall.Engine.Graphics;
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Menus;

/// <summary>Fills the picture that carries it from an address. Only the address given last can land; a missing picture leaves it empty.</summary>
public sealed class RemotePicture : Component
{
    /// <summary>Seconds before a download begins, so that rows that only fly past ask for nothing.</summary>
    private const float Hesitation = 0.08f;

    private CancellationTokenSource? download;

    public Texture? Texture
    {
        get => ((Picture)Object).Texture;
        private set => ((Picture)Object).Texture = value;
    }

    public void Load(string? address)
    {
        download?.Cancel();
        Texture = address is null ? null : GlobalRefs.I.ImagesPool.Get(address);
        download = address is not null && Texture is null ? new CancellationTokenSource() : null;
        if (download is not null)
            Fetch(address!, download.Token).Forget();
    }

    protected override void OnDestroy() => download?.Cancel();

    private async Task Fetch(string address, CancellationToken token)
    {
        await Wait.Seconds(Hesitation, token);
        var texture = await GlobalRefs.I.ImagesPool.Load(address, token);
        token.ThrowIfCancellationRequested();
        Texture = texture;
    }
}
