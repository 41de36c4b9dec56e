/*
 * Cycles one row through the artwork of several promoted apps. Setting the model resets the index,
 * loads the first picture and restarts the slide loop, which enabling and disabling the row also
 * start and stop. Each round waits, loads the next app's picture into the second image, slides
 * both images together, then hands the texture to the first image and advances the index. As the
 * index changes only at the end of a slide, a cancelled one leaves the current app as it was.
 */
using Chimefall.Engine.Assets;
using Chimefall.Engine.Net;
using Chimefall.Engine.Tweening;
using Chimefall.Engine.Ui;
using Chimefall.Game.Menus.Dashboard;

namespace Chimefall.Game.Menus.Promo;

/// <summary>A row that slides through the artwork of the promoted apps, and opens their list.</summary>
public sealed class PromotionalListItem : Component
{
    private const int MaxArtworkSide = 1280;
    /// <summary>
    /// 16 &lt;&lt; 20 is 16,777,216 bytes, or 16 MiB.
    /// </summary>
    private const long MaxArtworkBytes = 16 << 20;

    [ValueRequired] public Picture artworkImage = null!;

    /// <summary>Shown only while it slides in.</summary>
    [ValueRequired] public Picture artworkImageNext = null!;

    [ValueRequired] public Button actionButton = null!;

    // Seconds.
    public float slideDuration = 0.5f;
    public float slideInterval = 4f;

    private int _currentAppIndex;
    private CancellationTokenSource? _animationCts;

    public PromotionalModel? PromotionalModel
    {
        get;
        set
        {
            (field, _currentAppIndex) = (value, 0);
            UpdateView();
            StartAutoSlide();
        }
    }

    /// <summary>
    /// Null when there is no model or the list is empty, so callers need only this one check.
    /// </summary>
    public PromoAppData? CurrentAppData => Apps.ElementAtOrDefault(_currentAppIndex);

    private List<PromoAppData> Apps => PromotionalModel?.promoApps?.apps ?? [];

    public void UpdateView()
    {
        if (CurrentAppData is { } app)
            LoadImageAsync(artworkImage, app, Lifetime).Forget();
    }

    public void StartAutoSlide()
    {
        StopAutoSlide();
        // With one app the next would be the same one, and with none the modulo in SlideToNextApp
        // would divide by zero.
        if (Apps.Count >= 2)
            AutoSlideLoop((_animationCts = new CancellationTokenSource()).Token).Forget();
    }

    /// <summary>A slide that is under way is taken back.</summary>
    public void StopAutoSlide()
    {
        // Cancelling ends the loop's waits and loads, and killing the tween stops the movement.
        // Rest comes last, because a tween still running would overwrite the offsets that it sets.
        _animationCts?.Cancel();
        _animationCts = null;
        artworkImage.KillTweens();
        Rest();
    }

    public void OnActionButtonClicked() => DashboardRefs.I.promoCanvas.Active = true;

    protected override void OnStart() => actionButton.Clicked += OnActionButtonClicked;

    protected override void OnEnable() => StartAutoSlide();

    protected override void OnDisable() => StopAutoSlide();

    private async Task AutoSlideLoop(CancellationToken token)
    {
        while (true)
        {
            await Wait.Seconds(slideInterval, token);
            await SlideToNextApp(token);
        }
    }

    private async Task SlideToNextApp(CancellationToken token)
    {
        // Wraps round: with three apps, index 2 gives (2 + 1) % 3 = 0.
        var next = (_currentAppIndex + 1) % Apps.Count;
        await LoadImageAsync(artworkImageNext, Apps[next], token);

        // At a height of 300 the current picture moves from 0 to 300 while the next moves from
        // -300 to 0, so their edges stay together.
        var drop = new Vector2(0f, artworkImage.Size.Y);
        artworkImageNext.Active = true;
        await artworkImage.TweenValue(Vector2.Zero, drop, slideDuration, at => (artworkImage.Offset, artworkImageNext.Offset) = (at, at - drop))
            .Eased(Ease.InOutQuad);
        // Keeps a slide that was cancelled during the tween from moving the texture and the index
        // on.
        token.ThrowIfCancellationRequested();

        (artworkImage.Texture, _currentAppIndex) = (artworkImageNext.Texture, next);
        // Must follow the handover, since it clears the texture of the second picture.
        Rest();
    }

    private void Rest() => (artworkImage.Offset, artworkImageNext.Active, artworkImageNext.Texture) = (Vector2.Zero, false, null);

    private async Task LoadImageAsync(Picture targetImage, PromoAppData app, CancellationToken token)
    {
        if (app.imageUrl == "")
            return;

        try
        {
            var response = (await Http.Send(new HttpRequest(app.imageUrl) { MaxBytes = MaxArtworkBytes }, token)).OrThrow();
            var texture = await Wait.Background(() => Images.Decode(response.Bytes, MaxArtworkSide), token);

            // The carousel may have moved on while a slow first picture was on its way.
            if (targetImage != artworkImage || app == CurrentAppData)
                targetImage.Texture = texture;
        }
        catch (HttpException error)
        {
            Log.Error($"[PromotionalListItem] Failed to load image from {app.imageUrl}: {error.Message}");
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            // Cancellation passes through so that it can end the slide loop; other failures are
            // logged and the caller carries on.
            Log.Error($"[PromotionalListItem] Exception while loading image from {app.imageUrl}: {error.Message}");
        }
    }
}
