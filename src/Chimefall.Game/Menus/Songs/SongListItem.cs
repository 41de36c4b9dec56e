/*
 * Shows one built-in song in a list row. Assigning SongModel stores the model and calls
 * UpdateView; Group is derived from that model, and ShowDetails fills in the song type and the
 * modes button.
 */
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Menus.Songs;

/// <summary>The row of a built-in song.</summary>
public sealed class SongListItem() : LevelListItem(isProject: false)
{
    [ValueRequired] public Label songType = null!;

    /// <summary>Opens the choice between the puzzle and the level.</summary>
    [ValueRequired] public Button modesButton = null!;

    private SongModel? songModel;

    public SongModel? SongModel
    {
        get => songModel;
        set
        {
            // Stored before UpdateView, so that anything reading Group during the redraw gets the
            // new song.
            songModel = value;
            UpdateView();
        }
    }

    public override ServerLevelGroup? Group => songModel?.group;

    public override void HandlePreviewTap()
    {
        base.HandlePreviewTap();
        // A previewed song is remembered like a played one, so the list may later centre on a song
        // that was only listened to.
        if (PreviewPlayer.I is not null && Group is { } group)
            SongListAdapter.Remember(group);
    }

    protected override void ShowDetails(ServerLevelGroup group)
    {
        songType.Text = group.songMeta.songType.ToString().ToUpperInvariant();
        modesButton.Active = ModeSelectionCanvasController.HasPuzzle(group);
    }
}
