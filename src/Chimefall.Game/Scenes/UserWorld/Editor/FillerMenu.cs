/*
 * Builds the grid of tiles from which the player picks what to add. Each tile reports a number to
 * one shared ButtonGroup, and a FillerMenuController receives the grid and the three tiles it
 * handles individually. Both are created anew on each call and attached to the grid at the end, so
 * two menus share no state.
 */
using Chimefall.Engine.Ui;
using Chimefall.Game.WorldEditor.Screen;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Scenes.UserWorld.Editor;

/// <summary>The content of the dialog in which the player chooses what to add at the cursor.</summary>
public static class FillerMenu
{
    public static SceneObject Build()
    {
        // These come first because the local functions below capture them while the tiles are
        // being built.
        var (group, menu) = (new ButtonGroup(), new FillerMenuController());
        // The tiles read in threes: each kind of track fills one row, in the order straight,
        // curve, wave.
        var choices = Grid(3,
            Track(FillerKind.StraightRails, Icons.Rails, key: "add_rails", shapeKey: "add_straight"),
            Track(FillerKind.Rails, Icons.Rails, key: "add_rails", shapeKey: "add_curve"),
            Track(FillerKind.ThreePointRails, Icons.Rails, key: "add_rails", shapeKey: "add_wave"),
            Track(FillerKind.StraightTube, Icons.Tube, key: "add_tube", shapeKey: "add_straight"),
            Track(FillerKind.Tube, Icons.Tube, key: "add_tube", shapeKey: "add_curve"),
            Track(FillerKind.ThreePointTube, Icons.Tube, key: "add_tube", shapeKey: "add_wave"),
            Track(FillerKind.StraightPlane, Icons.Plane, key: "add_plane", shapeKey: "add_straight"),
            Track(FillerKind.Plane, Icons.Plane, key: "add_plane", shapeKey: "add_curve"),
            Track(FillerKind.ThreePointPlane, Icons.Plane, key: "add_plane", shapeKey: "add_wave"),
            Choice(FillerKind.Text, Icons.Text, Theme.Accent, key: "add_text"),
            Choice(FillerKind.Image, Icons.Image, Theme.Accent, key: "add_image"),
            Choice(FillerKind.Model, Icons.Cube, Theme.Accent, key: "add_model"),
            RunUp(),
            Choice(FillerKind.PortalIn, Icons.Portal, Theme.SecondAccent, key: "add_portal_in").Set(tile => menu.portalIn = tile),
            Choice(FillerKind.PortalOut, Icons.Portal, Theme.SecondAccent, key: "add_portal_out").Set(tile => menu.portalOut = tile));
        menu.container = choices;
        return choices.Named("FillerMenu").With(group, menu);

        // The three shapes of a track share one caption and one tooltip, add_rails and
        // add_rails_tip for instance; only the small second label tells them apart.
        Button Track(FillerKind kind, Icon icon, string key, string shapeKey) =>
            Choice(kind, icon, Theme.SecondAccent, key).Holding(Label(shapeKey, Theme.Caption).Fitted());

        Button Choice(FillerKind kind, Icon icon, Color color, string key) => Tile(kind.ToString(), (int)kind, icon, color, key);

        // The run-up is not a FillerKind, so its index comes from a constant of the controller.
        // That constant must differ from the number of every kind offered here, or the group could
        // not tell the two tiles apart.
        Button RunUp() =>
            Tile("RunUp", FillerMenuController.RunUp, Icons.Curve, Theme.SecondAccent, key: "add_run_up").Set(tile => menu.runUp = tile);

        // The index is what the group receives on a click, while the name only labels the widget.
        // For the other tiles the index is the FillerKind cast to int, so renumbering that enum
        // changes what is reported.
        Button Tile(string name, int index, Icon icon, Color color, string key) =>
            Tappable(name, () => group.OnButtonClicked(index), Icon(icon, 30f).Color(color), Label(key, Theme.Small).Fitted())
                .Set(tile => (tile.Axis, tile.Gap, tile.Kind) = (Axis.Vertical, 2f, ButtonKind.Secondary))
                .CenterContent().Padding(6f, 8f).MinHeight(76f).Tip(key + "_tip");
    }
}
