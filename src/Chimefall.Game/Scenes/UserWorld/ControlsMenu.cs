/*
 * Builds one tappable row for each control scheme and marks the one in the user's settings. A tap
 * only reports the scheme's number to the ButtonGroup that the rows share, and that is attached to
 * the column.
 */
using Chimefall.Engine.Ui;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Scenes.UserWorld;

/// <summary>The content of the dialog in which the player chooses how the coming notes are shown.</summary>
public static class ControlsMenu
{
    public static Widget Build()
    {
        var group = new ButtonGroup();
        return Column(
            Choice(Controls.Default, Icons.Tap, titleKey: "controls_default", hintKey: "controls_default_hint"),
            Choice(Controls.Arrows, Icons.Swap, titleKey: "controls_arrows", hintKey: "controls_arrows_hint"),
            Choice(Controls.Loader, Icons.Clock, titleKey: "controls_loader", hintKey: "controls_loader_hint"),
            Choice(Controls.InPlace, Icons.Target, titleKey: "controls_in_place", hintKey: "controls_in_place_hint")).With(group);

        Widget Choice(Controls scheme, Icon icon, string titleKey, string hintKey)
        {
            // Read once while the row is built, so the highlight does not follow a later change of
            // the setting; the menu has to be built again to show it.
            var isChosen = scheme == UserSettings.I.controls;
            // The group receives the enum's number and not the row's position, so rows can be
            // reordered freely, but renumbering Controls changes what a tap means.
            return Tappable(scheme.ToString(), () => group.OnButtonClicked((int)scheme),
                Emblem(icon, isChosen ? Theme.Accent : Theme.Quiet, Theme.Target),
                Column(gap: 2f, Label(titleKey, Theme.Strong), Label(hintKey, Theme.Caption)).Grow(),
                Icon(isChosen ? Icons.CheckCircle : Icons.EmptyCircle).Color(isChosen ? Theme.Accent : Theme.Quiet));
        }
    }
}
