/*
 * Builds the promotion widgets: a banner that sits in the song list as a row of its own, and a
 * full panel that lists apps. Both are filled by the items or adapters attached to them, which
 * receive the widgets through their fields. Panel gives its adapter AppRow as a template, so a row
 * and its video player are made together.
 */
using Chimefall.Engine.Ui;
using Chimefall.Engine.Video;
using Chimefall.Game.Menus.Promo;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Scenes.Home;

/// <summary>Where other apps are promoted: a row among the songs, and the panel that it opens.</summary>
public static class PromoScreens
{
    public static SceneObject Carousel()
    {
        var item = new PromotionalListItem();
        // The button gets no click action here, only a place in the item's field. The two pictures
        // share one spot, and the second starts inactive, so just the first shows at the start.
        item.actionButton = Tappable("Promotion", null, Stack(
            item.artworkImage = Picture(placeholder: Icons.Gift),
            item.artworkImageNext = Picture(placeholder: Icons.Gift).Inactive(),
            Row(gap: 4f, Label(key: "promo_title", Theme.Small), Icon(Icons.ChevronRight, 18f))
                .Padding(14f, 8f, 8f, 8f).Round().Fill(Theme.Glass).At(Spot.BottomRight).Margin(12f))
            .Height(132f).Grow().Radius(20f).Border(Theme.Line).Clipped().PassThrough());
        return item.actionButton.Padding(0f).Radius(20f).With(item);
    }

    public static Canvas Panel()
    {
        var apps = new PromoListAdapter { list = new RecyclingList<PromoAppData>("Apps") { Gap = 12f }, rowTemplate = AppRow };
        // Needs a variable of its own before the page is built, since the back button's callback
        // captures it. Going back only deactivates the canvas, so the panel and its list remain
        // for the next opening.
        var canvas = Canvas("Promotions", CanvasOrder.Panel);
        return canvas.Holding(Page(Header(key: "promo_title", onBack: () => canvas.Active = false), apps.list.Grow()).Modal().FadeIn())
            .With(apps).Inactive();
    }

    private static SceneObject AppRow()
    {
        // The player is held by the item and also attached to the row below, so both refer to the
        // same instance.
        var item = new PromoListItem { videoPlayer = new VideoPlayer() };
        // The text column is as high as the video, 256 units, and the spacer in it pushes the
        // promo code and the download button to the bottom.
        return Row(gap: 16f,
            item.videoRawImage = Picture(placeholder: Icons.Gift).Named("Video").Size(144f, 256f).Radius(Theme.Radius),
            Column(
                item.titleText = Label(Theme.Title).Named("Name").Lines(2),
                item.description = Label(Theme.Muted).Named("Description").Lines(3),
                Spacer(),
                item.promoCodeSection = Row(
                    item.promoCodeText = Label(Theme.Strong).Named("Code").Fitted().Color(Theme.SecondAccent).Grow(),
                    item.copyButton = IconButton("Copy", Icons.Copy, tip: "promo_copy").Ghost())
                    .Padding(16f, 0f, 0f, 0f).Radius(Theme.Radius).Fill(Theme.Well).Border(Theme.Line),
                item.downloadButton = Button("Download", key: "promo_get", icon: Icons.External)).Height(256f).Grow())
            .Named("App").Padding(12f, 12f, 16f, 12f).Radius(22f).Fill(Theme.Surface).Border(Theme.Line).With(item.videoPlayer, item);
    }
}
