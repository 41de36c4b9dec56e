/*
 * Draws a level row and ties it to the shared PreviewPlayer. UpdateView fills the common parts
 * from Group and ends with the subclass's ShowDetails. While enabled, the row listens to the
 * player's events to show or hide its ring, and OnFrame fills that ring from the loudness. Taps
 * only command the player; the row learns the outcome through those events.
 */
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Menus;

/// <summary>What the rows of built-in songs and of players' levels share: their texts, the player's progress and the preview ring.</summary>
/// <param name="isProject">The row shows levels that players published.</param>
public abstract class LevelListItem(bool isProject) : Component
{
    private const float LeastRingFill = 0.05f;

    [ValueRequired] public RemotePicture artworkImage = null!;
    [ValueRequired] public Label title = null!;
    [ValueRequired] public Label artists = null!;
    [ValueRequired] public Button playButton = null!;
    [ValueRequired] public Label difficulty = null!;
    [ValueRequired] public IconView completedImage = null!;
    [ValueRequired] public Icon levelCompleteSprite = Icons.CheckCircle;
    [ValueRequired] public Icon levelIncompleteSprite = Icons.EmptyCircle;
    [ValueRequired] public ProgressBar playingOutline = null!;
    [ValueRequired] public Label glowballCount = null!;

    /// <summary>Null until the list has filled the row.</summary>
    public abstract ServerLevelGroup? Group { get; }

    public void UpdateView()
    {
        if (Group is not { } group)
            return;

        // Completion and balls are looked up by the group's id for published levels, but by
        // levelMetaId for built-in ones.
        var progressId = isProject ? group.id : group.levelMetaId;
        (title.Text, artists.Text) = (group.songMeta.title, group.songMeta.GetArtists());
        (difficulty.Text, difficulty.Color, completedImage.Color) = (group.difficulty.Tag, group.difficulty.Tint, group.difficulty.Tint);
        completedImage.Icon = UserSettings.I.completedLevels.Contains(progressId) ? levelCompleteSprite : levelIncompleteSprite;
        // A level with no record reads 0/5.
        glowballCount.Text = $"{UserSettings.I.ballsEarned.GetValueOrDefault(progressId)}/5";
        // Events report only changes, so a row filled in mid-song must work out its ring here. It
        // also shows during loading, when nothing plays yet.
        playingOutline.Active = PreviewPlayer.I is { } player && player.IsSelected(group) && (player.audioSource.isPlaying || !player.loaded);
        // Paths are built only from an id that passes the check; otherwise null is loaded.
        artworkImage.Load(SafeId.IsValid(group.id) ? FilesOf(group.id).thumbnailPath : null);
        ShowDetails(group);
    }

    /// <summary>Selects the row's song; if it is selected already, pauses or resumes it.</summary>
    public virtual void HandlePreviewTap()
    {
        // An unfilled row never counts as selected, because IsSelected compares its null id with
        // at least an empty string. It falls through to PlayIfNotPlaying, which ignores it.
        if (PreviewPlayer.I is { audioSource.isPlaying: true } player && player.IsSelected(Group))
            player.Pause();
        else
            PlayIfNotPlaying();
    }

    public void PlayIfNotPlaying()
    {
        if (Group is { } group)
            PreviewPlayer.I?.PlayIfNotPlaying(group, isProject);
    }

    protected abstract void ShowDetails(ServerLevelGroup group);

    protected override void OnEnable()
    {
        PreviewPlayer.I?.didSetPlayingLevelGroup += HandleDidSetPlayingLevelGroup;
        PreviewPlayer.I?.didChangePlayingLevelInfoStatus += HandleDidChangePlayingLevelInfoStatus;
    }

    protected override void OnDisable()
    {
        // Must mirror OnEnable, or a disabled row would still be called and a re-enabled one
        // called twice.
        PreviewPlayer.I?.didSetPlayingLevelGroup -= HandleDidSetPlayingLevelGroup;
        PreviewPlayer.I?.didChangePlayingLevelInfoStatus -= HandleDidChangePlayingLevelInfoStatus;
    }

    protected override void OnFrame()
    {
        var player = PreviewPlayer.I;
        var selected = player is not null && player.IsSelected(Group);
        (Object as Button)?.IsSelected = selected;
        // Loudness 0 fills 0.05 of the ring, 0.5 fills 0.525, and 1 or more fills it all. The
        // clamp is needed because the gain can lift the value above 1, and progress starts at -1.
        if (selected)
            playingOutline.Value = Scalar.Lerp(LeastRingFill, 1f, Scalar.Clamp01(player!.currentAmplitude));
    }

    private FilePaths FilesOf(string id) => isProject ? SceneController.GetRemoteFilePaths(id) : SceneController.GetBuiltinRemoteFilePaths(id);

    /// <summary>
    /// Each row hears every selection, so the row that loses it hides its own ring. A null group
    /// hides them all.
    /// </summary>
    private void HandleDidSetPlayingLevelGroup(ServerLevelGroup? group) => playingOutline.Active = group is not null && group.id == Group?.id;

    // A paused preview keeps its ring.
    private void HandleDidChangePlayingLevelInfoStatus(ServerLevelGroup? group, bool playing) => HandleDidSetPlayingLevelGroup(group);
}
