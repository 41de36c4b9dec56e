/*
 * Template builds the card and binds its widgets to a new component, which UpdateView or
 * UpdateViewForPuzzle then fills. UpdateView judges by the run just played and may blink the mark,
 * while UpdateViewForPuzzle reads the saved completions. Both look for an open level first,
 * because SetCommonView reads its details without a check.
 */
using Chimefall.Engine.Ui;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Play.Results;

/// <summary>The open level as a card: its picture, title and difficulty, and whether it has ever been cleared.</summary>
public sealed class ScoreSongItem : Component
{
    /// <summary>Seconds for which the mark of a first clear stays off, on, off, on and off.</summary>
    private static readonly float[] Blinks = [0.25f, 0.25f, 0.25f, 0.25f, 0.5f];

    [ValueRequired] public Picture artworkImage = null!;
    [ValueRequired] public DrawnThumbnail drawnArtwork = null!;
    [ValueRequired] public Label title = null!;
    [ValueRequired] public Label difficulty = null!;
    [ValueRequired] public IconView completedImage = null!;

    public Icon levelCompleteSprite = Icons.CheckCircle;
    public Icon levelIncompleteSprite = Icons.EmptyCircle;

    private static SceneDetails? Details => SceneController.I.ActiveSceneDetails;

    public static Widget Template(out ScoreSongItem item)
    {
        item = new ScoreSongItem();
        return Row(gap: 14f,
            Stack(item.drawnArtwork = new DrawnThumbnail().Radius(12f), item.artworkImage = Picture().Radius(12f)).Size(60f),
            Column(gap: 2f, item.title = Label(Theme.Title).Named("Title").Fitted(), item.difficulty = Label(Theme.Small)).Grow(),
            item.completedImage = Icon(null, 32f).Named("Completed").Margin(6f, 0f))
            .Named("SongItem").Padding(10f).Radius(20f).Fill(Theme.Surface).Border(Theme.Line).With(item);
    }

    public async Task UpdateView()
    {
        if (Details is null)
            return;

        SetCommonView();
        var run = WorldRuntimeRefs.I.scoreController;
        // Only the run that clears the level for the first time blinks; a repeated clear goes
        // straight to the steady mark.
        if (run is { Completed: true, InitialCompleted: false })
            await Blink();
        // A failed run does not take the mark from a level cleared earlier: false or true still
        // shows it.
        ShowCompleted(run.Completed || run.InitialCompleted);
    }

    public void UpdateViewForPuzzle()
    {
        if (SceneController.GetLevelId() is not { } id)
            return;

        SetCommonView();
        ShowCompleted(UserSettings.I.completedLevels.Contains(id));
    }

    public void SetCommonView()
    {
        var details = Details!;
        difficulty.Text = details.levelMeta.difficulty.Title.ToUpperInvariant();
        difficulty.Color = completedImage.Color = details.levelMeta.difficulty.Tint;
        title.Text = drawnArtwork.Title = details.songMeta.title;
        // Not awaited, so the texts and the drawn thumbnail, which needs only the title, are there
        // while the picture loads.
        LoadThumbnail(details).Forget();
    }

    private async Task LoadThumbnail(SceneDetails details)
    {
        var id = details.levelGroup.id;
        // The group's id finds the files either way, but a user's level and a built-in one resolve
        // it to different paths.
        var paths = details is UserSceneDetails ? SceneController.GetRemoteFilePaths(id) : SceneController.GetBuiltinRemoteFilePaths(id);
        artworkImage.Texture = await GlobalRefs.I.ImagesPool.Load(paths.thumbnailPath, Lifetime);
    }

    private async Task Blink()
    {
        foreach (var (i, seconds) in Blinks.Index())
        {
            // Odd steps show the mark. The last step, 4, leaves it off for 0.5 s, and UpdateView
            // turns it on for good after 1.5 s in all.
            ShowCompleted(i % 2 == 1);
            await Delay(seconds);
        }
    }

    private void ShowCompleted(bool completed) => completedImage.Icon = completed ? levelCompleteSprite : levelIncompleteSprite;
}
