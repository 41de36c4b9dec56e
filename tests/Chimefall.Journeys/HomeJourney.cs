/*
 * Drives the home screen through a virtual display against a test server, as a player who has
 * already been onboarded. The script waits for the preview to play, wheels to the end of the song
 * list, opens the last song and returns to find it featured. It then switches the preview to a
 * recorded song, and the log must hold no errors at the end.
 */
using Chimefall.Engine.Ui;
using Chimefall.Game;
using Chimefall.Game.Menus;
using Chimefall.Game.Menus.Songs;
using Chimefall.Testing;

namespace Chimefall.Journeys;

public class HomeJourney
{
    private static PreviewPlayer Player => PreviewPlayer.I!;

    [Fact]
    public void AReturningPlayerHearsTheirSongAndPicksAnotherByMouseAndWheel()
    {
        using var server = new TestServer();
        using var display = new VirtualDisplay();
        using var log = new LogCapture();
        display.Run(
            async _ =>
            {
                var ui = new UiDriver { Patience = 60f };
                // Set before Start, so that the game opens on home and not in the tutorial.
                UserSettings.I.onboarded = true;
                ChimefallGame.Start();
                await ui.Until(() => PreviewPlayer.I is { audioSource.isPlaying: true });
                var songs = GlobalRefs.I.UserLevelList!.songModels;

                var list = (ScrollView)await ui.Reach("SongList");
                await display.ScrollDown(list, notches: 15);
                // Clicking waits until the list rests at its end, where the last row is on screen.
                await ui.Until(() => list.Scrolled == list.Range);
                await display.Click(ui.All("Song").Last().Require<SongListItem>().playButton);
                await ui.UntilShown("StartMenu");
                Assert.Equal(songs[^1].group.levelMetaId, SceneController.GetLevelId());

                await display.Click(await ui.Reach("StartMenu/Home"));
                await ui.Until(() => PreviewPlayer.I is { audioSource.isPlaying: true });
                Assert.Equal(songs[^1].group.songMeta.title, ui.TextOf("Featured/Title"));

                var recording = songs.First(song => song.group.songMeta.songType == SongType.Mp3).group;
                Player.SetPlayingLevelGroup(recording, isProject: false);
                await ui.Until(() => Player.audioSource is { isPlaying: true, Clip: not null, loop: true });
            },
            new StageOptions { ServerAddress = server.Address });
        Assert.Empty(log.Errors);
    }
}
