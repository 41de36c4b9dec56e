/*
 * Shows one promoted app in a row that can be given another app later. SetModel stores the app and
 * fills the labels and the video, the two button handlers read the stored app when they are
 * clicked, and OnLateFrame puts the video's texture on the picture only while the player is
 * playing.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Ui;
using Chimefall.Engine.Video;

namespace Chimefall.Game.Menus.Promo;

/// <summary>One promoted app: its name, its looping video, its link and its promo code.</summary>
public sealed class PromoListItem : Component
{
    [ValueRequired] public Label titleText = null!;
    [ValueRequired] public Label description = null!;
    [ValueRequired] public VideoPlayer videoPlayer = null!;
    [ValueRequired] public Picture videoRawImage = null!;
    [ValueRequired] public Button downloadButton = null!;
    [ValueRequired] public Widget promoCodeSection = null!;
    [ValueRequired] public Button copyButton = null!;
    [ValueRequired] public Label promoCodeText = null!;

    private Texture? renderTexture;
    private PromoAppData? currentPromoData;

    public void SetModel(PromoAppData promoAppData)
    {
        var app = currentPromoData = promoAppData;
        (titleText.Text, promoCodeText.Text, promoCodeSection.Active) = (app.name, app.promoCode, app.promoCode != "");
        description.Text = app.promoCode != "" ? Loc.GetFormat("promo_code_description", app.promoCode, app.offValue) : Loc.Get("promo_no_code");
        // Without a video the player must be stopped, as it may still be playing the one of the
        // app shown before.
        if (app.videoUrl != "")
            LoadAndPlayVideo(app.videoUrl);
        else
            videoPlayer.Stop();
    }

    /// <summary>
    /// The texture is created for the first video and kept for later ones, so a row that shows
    /// several apps in turn allocates it once.
    /// </summary>
    public void LoadAndPlayVideo(string videoUrl) => videoPlayer.Play(videoUrl, renderTexture ??= new Texture(720, 1280));

    public void OnDownloadClicked()
    {
        // The pattern fails both before the first SetModel, when the stored app is null, and for
        // an app with an empty url.
        if (currentPromoData is { url: not "" } app)
            App.OpenWebAddress(app.url);
    }

    public void OnCopyPromoCodeClicked()
    {
        if (currentPromoData is not { promoCode: not "" and var code })
            return;

        App.Host.Clipboard = code;
        Log.Info("Promo code copied: " + code);
        GlobalRefs.I.ShowToast(Loc.Get("promo_code_copied"));
    }

    protected override void OnStart()
    {
        downloadButton.Clicked += OnDownloadClicked;
        copyButton.Clicked += OnCopyPromoCodeClicked;
    }

    // Until a video's first frame, the texture may still hold the last frame of another app's.
    protected override void OnLateFrame() => videoRawImage.Texture = videoPlayer.IsPlaying ? renderTexture : null;
}
