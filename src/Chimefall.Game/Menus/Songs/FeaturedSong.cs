/*
 * Follows the preview player and features the last song it names that is in the catalogue. Feature
 * fills the level panel, shows the card and starts loading the artwork, which goes to both the
 * card and the ambience. Play starts whichever song is featured at that moment.
 */
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Menus.Songs;

/// <summary>The large card of the built-in song that was selected last. Its artwork also colours the whole screen.</summary>
public sealed class FeaturedSong : Component
{
    /// <summary>Hidden until there is a song.</summary>
    [ValueRequired] public Widget card = null!;

    [ValueRequired] public FadingPicture artwork = null!;
    [ValueRequired] public Ambience ambience = null!;
    [ValueRequired] public LevelGroupController panel = null!;
    [ValueRequired] public Button modesButton = null!;

    public ServerLevelGroup? Group { get; private set; }

    public void Play()
    {
        if (Group is not null)
            SongListAdapter.Play(Group);
    }

    protected override void OnCreate() => PreviewPlayer.I?.didSetPlayingLevelGroup += Feature;

    /// <summary>
    /// Wraps the song's single level in the form that LevelGroupController takes.
    /// </summary>
    private static LevelGroup LevelsOf(ServerLevelGroup group)
    {
        var levels = new LevelGroup { id = group.id, levels = [new LevelMeta { id = group.levelMetaId, difficulty = group.difficulty }] };
        levels.songMeta.ImportFromUserSongMeta(group.songMeta);
        return levels;
    }

    private void Feature(ServerLevelGroup? group)
    {
        // Comparing with true also turns the song away while the list is null, when Any gives no
        // answer.
        if (group is null || GlobalRefs.I.UserLevelList?.songModels.Any(song => song.group == group) != true)
            return;

        Group = group;
        panel.levelGroup = LevelsOf(group);
        modesButton.Active = ModeSelectionCanvasController.HasPuzzle(group);
        card.Active = true;
        ShowArtwork(group).Forget();
    }

    private async Task ShowArtwork(ServerLevelGroup group)
    {
        // An invalid id never reaches the path lookup, and ends at the same stand-by picture as a
        // load that gives null.
        var texture = SafeId.IsValid(group.id)
            ? await GlobalRefs.I.ImagesPool.Load(SceneController.GetBuiltinRemoteFilePaths(group.id).artworkPath, Lifetime)
            : null;
        // Another song may have been featured during the load. Its own call shows its picture, so
        // this late one is dropped.
        if (Group != group)
            return;

        artwork.Show(texture ?? LoadingPictures.All[0]);
        ambience.Show(texture ?? LoadingPictures.All[0]);
    }
}
