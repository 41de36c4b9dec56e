/*
 * Lays out the about page around one SocialController, which handles the clicks of the link
 * buttons, receives the build label and is attached to the finished column. Each address is read
 * once, while the page is built, and decides whether its button appears.
 */
using Chimefall.Engine.Ui;
using Chimefall.Game.Menus.Settings;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Scenes.Home;

/// <summary>The game's mark, the links that the back end names, and the build.</summary>
public static class AboutMenu
{
    public static Widget Build()
    {
        var social = new SocialController();
        return Column(gap: 16f,
            Column(
                new BounceMark().Size(220f),
                Text("Chimefall", Theme.Headline with { Size = 44f, Weight = FontWeight.ExtraBold }),
                Label(key: "tagline", Theme.Muted)).CenterContent().Grow(),
            Grid(2,
                Link(RemoteConfig.DISCORD_URL, Button("Discord", onClick: social.OpenDiscord, icon: Icons.Chat, text: "Discord")),
                Link(RemoteConfig.YOUTUBE_URL, Button("YouTube", onClick: social.OpenYoutube, icon: Icons.Video, text: "YouTube")),
                Link(RemoteConfig.INSTAGRAM_URL, Button("Instagram", onClick: social.OpenInstagram, icon: Icons.Camera, text: "Instagram")),
                Link(RemoteConfig.TIKTOK_URL, Button("TikTok", onClick: social.OpenTiktok, icon: Icons.Note, text: "TikTok"))),
            Link(RemoteConfig.SUPPORT_EMAIL, Button("Support", key: "contact_support", social.SendEmail, Icons.Mail)),
            social.debugText = Label(Theme.Caption).Named("Build").TextAlign(Align.Center)).Named("About").With(social);
    }

    /// <summary>
    /// The button has already been built and wired when this runs; an empty address drops it and
    /// passes null to the Grid or Column as that child. A changed address therefore shows only
    /// after the page is built again.
    /// </summary>
    private static Button? Link(string address, Button button) => address == "" ? null : button.Glass().Height(56f);
}
