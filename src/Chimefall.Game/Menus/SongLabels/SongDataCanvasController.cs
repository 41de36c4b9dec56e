/*
 * Fills a panel with the title, artists and difficulty of the active scene's song once the world
 * runtime reports that it has loaded. Template builds the widgets and stores them in the
 * component's fields as it lays them out, and HandleLoadLevel later writes their texts. The
 * section about a player's level starts inactive and is shown only for a UserSceneDetails.
 */
using Chimefall.Engine.Ui;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Menus.SongLabels;

/// <summary>Names the open level's song, and for a player's level also who made it and under which id it is found.</summary>
public sealed class SongDataCanvasController : Component
{
    [ValueRequired] public Label songName = null!;
    [ValueRequired] public Label artistName = null!;
    [ValueRequired] public Label difficulty = null!;
    [ValueRequired] public Widget userLevelSongData = null!;
    [ValueRequired] public Label createdByText = null!;
    [ValueRequired] public Label levelIdText = null!;
    [ValueRequired] public Label originalLevelIdText = null!;

    public static Widget Template()
    {
        // Created ahead of the panel, so that the nested assignments can fill its required fields
        // before With attaches it.
        var song = new SongDataCanvasController();
        return Panel(Column(gap: 2f,
            song.songName = Label(Theme.Title).Named("SongName").Lines(2),
            song.artistName = Label(Theme.Muted).OneLine(),
            song.difficulty = Detail().Margin(0f, 4f, 0f, 0f),
            song.userLevelSongData = Column(gap: 2f, song.createdByText = Detail(), song.levelIdText = Detail(), song.originalLevelIdText = Detail())
                .CenterContent().Inactive()).CenterContent()).Padding(24f, 12f).Align(Align.Center).MaxWidth(520f).PassThrough().With(song);

        static Label Detail() => Label(Theme.Caption).Rich().OneLine();
    }

    public void HandleLoadLevel()
    {
        var details = SceneController.I.ActiveSceneDetails;
        // Missing details or song data pass null on to the label instead of throwing.
        songName.Text = details?.songMeta?.title.ToUpperInvariant();
        artistName.Text = details?.songMeta?.GetArtists();
        artistName.Active = artistName.Text != "";
        difficulty.Format("song_difficulty", details?.levelMeta.difficulty.Title.ToUpperInvariant());
        // For other levels the section stays hidden, as Template left it.
        if (details is not UserSceneDetails { levelGroup: var group })
            return;

        userLevelSongData.Active = true;
        // Detail labels read rich text, so without escaping, a tag in a player's name would be
        // taken as formatting.
        createdByText.Format("song_created_by", RichText.Escape(group.creator));
        createdByText.Active = !string.IsNullOrWhiteSpace(group.creator);
        levelIdText.Format("song_level_id", RichText.Escape(group.id));
        originalLevelIdText.Active = !string.IsNullOrWhiteSpace(group.originalId);
        // Formatted only when there is an id to name; a blank one leaves the line hidden.
        if (originalLevelIdText.Active)
            originalLevelIdText.Format("song_remixed_from", RichText.Escape(group.originalId));
    }

    protected override void OnStart() => WorldRuntimeRefs.I.worldRuntimeController.WhenLoaded(this, HandleLoadLevel);
}
