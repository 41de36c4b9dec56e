/*
 * Keeps one row's widgets together with the sample they show; Show replaces all of them at once,
 * so a press acts on the song on display.
 */
using Chimefall.Engine.Ui;
using Chimefall.Records.Online;

namespace Chimefall.Game.LevelEditor.Projects;

/// <summary>The row of one sample song.</summary>
public sealed class SampleSongListItemViewsHolder : Component
{
    [ValueRequired] public Label title = null!;
    [ValueRequired] public Label artist = null!;
    [ValueRequired] public Button button = null!;

    public SampleSongListItemModel model = new();

    public void Show(SampleSongListItemModel sample) => (model, title.Text, artist.Text) = (sample, sample.title, sample.artist);
}
