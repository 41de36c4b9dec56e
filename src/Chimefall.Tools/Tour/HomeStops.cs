/*
 * Walks through the home screen once per stop: songs, community levels, settings, promotions and a
 * start without a back end. Each visit calls Prepare first, sets up whatever profile, remote
 * config or published levels it needs, and only then loads the home screen, so that the screen
 * finds them there. Publish fills the back end with levels, and Advertiser answers the artwork and
 * video requests of the promotions stop inside the process.
 */
using System.Diagnostics;
using System.Net;
using Chimefall.Engine.Assets;
using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;
using Chimefall.Game;
using Chimefall.Game.Services.Backend;

namespace Chimefall.Tools.Tour;

/// <summary>The home screen, with every menu and panel that it leads to.</summary>
internal static class HomeStops
{
    public static readonly TourStop[] All =
    [
        TourStop.WithBackEnd("home-songs", Songs),
        TourStop.WithBackEnd("home-community", Community),
        TourStop.WithBackEnd("home-settings", Settings),
        WithPromotions(TourStop.WithBackEnd("home-promotions", Promotions)),
        new("home-offline", Offline),
    ];

    private static async Task Songs(Tourist tour)
    {
        await Prepare();
        // Prepare starts loading the list without waiting for it, and the ids below come from that
        // list. It must hold at least three songs, since songs[2] is read.
        await tour.Until(() => GlobalRefs.I.UserLevelList is not null);
        var songs = GlobalRefs.I.UserLevelList!.songModels.Select(song => song.group.levelMetaId).ToArray();
        var profile = UserSettings.I;
        (profile.completedLevels, profile.completedPuzzles, profile.lastPlayedLevelMetaId) = ([songs[0], songs[1]], [songs[2]], songs[1]);
        (profile.ballsEarned, profile.totalBallsEarned, profile.totalGlowSticks) = (new() { [songs[0]] = 5, [songs[1]] = 3 }, 4, 2);

        await SceneController.I.LoadHome(showLoading: false);
        await tour.UntilShown("Featured");
        await tour.Shoot("home-songs", 2f);
        await tour.Press("Featured/Modes");
        await tour.Shoot("home-modes-locked");
        await tour.PressKey(Key.Escape);
        await tour.UntilGone("ModeSelection");
        await tour.Press(tour.All("Song").ElementAt(2));
        await tour.Press("Featured/Modes");
        await tour.Shoot("home-modes");
        await tour.PressKey(Key.Escape);
        await tour.Scroll("SongList", 20f);
        await tour.Pause(1f);
        await tour.Press(tour.All("Song").Last());
        await tour.Shoot("home-songs-end", 1.5f);
        await tour.Press("Create");
        await tour.Shoot("home-editor-locked");
    }

    private static async Task Community(Tourist tour)
    {
        await Prepare();
        // The names try the rows with long text, several scripts, emoji and markup that could be
        // taken for formatting.
        await Publish(
            ("Rainy Day Waltz", "Mira Holt", "BraveOtter"),
            ("A Long Title That Goes On Well Past the End of Its Row", "The Exceedingly Large Orchestra of Somewhere", "TwentyLettersLongOne"),
            ("さくらさくら", "日本古謡", "Hanami"),
            ("<b>Bold</b> & <color=#ff0000>red</color>", "Марина Соколова", "<i>Tagger</i>"),
            ("لما بدا يتثنى", "تراث", "QuietHeron"),
            ("Clockwork 🎹🎶", "Pendulum Trio 🐙", "SwiftLynx"));
        // This is the id that Publish gives to the fifth level, as it counts from 0.
        UserSettings.I.playedUserLevelIds.Add("1000-004");

        await SceneController.I.LoadHome(showLoading: false);
        await tour.UntilShown("Featured");
        await tour.Press("CommunityTab");
        await tour.Press("RecentTab");
        await tour.Press("UserLevel");
        await tour.Shoot("home-community");
        await tour.Press("Remix");
        await tour.Shoot("home-remix");
        await tour.PressKey(Key.Escape);
        await tour.Press("SearchTab");
        await tour.Shoot("home-search-empty");
        await tour.Type("SearchField", "waltz");
        await tour.Press("Find");
        await tour.UntilShown("UserLevel");
        await tour.Shoot("home-search");
    }

    private static async Task Settings(Tourist tour)
    {
        await Prepare();
        string[] links = ["DISCORD_URL", "YOUTUBE_URL", "INSTAGRAM_URL", "TIKTOK_URL", "SUPPORT_EMAIL"];
        RemoteConfig.Activate(links.ToDictionary(key => key, _ => "https://example.com"));
        await SceneController.I.LoadHome(showLoading: false);
        await tour.UntilShown("Featured");
        await tour.Press("SettingsTab");
        await tour.Press("Fps");
        await tour.Slide("Offset", 0.08f);
        await tour.Shoot("home-settings");
        await tour.Press("ChangeName");
        await tour.Shoot("home-name");
        await tour.Press("Continue");
        await tour.Press("AboutTab");
        await tour.Shoot("home-about");
    }

    private static async Task Promotions(Tourist tour)
    {
        await Prepare();
        // One entry has a video and a promo code and the other only a name and an image, so both
        // shapes get shown.
        PromoAppData[] apps =
        [
            new() { name = "Colour Drift", imageUrl = Advertiser.Address + "/1", videoUrl = Advertiser.Address + "/video", promoCode = "CHIME30" },
            new() { name = "Pocket Metronome", imageUrl = Advertiser.Address + "/2" },
        ];
        RemoteConfig.Activate(new Dictionary<string, string> { ["OTHER_APPS"] = RecordJson.Write(new PromotionalApps { apps = [.. apps] }) });
        await SceneController.I.LoadHome(showLoading: false);
        await tour.UntilShown("Featured");
        await tour.Scroll("SongList", 4f);
        await tour.Shoot("home-carousel", 1.5f);
        await tour.Press("Promotion");
        // The video takes time to deliver a frame, so the picture waits until a Video element has
        // a texture.
        await tour.Until(() => tour.All("Video").OfType<Picture>().Any(video => video.Texture is not null));
        await tour.Shoot("home-promotions");
    }

    /// <summary>
    /// This stop runs without a back end, and two dialogs come up one after the other; both are
    /// cancelled before the home screen loads.
    /// </summary>
    private static async Task Offline(Tourist tour)
    {
        await Prepare();
        await tour.Press("Dialog/Cancel");
        await tour.Press("Dialog/Cancel");
        await SceneController.I.LoadHome(showLoading: false);
        await tour.Shoot("home-offline");
    }

    private static async Task Prepare()
    {
        ChimefallGame.RegisterScenes();
        await Loc.Initialize();
        GlobalRefs.I.LoadLevelListFromRemote();
    }

    /// <summary>
    /// Uploads one level several times over. It is baked once, and each round rewrites the shared
    /// group and saves it before the upload, which is given only the id. Round 5 gets the id
    /// 1000-005, difficulty 5 % 4 = 1 and a perfect loop, as 5 is odd. The id leaves one digit for
    /// i, so up to ten levels keep the same length.
    /// </summary>
    private static async Task Publish(params (string Title, string Artist, string Creator)[] levels)
    {
        await BackendController.InitBackend();
        var level = new SampleLevel(notes: 6);
        await level.Bake();
        foreach (var (i, (title, artist, creator)) in levels.Index())
        {
            var group = level.Group;
            (group.id, group.creator, group.songMeta.title, group.songMeta.artists) = ($"1000-00{i}", creator, title, [artist]);
            (group.levels[0].difficulty, level.Data.perfectLoop) = ((Difficulty)(i % 4), i % 2 == 1);
            level.Save();
            await UserLevelController.UploadLevel(group.id, null);
        }
    }

    /// <summary>
    /// Runs the stop's own Prepare first and then replaces only the handler, so the other options
    /// it chose stay. The stop in the lambda is the one passed in, not the copy, so Prepare doesn't
    /// call itself.
    /// </summary>
    private static TourStop WithPromotions(TourStop stop) =>
        stop with { Prepare = options => stop.Prepare(options) with { HttpHandler = new Advertiser() } };

    /// <summary>Serves made-up artwork and a video, and passes every other request on.</summary>
    private sealed class Advertiser()
        : DelegatingHandler(new SocketsHttpHandler { UseProxy = false, AutomaticDecompression = DecompressionMethods.GZip })
    {
        public const string Address = "http://advertiser.test";

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            if (!request.RequestUri!.AbsoluteUri.StartsWith(Address, StringComparison.Ordinal))
                return await base.SendAsync(request, cancellationToken);

            // The last part of the path decides: "1" parses, so picture 1 of LoadingPictures goes
            // out as a JPEG, while "video" doesn't and gets the clip. A number must be a valid
            // index into those pictures.
            var bytes = int.TryParse(request.RequestUri.Segments[^1], out var i) ? Images.EncodeJpeg(LoadingPictures.All[i], 80) : Video();
            return new HttpResponseMessage { Content = new ByteArrayContent(bytes) };
        }

        // Has ffmpeg, which must be installed where the process can find it, draw two seconds of
        // moving gradients, and reads its output until it closes. Matroska suits this because it
        // can be written to a pipe, where seeking back is impossible.
        private static byte[] Video()
        {
            var command = "-v error -f lavfi -i gradients=size=180x320:duration=2:speed=0.1 -c:v mpeg4 -q:v 3 -f matroska pipe:1";
            using var ffmpeg = Process.Start(new ProcessStartInfo("ffmpeg", command) { RedirectStandardOutput = true })!;
            using var video = new MemoryStream();
            ffmpeg.StandardOutput.BaseStream.CopyTo(video);
            return video.ToArray();
        }
    }
}
