using Chimefall.Engine.Graphics;
using Chimefall.Engine.Tweening;
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Foundation.Navigation;

// The full-screen picture that covers a scene change. It does not nest: any flow's hide ends any other's show.
public sealed partial class SceneController
{
    private const float FadeTime = 0.4f;

    /// <summary>Seconds. The level waits for its artwork, and should not wait long.</summary>
    private const float ArtworkPatience = 5f;

    [ValueRequired] public Canvas loadingCanvas = null!;
    [ValueRequired] public Widget parentCanvasGroup = null!;
    [ValueRequired] public ProgressBar loadingBar = null!;
    [ValueRequired] public Picture background = null!;
    [ValueRequired] public Label tipTxt = null!;
    public IReadOnlyList<Texture> backgrounds = [];

    /// <summary>Gives the tips in the current language.</summary>
    public Func<IReadOnlyList<string>> tips = () => [];

    public float percentage;

    public void SetPercentage(float p) => loadingBar.Value = percentage = p;

    /// <summary>Completes when the overlay has faded in and the artwork has arrived or failed.</summary>
    /// <param name="artworkPath">An address, or null for a random picture.</param>
    /// <param name="leave">Ends the wait for the artwork; the overlay's own end otherwise.</param>
    public async Task ShowLoading(string? artworkPath, CancellationToken? leave = null)
    {
        tipTxt.Text = Loc.GetFormat("tip_line", Chance.Shared.Pick(tips()));
        loadingCanvas.Active = true;
        SetPercentage(0f);
        StopOverlayTweens();
        (background.Opacity, background.LocalScale, parentCanvasGroup.Opacity) = (0f, Vector3.One, 0f);

        var fade = parentCanvasGroup.TweenOpacity(1f, FadeTime);
        if (artworkPath is null)
            LoadRandomImage(animated: false);
        else
            await LoadArtworkAsync(artworkPath, leave ?? Lifetime);
        await fade;
    }

    public async Task HideLoading()
    {
        if (!loadingCanvas.Active || !IsAlive)
            return;

        // A show that cuts this fade short must keep its overlay.
        parentCanvasGroup.KillTweens();
        await parentCanvasGroup.TweenOpacity(0f, FadeTime).Then(() => loadingCanvas.Active = false);
    }

    public void LoadRandomImage(bool animated)
    {
        background.Texture = Chance.Shared.Pick(backgrounds);
        if (animated)
            AnimateBackground();
        else
            (background.Opacity, background.LocalScale) = (1f, Vector3.One);
    }

    public void AnimateBackground()
    {
        (background.Opacity, background.LocalScale) = (0f, new Vector3(1.5f));
        background.TweenScale(1f, 1.2f).Eased(Ease.OutCubic);
        background.TweenOpacity(1f, 0.3f);
    }

    public async Task LoadArtworkAsync(string artworkUrl, CancellationToken token)
    {
        background.Texture = await ImagePool.Download(artworkUrl, token, ArtworkPatience) ?? Chance.Shared.Pick(backgrounds);
        AnimateBackground();
    }

    protected override void OnDisable() => StopOverlayTweens();

    private void StopOverlayTweens()
    {
        parentCanvasGroup.KillTweens();
        background.KillTweens();
    }
}
