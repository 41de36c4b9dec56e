/*
 * Builds the title, the artists and the level rows from levelGroup on each enable, and again when
 * a group is set while the component runs.
 */
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Menus.Songs;

/// <summary>Presents one level group: its title, its artists and a row for each of its levels.</summary>
public sealed class LevelGroupController : Component
{
    [ValueRequired] public Label title = null!;
    [ValueRequired] public Label artist = null!;

    /// <summary>Carries a <see cref="LevelDifficultyItem"/>.</summary>
    [ValueRequired] public Func<SceneObject> difficultyRowTemplate = null!;

    [ValueRequired] public Widget difficultyParent = null!;

    public LevelGroup levelGroup
    {
        get;
        set
        {
            field = value;
            // Otherwise the group is only stored, and OnEnable builds from it.
            if (IsRunning)
                Rebuild();
        }
    } = new();

    protected override void OnEnable() => Rebuild();

    private void Rebuild()
    {
        // The copy keeps the loop apart from Children, which removing rows may change.
        foreach (var row in difficultyParent.Children.ToArray())
            row.Inactive().Destroy();

        (title.Text, artist.Text) = (levelGroup.songMeta.title, levelGroup.songMeta.GetArtists());
        foreach (var level in levelGroup.levels)
        {
            var row = difficultyRowTemplate();
            // Must come before AddChild, because the item reads its level in OnCreate.
            row.Require<LevelDifficultyItem>().levelMeta = level;
            difficultyParent.AddChild(row);
        }
    }
}
