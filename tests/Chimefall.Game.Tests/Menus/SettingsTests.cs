/*
 * Checks that choices on the settings and about tabs take effect, are stored at the right moment
 * and survive a restart or a profile reset. OpenSettings brings the panel up and must come before
 * any press on it; Rename goes through the name dialog and leaves its outcome to the caller.
 * Profile shows the live settings and Saved the stored ones, and comparing the two reveals when a
 * save took place.
 */
using Chimefall.Engine.Audio;
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Ui;
using Chimefall.Game.Menus.Settings;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.Menus;

public class SettingsTests : HomeTest
{
    [Fact]
    public void EveryChoiceHoldsAfterAnImmediateQuit()
    {
        var data = Directory.CreateTempSubdirectory("chimefall-settings-");
        Run(async game =>
        {
            await OpenSettings(game);
            await game.Press("Sound");
            await game.Press("Vibration");
            await game.Press("Fps");
            await game.Choose("Quality", 2);
            await game.Choose("Language", Loc.GetAvailableLanguages().IndexOf("de"));
            Assert.Equal((0f, 2, true), (Mixer.Current.Volume, Quality.Level, game.IsShown("FrameRate")));
            // The script ends with this movement and no pause, so the value must be stored
            // although the slider has not rested.
            await game.Slide("Offset", 0.2f);
        }, data.FullName);

        // A second game on the same folder; it needs only to boot, so it does without the served
        // songs.
        TestGame.Run(new TestGameOptions { DataFolder = data.FullName }, async game =>
        {
            await game.Boot();
            Assert.Equal((0f, false, true, "de"), (Mixer.Current.Volume, Profile.vibrationEnabled, Profile.fpsShown, Loc.GetCurrentLanguage()));
            // Compared to two decimals, since a drag need not land on exactly 0.2.
            Assert.Equal(0.2f, Profile.audioOffset, 2);
        });
        data.Delete(recursive: true);
    }

    [Fact]
    public void TheOffsetSnapsToZeroAndIsSavedOnceTheSliderRests() => Run(async game =>
    {
        await OpenSettings(game);
        var slider = game.Find<Slider>("Offset");
        // The text shows thousandths: 0.1 reads 100, -0.0456 rounds to -46, and 0.004 is near
        // enough to zero to snap to it.
        foreach (var (value, shown) in new[] { (0.1f, "100"), (0.004f, "0"), (-0.0456f, "-46") })
        {
            slider.Value = value;
            // Too short a rest for saving, so the stored offset must still be 0 after each
            // movement.
            await game.Pause(0.7f);
            Assert.Equal((shown, 0f), (game.TextOf("OffsetText"), Saved.audioOffset));
        }

        await game.Pause(2f);
        Assert.Equal(-0.0456f, Saved.audioOffset);
        // Three movements but one entry, so the values passed on the way were not saved.
        Assert.Single(game.Logged.Entries, entry => entry.Message == "Settings Saved");
    });

    [Fact]
    public void AfterAResetTheOpenPanelsFollowTheNewProfile() => Run(async game =>
    {
        (Profile.username, Profile.totalBallsEarned, Profile.unlockedLevelEditor) = ("OldHand", 12, true);
        await OpenSettings(game);
        await game.Press("Sound");
        // This particular name brings up a dialog, and confirming it resets the profile.
        await Rename(game, "bramblewhisks!Wp472958");
        await game.Press("Dialog/Ok");
        Assert.Equal(("0", 1f, true), (game.TextOf("GlowBalls"), Mixer.Current.Volume, game.Find<Toggle>("Sound").Value));
        // The price is back because the reset has locked the editor again.
        Assert.True(game.IsShown("Price") && !game.Says("OldHand"));

        await Rename(game, "Newcomer");
        // The panels have stayed open since the reset, so they show these values only if they now
        // listen to the new profile.
        Profile.TotalBallsEarned = 3;
        await game.Until(() => game.TextOf("ChangeName") == "Newcomer" && game.TextOf("GlowBalls") == "3");
    });

    [Fact]
    public void OnlyWebAndMailAddressesAreOpened() => Run(async game =>
    {
        Configure("DISCORD_URL", "https://chat.test/join");
        Configure("YOUTUBE_URL", "file:///bin/sh");
        // A mail address is refused for a social link, although the support entry opens one.
        Configure("TIKTOK_URL", "mailto:someone@else.test");
        Configure("SUPPORT_EMAIL", "help@game.test");
        await OpenHome();
        await game.Press("AboutTab");
        foreach (var link in new[] { "Discord", "YouTube", "TikTok", "Support" })
            await game.Press(link);
        Configure("SUPPORT_EMAIL", "");
        // Called directly with an empty address, which still opens a bare mail link.
        Stage.Find<SocialController>()!.SendEmail();

        Assert.Equal(["https://chat.test/join", "mailto:help@game.test", "mailto:"], game.Host.Opened.Select(uri => uri.AbsoluteUri));
        Assert.False(game.IsShown("Instagram"));
        Assert.StartsWith($"Application Version: {App.Version} (build dev)\nBuild: ", game.TextOf("Build"));
    });

    private static async Task OpenSettings(TestGame game)
    {
        await OpenHome();
        await game.Press("SettingsTab");
        await game.UntilShown("Offset");
    }

    private static async Task Rename(TestGame game, string name)
    {
        await game.Press("ChangeName");
        await game.Type("Username/Name", name);
        await game.Press("Continue");
    }
}
