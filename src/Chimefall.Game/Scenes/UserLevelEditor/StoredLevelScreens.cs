/*
 * Builds a modal form for a level's name and tempo and a page that lists stored levels, both
 * around controllers that the caller creates. The widgets are put in the controllers' fields, and
 * both screens are closed by deactivating the controller's Object, not by destroying it.
 */
using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;
using Chimefall.Game.LevelEditor.StoredLevels;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Scenes.UserLevelEditor;

/// <summary>The form and the list of levels that are kept without a song. No control of the game leads to either.</summary>
public static class StoredLevelScreens
{
    public static Canvas Form(CreateOrEditLevelController c)
    {
        // Closing hangs on the event and not on the Save button, so the form stays open for as
        // long as onSave is not raised.
        c.onSave += _ => Close();
        return Canvas("LevelForm", CanvasOrder.Panel, Scrim(Sheet(
            Label(key: "edit_level", Theme.Title),
            Setting(key: "song_title", c.nameIF = TextField("Name", onChange: _ => c.OnNameChange())),
            Setting(key: "beats_per_minute", c.bpmIF = TextField("Bpm", onChange: _ => c.OnBPMChange())),
            Buttons(
                Button("Close", key: "close", Close).OnKey(Key.Escape),
                Button("Save", key: "save_details", c.OnCreateOrEdit).Primary().OnKey(Key.Enter))))).With(c);

        // Object is read only when this runs, by which time With has attached the controller to
        // the canvas.
        void Close() => c.Object.Active = false;
    }

    /// <summary>
    /// The column starts empty and is handed to the controller as its container.
    /// </summary>
    public static Canvas List(LevelListController c) => Canvas("StoredLevels", CanvasOrder.Panel, Page(
        Header(key: "your_levels", () => c.Object.Active = false),
        Scroll(c.container = Column()).Grow()).Modal()).With(c);
}
