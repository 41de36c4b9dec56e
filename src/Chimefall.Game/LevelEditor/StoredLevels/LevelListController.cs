/*
 * Shows the levels of PersistentLevelData as rows, rebuilt whole when the component is enabled and
 * after a deletion. The editor is given a clone of a level, and OnPressSave hands the edited one
 * to SaveAsset, which replaces the entry with the same id.
 */
using Chimefall.Engine.Ui;
using Chimefall.Game.LevelEditor.Projects;
using Chimefall.Game.LevelEditor.Timeline;

namespace Chimefall.Game.LevelEditor.StoredLevels;

/// <summary>The list of the stored levels, newest first.</summary>
public sealed class LevelListController : Component
{
    [ValueRequired] public Widget container = null!;

    public static void OnPressCreate(LevelData newLevelData)
    {
        // The level has to be in the store before it is edited, since SaveAsset only replaces an
        // entry that it finds by id.
        PersistentLevelData.I.levelsData.Insert(0, newLevelData);
        LoadLevel(newLevelData);
    }

    public static void LoadLevel(LevelData levelInfo) => LevelEditorController.LoadLevel(levelInfo.Clone());

    public static void OnPressSave(LevelData levelData) => PersistentLevelData.I.SaveAsset(levelData);

    public void ConfirmPressDeleteButton(LevelData levelData)
    {
        PersistentLevelData.I.levelsData.Remove(levelData);
        Rebuild();
    }

    protected override void OnEnable() => Rebuild();

    private void Rebuild()
    {
        // Without this the old rows would stay above the new ones.
        container.DestroyChildren();
        foreach (var level in PersistentLevelData.I.levelsData.OrderByDescending(level => level.createdAtStr, StringComparer.Ordinal))
        {
            var row = container.AddChild(LevelEditorRefs.I.levelButtonTemplate()).Require<LevelButtonController>();
            row.UpdateFromLevelData(level);
            row.playButton.Clicked += () => LoadLevel(level);
            row.deleteButton.Clicked += () => ConfirmPressDeleteButton(level);
        }
    }
}
