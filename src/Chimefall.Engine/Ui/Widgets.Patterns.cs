using Chimefall.Engine.Input;
using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Ui;

// The arrangements that most screens share.
public static partial class Widgets
{
    /// <summary>A whole menu screen: the backdrop, with a column that stays centred in a wide window.</summary>
    public static Widget Page(params IEnumerable<Widget?> children) =>
        Backdrop().Holding(Column(gap: 16f, children).Padding(16f).MaxWidth(Theme.ColumnWidth));

    /// <summary>The background of a screen that hides the world.</summary>
    public static Widget Backdrop() => new Widget("Backdrop").Gradient(Color.Hex(0x1B1A30), Theme.Background);

    /// <summary>A screen's title row. With <paramref name="onBack"/> it has a button "Back", which Escape presses too.</summary>
    public static Flex Header(string key, Action? onBack = null, params IEnumerable<Widget?> actions) => Row([
        onBack is null ? null : IconButton("Back", Icons.Back, onBack).Ghost().OnKey(Key.Escape),
        Label(key, onBack is null ? Theme.Headline : Theme.Title).Named("Title").Fitted().Grow(),
        .. actions]).MinHeight(56f);

    /// <summary>A column on a surface.</summary>
    public static Flex Card(params IEnumerable<Widget?> children) =>
        Column(children).Padding(16f).Fill(Theme.Surface).Border(Theme.Line).Radius(Theme.Radius + 4f);

    /// <summary>A card under a small heading.</summary>
    public static Flex Section(string key, params IEnumerable<Widget?> children) =>
        Column(Label(key, Theme.Small).Color(Theme.Quiet).Margin(8f, 0f), Card(children));

    /// <summary>A card that floats over the world.</summary>
    public static Flex Panel(params IEnumerable<Widget?> children) => Card(children).Padding(12f).Fill(Theme.Glass).Shadow(16f);

    /// <summary>Keeps a panel along the bottom of an upright window, and at one side of a wide one, clear of the world's middle.</summary>
    public static T Docked<T>(this T panel, bool left = false, float wideWidth = 440f) where T : Widget => panel.Margin(12f).Adapt(wide =>
        (panel.AlignX, panel.AlignY, panel.Width) = (!wide ? Align.Stretch : left ? Align.Start : Align.End, Align.End, wide ? wideWidth : null));

    /// <summary>The card of a dialog, in the middle of whatever holds it.</summary>
    public static Flex Sheet(params IEnumerable<Widget?> children) => Column(gap: 16f, children)
        .Padding(24f).Margin(24f).MaxWidth(460f).Align(Align.Stretch, Align.Center)
        .Gradient(Color.Hex(0x26263A), Theme.Surface).Border(Theme.Line).Radius(24f).Shadow(40f);

    /// <summary>Darkens all that lies below, and keeps the pointer and the keys from it.</summary>
    public static Widget Scrim(params IEnumerable<Widget?> children) => Stack(children).Fill(Color.Black.WithAlpha(0.6f)).Modal();

    /// <summary>Buttons side by side, equally wide.</summary>
    public static Flex Buttons(params IEnumerable<Widget?> buttons) => Row(gap: 12f, buttons.Select(button => button?.Grow()));

    /// <summary>A settings row: a caption, with a control at its right.</summary>
    public static Flex Setting(string key, Widget control, Icon? icon = null) => Row(gap: 12f,
        RowIcon(icon),
        Label(key).Grow(),
        control is Ui.Slider or Ui.Dropdown or Ui.TextField ? control.MinWidth(200f) : control).MinHeight(Theme.Target);

    /// <summary>A small pill around a label or an icon, tinted in their colour.</summary>
    public static Flex Badge(Color color, params IEnumerable<Widget?> content) => Row(gap: 4f, content)
        .Padding(10f, 3f).Radius(Theme.Round).Fill(color.WithAlpha(0.16f)).Color(color).Align(Align.Start, Align.Center).PassThrough();

    /// <summary>An icon in a tinted disc: the emblem of a dialog or of an empty list.</summary>
    public static IconView Emblem(Icon icon, Color color, float size = 72f) =>
        Icon(icon, size).Padding(size / 4f).Radius(Theme.Round).Fill(color.WithAlpha(0.14f)).Color(color).PassThrough();

    /// <summary>Says in the middle of an empty space why it is empty, and offers a way on.</summary>
    public static Flex Notice(Icon icon, string key, Widget? action = null) =>
        Column(gap: 16f, Emblem(icon, Theme.Quiet), Label(key, Theme.Muted).MaxWidth(340f), action).CenterContent().Padding(24f);

    /// <summary>Gives a list its loading, empty and failed looks. The last has a button "Retry", with the key "retry".</summary>
    public static StateView States(Widget content, string emptyKey, string failedKey, Action? onRetry = null, Icon? emptyIcon = null) => new(
        content,
        Notice(emptyIcon ?? Icons.Music, emptyKey),
        Notice(Icons.Offline, failedKey, onRetry is null ? null : Button("Retry", key: "retry", onRetry, Icons.Refresh)));
}
