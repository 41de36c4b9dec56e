/*
 * Covers the promotions among the songs: the carousel row, the panel behind it and its video
 * clips. Promote does the common setup by writing the apps into the remote configuration and then
 * opening home, so anything a test serves or refuses must be arranged before it is called.
 * Pictures are told apart by their widths, and opened links and copied codes are read from the
 * game's host.
 */
using Chimefall.Engine.Input;
using Chimefall.Engine.Storage;
using Chimefall.Game.Menus.Promo;
using Chimefall.Game.Menus.Songs;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.Menus;

public class PromotionTests : HomeTest
{
    private static PromotionalListItem Carousel => Stage.Find<PromotionalListItem>()!;

    /// <summary>
    /// Place is the zero-based index of the promotion, or -1 for none. Seven songs are the fewest
    /// that leave one to follow it; six songs, or no apps, give no promotion.
    /// </summary>
    [Theory]
    [InlineData(10, 1, 6)]
    [InlineData(7, 2, 6)]
    [InlineData(6, 1, -1)]
    [InlineData(10, 0, -1)]
    public void ThePromotionLiesBetweenTheSixthSongAndTheSeventh(int songs, int apps, int place) => Run(async game =>
    {
        ServeSongs(songs);
        await Promote(game, [.. Enumerable.Range(0, apps).Select(_ => new PromoAppData())]);
        var list = Stage.Find<SongListAdapter>()!;
        Assert.Equal(place, list.Data.ToList().FindIndex(row => row is PromotionalModel));

        // Leaves the first and last rows: with ten songs and the promotion there are 11 rows, and
        // 9 are removed from index 1. The cast below would throw if the promotion were still among
        // them.
        list.RemoveItemsFrom(1, list.Data.Count - 2);
        Assert.Equal(["song0", $"song{songs - 1}"], list.Data.Cast<SongModel>().Select(song => song.group.id));
    });

    [Fact]
    public void TheCarouselGoesRoundPastABadPictureAndAStoppedSlideIsTakenBack() => Run(async game =>
    {
        game.ExpectError("Failed to load image from file:///etc/passwd: Not a web address");
        (Web.Files["http://ads.test/1"], Web.Files["http://ads.test/2"]) = (Png(1), Png(2));
        string[] images = ["http://ads.test/1", "http://ads.test/2", "file:///etc/passwd"];
        await Promote(game, [.. images.Select(image => new PromoAppData { imageUrl = image })]);
        // The third address is refused and shows no texture, hence null, after which the carousel
        // wraps round to the first picture.
        foreach (var width in new int?[] { 1, 2, null, 1 })
            await game.Until(() => Carousel.artworkImage.Texture?.Width == width, seconds: 10f);

        var carousel = Carousel;
        // An offset above zero means that the slide has begun, so the tab change interrupts it
        // halfway.
        await game.Until(() => carousel.artworkImage.Offset.Y > 0f);
        await game.Press("AboutTab");
        await game.Pause(6f);
        // The interrupted slide is undone: the first picture is back in place, not the second one
        // half shown.
        Assert.Equal((Vector2.Zero, 1), (carousel.artworkImage.Offset, carousel.artworkImage.Texture!.Width));
        Assert.False(carousel.artworkImageNext.Active);
    });

    [Fact]
    public void ThePanelCopiesCodesAndOpensOnlyWebLinks() => Run(async game =>
    {
        // The second app has no code and no web address, so one Copy button is expected, and
        // pressing both Download buttons must open a single page.
        await Promote(game, new() { url = "https://apps.test/one", promoCode = "SAVE" }, new() { url = "file:///bin/sh" });
        await game.Press("Promotion");
        await game.UntilSays("SAVE to get 30% off");
        await game.Press(Assert.Single(game.All("Copy")));
        foreach (var download in game.All("Download").ToList())
            await game.Press(download);

        Assert.Equal(("SAVE", "https://apps.test/one"), (game.Host.Clipboard, Assert.Single(game.Host.Opened).AbsoluteUri));
        await game.PressKey(Key.Escape);
        await game.UntilGone("Promotions");
    });

    [Theory]
    [MemberData(nameof(RefusingDisk.Both), MemberType = typeof(RefusingDisk))]
    public void AVideoThatCannotBeKeptForTheDecoderIsSkippedQuietly(string disk)
    {
        // Counts calls of the decoder, which throws each time, so the test needs no real video.
        var decoded = 0;
        Run(async game =>
        {
            Web.Files["http://ads.test/clip"] = [1, 2, 3];
            RefusingDisk.Refuse(disk, path => path.StartsWith(Path.Combine(Disk.CacheFolder, "video-"), StringComparison.Ordinal));
            await Promote(game, new PromoAppData { name = "Clip", videoUrl = "http://ads.test/clip" });
            await game.Press("Promotion");
            await game.UntilSays("Clip");
            await game.Until(() => Web.Requested.Contains("http://ads.test/clip"));
            // Leaves time after the request for a wrongly started decoding, or a leftover file, to
            // show itself.
            await game.Pause(0.5f);
            Assert.Equal(0, decoded);
            Assert.False(Directory.Exists(Disk.CacheFolder) && Directory.EnumerateFiles(Disk.CacheFolder, "video-*").Any());

            // With the refusal lifted the same address must reach the decoder, so the earlier
            // failure has not barred it.
            Disk.BeforeCommit = null;
            Stage.Find<PromoListItem>()!.LoadAndPlayVideo("http://ads.test/clip");
            await game.Until(() => decoded == 1);
        }, stage: new() { Seed = 1, VideoDecoder = (_, _, _, _) => throw new IOException($"Decoded {++decoded}") });
    }

    private static async Task Promote(TestGame game, params PromoAppData[] apps)
    {
        Configure("OTHER_APPS", RecordJson.Write(new PromotionalApps { apps = [.. apps] }));
        // Meta5 belongs to the sixth song, so the list opens next to the place of the promotion.
        Profile.lastPlayedLevelMetaId = "meta5";
        await OpenHome();
        await game.UntilShown("Song");
    }
}
