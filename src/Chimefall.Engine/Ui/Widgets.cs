using Chimefall.Engine.Scene;

namespace Chimefall.Engine.Ui;

/// <summary>
/// The words that a screen is written in; bring them in with <c>using static</c>. Containers skip null children. A "key" is one of
/// the string tables; a "name" is what tests and tours know a control by.
/// </summary>
public static partial class Widgets
{
    public static Canvas Canvas(string name, params IEnumerable<SceneObject?> children) => new Canvas(name).Holding(children);

    /// <param name="order">See <see cref="CanvasOrder"/>.</param>
    public static Canvas Canvas(string name, int order, params IEnumerable<SceneObject?> children) => new Canvas(name, order).Holding(children);

    /// <summary>Children on top of each other, each filling it unless told otherwise.</summary>
    public static Widget Stack(params IEnumerable<Widget?> children) => new Widget().Holding(children);

    public static Flex Column(params IEnumerable<Widget?> children) => Column(Theme.Gap, children);

    public static Flex Column(float gap, params IEnumerable<Widget?> children) => new Flex(Axis.Vertical) { Gap = gap }.Holding(children);

    public static Flex Row(params IEnumerable<Widget?> children) => Row(Theme.Gap, children);

    public static Flex Row(float gap, params IEnumerable<Widget?> children) => new Flex(Axis.Horizontal) { Gap = gap }.Holding(children);

    /// <summary>A row that goes on in a new line when it is full.</summary>
    public static Flow Wrap(params IEnumerable<Widget?> children) => new Flow().Holding(children);

    public static Flow Grid(int columns, params IEnumerable<Widget?> children) => new Flow { Columns = columns }.Holding(children);

    public static ScrollView Scroll(Widget content, Axis axis = Axis.Vertical) => new ScrollView(axis: axis).Holding(content);

    /// <summary>Takes the room that is left in a row or a column.</summary>
    public static Widget Spacer() => new() { Grow = 1f };

    public static Widget Space(float size) => new() { Width = size, Height = size };

    public static Widget Divider() => new() { Height = 1f, Fill = Theme.Line };

    /// <summary>A plain patch of colour.</summary>
    public static Widget Box(Color fill) => new() { Fill = fill };

    /// <summary>A label that code fills in.</summary>
    public static Label Label(TextStyle? style = null) => new() { Style = style ?? Theme.Body };

    public static Label Label(string key, TextStyle? style = null) => new(key) { Key = key, Style = style ?? Theme.Body };

    /// <summary>A label that is not translated.</summary>
    public static Label Text(string? text, TextStyle? style = null) => new() { Text = text, Style = style ?? Theme.Body };

    public static IconView Icon(Icon? icon, float size = 24f) => new(icon, size);

    public static Picture Picture(Graphics.Texture? texture = null, Icon? placeholder = null) =>
        new() { Texture = texture, Placeholder = placeholder };

    public static Drawing Drawing(Action<Painter, Rect> paint) => new(paint);

    public static ProgressBar ProgressBar(float value = 0f) => new() { Value = value, Height = 8f };

    /// <summary>A ring that fills, around whatever it holds.</summary>
    public static ProgressBar ProgressRing(float size, Widget? centre = null) =>
        new ProgressBar { RingWidth = MathF.Max(3f, size / 16f), Width = size, Height = size }.CenterContent().Holding(centre);

    public static Widget Spinner(float size = 40f) => Drawing((painter, area) =>
    {
        var (time, width) = ((float)(Time.Now % 60.0), MathF.Max(2.5f, size / 10f));
        painter.Arc(area.Center, (size - width) / 2f, Theme.Track, width);
        painter.Arc(area.Center, (size - width) / 2f, Theme.Accent, width, time * 360f, 110f + 60f * MathF.Sin(time * MathF.PI));
    }).Named("Spinner").Size(size);
}
