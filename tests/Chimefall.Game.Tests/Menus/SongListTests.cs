/*
 * Follows the song list from opening home to starting a level, including a failed download,
 * recycled rows, remembered tabs and the chooser between puzzle and level. Progress is written to
 * Profile and answers are put into Web before OpenHome, because the list is built from them. Rows
 * are found by group id through RowOf, and a started level is recognised by the scene and by the
 * world data requested from Web.
 */
using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;
using Chimefall.Game.Menus;
using Chimefall.Game.Menus.Songs;

namespace Chimefall.Game.Tests.Menus;

public class SongListTests : HomeTest
{
    [Fact]
    public void TheLastPlayedSongIsCentredPreviewedAndOpenedByPlay() => Run(async game =>
    {
        // The sixth song, so that the list has to scroll to centre it.
        Profile.lastPlayedLevelMetaId = "meta5";
        (Profile.completedLevels, Profile.ballsEarned) = (["meta5"], new() { ["meta5"] = 3 });
        await OpenHome();
        await game.Until(() => Player.audioSource.isPlaying);

        var row = RowOf(game, "song5");
        Assert.Equal(game.Find<Widget>("SongList").ScreenRect.Center.Y, row.ScreenRect.Center.Y, tolerance: 1f);
        Assert.Equal(Web.Files[FilesOf(5).midiPath], Player.audioSource.MidiClip);
        // A single ring in the whole list, and it belongs to the row being previewed.
        Assert.Same(row.Require<SongListItem>().playingOutline, Assert.Single(game.All("Ring")));
        Assert.Equal(("3/5", Icons.CheckCircle), (row.Require<SongListItem>().glowballCount.Text, row.Require<SongListItem>().completedImage.Icon));
        Assert.Equal("Title of song5", game.TextOf("Featured/Title"));
        // Three balls were earned for meta5, so three icons take the accent colour.
        Assert.Equal(3, game.All("Featured/Balls/Icon").Count(ball => ball.Color == Theme.Accent));

        await game.Press(RowOf(game, "song6").Require<SongListItem>().playButton);
        await game.UntilScene(SceneNames.UserWorld);
        Assert.Contains(FilesOf(6).worldDataPath, Web.Requested);
        // The press on play both stores the new song and gives one rumble.
        Assert.Equal(("meta6", 1), (Saved.lastPlayedLevelMetaId, game.Host.Rumbles));
    });

    [Fact]
    public void WithTheServerDownTheListShowsItsErrorAndFillsOnRetry() => Run(async game =>
    {
        Web.IsDown = true;
        await OpenHome();
        // Two dialogs come up while the server is down, and the list's own error shows between
        // them; both must be closed before Retry can be pressed.
        await game.Press("Dialog/Cancel");
        await game.UntilShown("Failed");
        await game.Press("Dialog/Cancel");

        Web.IsDown = false;
        await game.Press("Failed/Retry");
        await game.Until(() => Player.PlayingLevelGroup?.id == "song0");
        Assert.True(game.IsShown("Song") && !game.IsShown("Failed"));
    });

    [Fact]
    public void ALateThumbnailNeverLandsOnARecycledRow() => Run(async game =>
    {
        // Forty songs make the list long enough for the first row to be reused further down.
        ServeSongs(40);
        // The widths 1 and 39 tell which song a texture belongs to.
        Web.Files[FilesOf(0).thumbnailPath] = Png(1);
        Web.Files[FilesOf(39).thumbnailPath] = Png(39);
        var release = Hold(FilesOf(0).thumbnailPath);
        await OpenHome();
        await game.Until(() => Web.Requested.Contains(FilesOf(0).thumbnailPath));

        // The first row scrolls away while its thumbnail is still held, and the answer then
        // arrives too late.
        await game.Scroll("SongList", 60f);
        release();
        await game.Until(() => Stage.FindAll<RemotePicture>().Any(picture => picture.Texture?.Width == 39));
        await game.Pause(1f);
        // Just one picture has a texture, the one of width 39 awaited above, so the late one was
        // dropped.
        Assert.Single(Stage.FindAll<RemotePicture>(), picture => picture.Texture is not null);
    });

    [Fact]
    public void BothTabBarsReopenWhereTheyWereLeft() => Run(async game =>
    {
        // Both lists are served empty, so each tab comes to rest on its Empty notice.
        Web.Files[RemoteConfig.TRENDING_URL] = Web.Files[RemoteConfig.RECENT_URL] = RecordJson.WriteBytes(new ServerLevelGroupList());
        await OpenHome();
        await game.Press("CommunityTab");
        await game.UntilShown("Trending/Empty");
        // The recent list is not fetched until its own tab is opened.
        Assert.DoesNotContain(RemoteConfig.RECENT_URL, Web.Requested);
        await game.Press("RecentTab");

        await OpenHome();
        await game.UntilShown("Recent/Empty");
        // The second of the four tabs is marked, and within it the recent list was shown again.
        Assert.Equal([0f, 1f, 0f, 0f], Stage.Find<SongListCanvasController>()!.menuButtons.Select(tab => tab.indicator.LocalScale.X));
        Assert.False(game.IsShown("Songs"));
    });

    /// <summary>
    /// With nothing done the puzzle pulses and the level is locked; with the puzzle done the level
    /// pulses. A level done without its puzzle stays locked, and nothing pulses once the level is
    /// done. The replay face appears only for a finished puzzle whose level is still open.
    /// </summary>
    [Fact]
    public void TheChooserOffersTheNextStepAndOnlyThatPulses() => Run(async game =>
    {
        (Profile.completedPuzzles, Profile.completedLevels) = (["meta1", "meta3"], ["meta2", "meta3"]);
        await OpenHome();
        await game.UntilShown("Song");
        // The chooser is still closed here, so the search has to include inactive objects.
        var chooser = Stage.Find<ModeSelectionCanvasController>(includeInactive: true)!;
        Widget[] faces = [chooser.playPuzzle, chooser.replayPuzzle, chooser.playLocked, chooser.playLevel];
        (string Song, Widget[] Shown, Widget[] Pulsing)[] cases =
        [
            ("song0", [chooser.playPuzzle, chooser.playLocked], [chooser.playPuzzle]),
            ("song1", [chooser.replayPuzzle, chooser.playLevel], [chooser.playLevel]),
            ("song2", [chooser.playPuzzle, chooser.playLocked], []),
            ("song3", [chooser.playPuzzle, chooser.playLevel], []),
        ];
        foreach (var (song, shown, pulsing) in cases)
        {
            await game.Press(RowOf(game, song).Require<SongListItem>().modesButton);
            // Gives the pulse time to move the scale away from one, which is how it is recognised
            // below.
            await game.Pause(0.3f);
            Assert.Equal(shown, faces.Where(face => face.IsShown));
            Assert.Equal(pulsing, faces.Where(face => face.LocalScale != Vector3.One));
            Assert.Equal(chooser.playLevel.IsShown, chooser.playLevelButton.IsEnabled);
            await game.PressKey(Key.Escape);
            // The chooser must have closed before the next row is pressed.
            await game.UntilGone("ModeSelection");
        }

        // An unknown id is named in a dialog, and the chooser must still work for a known one
        // afterwards.
        chooser.Show("lost");
        await game.UntilSays("\"lost\"");
        await game.Press("Dialog/Ok");
        chooser.Show("song3");
        await game.Press("ModeSelection/Level");
        await game.UntilScene(SceneNames.UserWorld);
        Assert.Contains(FilesOf(3).worldDataPath, Web.Requested);
    });
}
