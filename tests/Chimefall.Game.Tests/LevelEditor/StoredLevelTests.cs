/*
 * Checks levels kept in the persistent store: the edit form renames one and filters its tempo
 * text, and the list mirrors what the store holds. Both tests act through widgets or controller
 * calls, then read the model back.
 */
using Chimefall.Engine.Ui;
using Chimefall.Game.LevelEditor.StoredLevels;
using static Chimefall.Game.Tests.LevelEditor.LevelEditorDriving;

namespace Chimefall.Game.Tests.LevelEditor;

public sealed class StoredLevelTests
{
    [Fact]
    public void TheFormNamesALevelAndTakesOnlyAPossibleTempo() => OnTimeline(async game =>
    {
        LevelData? saved = null;
        Refs.editLevelController.onSave += level => saved = level;
        Editor.BeatMap.tempoMap[0].bpm = 95f;
        Editor.OnTapEdit();
        Assert.Equal("095", game.TextOf("LevelForm/Bpm"));

        await game.Type("LevelForm/Name", "Intro");
        // Only 128.5 is taken. The three texts after it must leave it standing, so the final tempo
        // shows that each was refused.
        foreach (var text in new[] { "128.5", "abc", "0", "NaN" })
            await game.Type("LevelForm/Bpm", text);
        await game.Press("LevelForm/Save");
        Assert.Equal(("Intro.asset", 128.5f), (saved?.fileName, Editor.BeatMap.tempoMap[0].bpm));
    });

    [Fact]
    public void TheListShowsTheStoreNewestFirst() => Run(async game =>
    {
        var (older, newer) = (new LevelData { levelName = "A", createdAtStr = "2020" }, new LevelData { levelName = "B", createdAtStr = "2021" });
        PersistentLevelData.I.levelsData.AddRange([older, newer]);
        var renamed = older.Clone();
        renamed.levelName = "C";
        // The stored A gives way to its clone C although the names differ, so a level is not
        // matched by name. A level the store doesn't hold logs an error and adds no row.
        LevelListController.OnPressSave(renamed);
        game.ExpectError("LEVEL DATA CANNOT BE FOUND");
        LevelListController.OnPressSave(new LevelData());

        Stage.Find<LevelListController>(includeInactive: true)!.Object.Active = true;
        Assert.Equal(["B · 120BPM · 2021", "C · 120BPM · 2020"], game.All("Project/Title").Cast<Label>().Select(title => title.Text));
        await game.Press("Project/Delete");
        Assert.Equal("C", Assert.Single(PersistentLevelData.I.levelsData).levelName);
    });
}
