using Chimefall.Engine.Ui;
using Chimefall.Game.WorldEditor.Pickers;
using Chimefall.Game.WorldEditor.Screen;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Scenes.UserWorld.Editor;

/// <summary>What the editor's panels are made of. A control's tooltip has its caption's key, followed by "_tip".</summary>
public static class EditorWidgets
{
    public static Button Tool(string name, Icon icon, string key, Action onClick) => ToolButton(name, icon, key, onClick).Tip(TipOf(key));

    /// <summary>A tool that opens a drawer, is lit while that is open, and closes it again.</summary>
    public static Button Opener(this WorldEditorScreen ui, string name, Icon icon, string key, Action open, Func<bool> isOpen)
    {
        var tool = Tool(name, icon, key, () => (isOpen() ? ui.CloseDrawer : open)());
        return tool.EveryFrame(() => tool.IsSelected = isOpen());
    }

    public static Button Opener(this WorldEditorScreen ui, string name, Icon icon, string key, Action open, SelectionItemsListAdapter picker) =>
        ui.Opener(name, icon, key, open, () => ui.IsOpen(picker.Panel));

    /// <summary>A closed panel with a title, to be put among the screen's drawers.</summary>
    public static Flex Drawer(this WorldEditorScreen ui, string name, string key, Widget? action, params IEnumerable<Widget?> content) => Panel([
        Row(
            Label(key, Theme.Strong).Fitted().Grow().Margin(6f, 0f),
            action,
            IconButton("Close", Icons.Close, ui.CloseDrawer, tip: "close").Ghost()),
        .. content]).Named(name).Padding(12f, 6f, 12f, 12f).OnEscape(ui.CloseDrawer).FadeIn().Inactive();

    public static Button Command(string name, Icon icon, string key, Action onClick) => Button(name, key, onClick, icon).Tip(TipOf(key));

    public static Toggle Switch(string name, string key, Action<bool> onChange) => Toggle(name, key, onChange).Tip(TipOf(key)).Margin(6f, 0f);

    /// <summary>A caption, a slider and its value on one line.</summary>
    public static Flex Gauge(string key, Slider slider, out Label value) => Row(
        Label(key).Fitted().Width(140f),
        slider.Grow(),
        value = Label(Theme.Strong).EvenDigits().OneLine().TextAlign(Align.End).Width(48f)).Tip(TipOf(key)).Margin(6f, 0f);

    private static string TipOf(string key) => key + "_tip";
}
