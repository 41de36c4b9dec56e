using Chimefall.Engine.Input;
using Chimefall.Engine.Scene;
using Chimefall.Engine.Tasks;

namespace Chimefall.Engine.Ui;

/// <summary>The driver waited in vain; the message says for what, and what stood in the way.</summary>
public sealed class UiDriverException(string message) : Exception(message);

/// <summary>
/// Plays the player, through the same input events as the window sends, so one script serves with a window and without.
/// A control is given by its name, or as "Outer/Inner" by the names of some of the objects that it lies in.
/// </summary>
public partial class UiDriver
{
    /// <summary>Seconds of stage time that a step waits for its control or its condition.</summary>
    public float Patience { get; set; } = 20f;

    /// <summary>The visible widgets of a name: those of the topmost canvas first, and on a canvas from top to bottom.</summary>
    public IEnumerable<Widget> All(string name) => Visible()
        .Where(widget => Matches(widget, name.Split('/')))
        .GroupBy(CanvasOf).SelectMany(canvas => canvas.OrderByDescending(widget => MathF.Round(widget.ScreenRect.Bottom)));

    public bool IsShown(string name) => All(name).Any();

    /// <summary>The visible controls that a click would reach now, whatever their names.</summary>
    public IEnumerable<Widget> Pressable() => Visible().Where(widget =>
        widget.TakesPointer && widget.IsEnabled && UiRoot.HitTest(widget.ScreenRect.Center) is { } hit && hit.IsWithin(widget));

    public T Find<T>(string name) where T : Widget => All(name).OfType<T>().FirstOrDefault() ?? throw new UiDriverException(Absence(name));

    /// <summary>All that a widget's labels and text fields say, a line each.</summary>
    public string TextOf(string name) => string.Join('\n', Visible(Find<Widget>(name)).Select(TextIn).OfType<string>());

    /// <summary>Whether some visible label or text field holds the text.</summary>
    public bool Says(string text) => Visible().Any(widget => TextIn(widget)?.Contains(text) == true);

    /// <summary>The visible labels with a key whose text is cut short, or is the bare key.</summary>
    public IEnumerable<string> Blemishes() => Visible().OfType<Label>()
        .Where(label => label.Key is not null && (label.IsCut || label.Text == label.Key))
        .Select(label => label.IsCut ? $"'{label.Text}' is cut short in '{PathOf(label)}'." : $"The key '{label.Key}' has no text.");

    public Task Frame() => Wait.Frame(CancellationToken.None);

    public Task Pause(float seconds) => Wait.Seconds(seconds, CancellationToken.None);

    /// <param name="seconds">In place of <see cref="Patience"/>.</param>
    public Task Until(Func<bool> condition, float? seconds = null,
        [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string what = "") =>
        Await(() => condition() ? null : $"Waited in vain for {what}.", seconds);

    public Task UntilShown(string name, float? seconds = null) => Await(() => IsShown(name) ? null : Absence(name), seconds);

    public Task UntilGone(string name, float? seconds = null) => Await(() => IsShown(name) ? $"'{name}' is still shown." : null, seconds);

    public Task UntilSays(string text, float? seconds = null) => Await(() => Says(text) ? null : $"Nothing says '{text}'.", seconds);

    /// <summary>Waits until a player could press the control: it is visible, enabled, scrolled into view, uncovered and nearly still.</summary>
    public Task<Widget> Reach(string name) => Reach(() => All(name), () => Absence(name));

    private static string? TextIn(Widget widget) => (widget as Label)?.PlainText ?? (widget as TextField)?.Value;

    private static Widget CanvasOf(Widget widget) => widget.Container is { } container ? CanvasOf(container) : widget;

    private static IEnumerable<Widget> Visible()
    {
        UiRoot.LayOut();
        return UiRoot.Canvases.Reverse().SelectMany(Visible);
    }

    private static IEnumerable<Widget> Visible(Widget root) =>
        root.Opacity > 0f && !root.IsDoomed ? root.ShownChildren.SelectMany(Visible).Prepend(root) : [];

    private static bool Matches(SceneObject candidate, ReadOnlySpan<string> names)
    {
        if (candidate.Name != names[^1])
            return false;

        names = names[..^1];
        for (var outer = candidate.Parent; outer is not null && names.Length > 0; outer = outer.Parent)
            names = outer.Name == names[^1] ? names[..^1] : names;
        return names.IsEmpty;
    }

    private static string PathOf(SceneObject? widget) => widget is null ? "" : $"{PathOf(widget.Parent)}/{widget.Name}".Trim('/');

    private static string Absence(string name) =>
        Stage.AllObjects(includeInactive: true).OfType<Widget>().FirstOrDefault(widget => Matches(widget, name.Split('/'))) is { } hidden
            ? $"'{PathOf(hidden)}' is hidden."
            : $"No control is called '{name}'. On screen: {string.Join(", ", Visible().Where(w => w.TakesFocus).Select(w => w.Name).Distinct())}.";

    private static string? Obstacle(Widget widget)
    {
        if (!widget.IsEnabled)
            return $"'{PathOf(widget)}' is disabled.";

        widget.ScrollIntoView();
        var centre = widget.ScreenRect.Center;
        if (!new Rect(Vector2.Zero, Graphics.Viewport.Size).Contains(centre))
            return $"'{PathOf(widget)}' lies outside the window.";

        // A label lets the press through to the button that holds it.
        var hit = UiRoot.HitTest(centre);
        return hit is not null && (hit.IsWithin(widget) || !widget.TakesPointer && widget.IsWithin(hit) && hit.TakesPointer)
            ? null
            : $"'{PathOf(widget)}' " + (hit is null ? "does not take the pointer." : $"is covered by '{PathOf(hit)}'.");
    }

    private async Task<Widget> Reach(Func<IEnumerable<Widget>> candidates, Func<string> absence)
    {
        Widget? found = null;
        Vector2? lastPlace = null;
        await Await(() =>
        {
            var all = candidates().ToList();
            found = all.Find(widget => Obstacle(widget) is null);
            var (before, place) = (lastPlace, lastPlace = found?.ScreenRect.Center);
            if (found is null)
                return all.Count == 0 ? absence() : Obstacle(all[0]);
            return (place - before)?.Magnitude < 2f ? null : $"'{PathOf(found)}' does not stand still.";
        }, null);
        return found!;
    }

    private async Task Await(Func<string?> complaint, float? seconds)
    {
        var end = Time.Now + (seconds ?? Patience);
        while (complaint() is { } reason)
        {
            if (Time.Now > end)
                throw new UiDriverException(reason);
            await Frame();
        }
    }

    private Task Send(params ReadOnlySpan<InputEvent> events)
    {
        foreach (var input in events)
            InputQueue.Post(input);
        return Frame();
    }
}
