using Chimefall.Engine.Input;
using static Chimefall.Engine.Input.InputEvent;

namespace Chimefall.Engine.Ui;

// Every action has taken effect when its task ends.
public partial class UiDriver
{
    public async Task Press(string name) => await TapAt((await Reach(name)).ScreenRect.Center);

    public async Task Press(Widget widget) =>
        await TapAt((await Reach(() => widget.IsShown ? [widget] : [], () => $"'{PathOf(widget)}' is hidden.")).ScreenRect.Center);

    /// <summary>Presses whatever holds a label that says exactly this: a list's row by its title, an option by its text.</summary>
    public async Task PressText(string text) =>
        await TapAt((await Reach(() => Visible().Where(widget => TextIn(widget) == text), () => $"Nothing says '{text}'.")).ScreenRect.Center);

    public async Task Hold(string name, float seconds)
    {
        var point = (await Reach(name)).ScreenRect.Center;
        await Send(new PointerDown(point));
        await Pause(seconds);
        await Send(new PointerUp(point));
    }

    public async Task Hover(string name) => await Send(new PointerMove((await Reach(name)).ScreenRect.Center));

    /// <summary>Replaces what a text field holds, and leaves the keyboard with it.</summary>
    public async Task Type(string name, string text)
    {
        await Press(name);
        await PressKey(Key.A, Key.LeftControl);
        await (text == "" ? PressKey(Key.Backspace) : Send(new Typed(text)));
    }

    public Task PressKey(Key key, Key modifier = Key.None) => modifier == Key.None
        ? Send(new KeyDown(key), new KeyUp(key))
        : Send(new KeyDown(modifier), new KeyDown(key), new KeyUp(key), new KeyUp(modifier));

    public Task HoldKey(Key key) => Send(new KeyDown(key));

    public Task ReleaseKey(Key key) => Send(new KeyUp(key));

    /// <summary>Opens a dropdown and takes one of its options.</summary>
    public async Task Choose(string name, int option)
    {
        await Press(name);
        await Press($"Options/Option{option}");
    }

    /// <summary>Drags a slider's knob to a value.</summary>
    public async Task Slide(string name, float value)
    {
        var slider = (Slider)await Reach(name);
        await DragAt(slider.ToScreen(slider.PointOf(slider.Value)), slider.ToScreen(slider.PointOf(value)));
    }

    /// <summary>Drags from a control's centre by so many UI units.</summary>
    public async Task Drag(string name, Vector2 by)
    {
        var widget = await Reach(name);
        await DragAt(widget.ScreenRect.Center, widget.ToScreen(widget.Area.Center + by));
    }

    /// <summary>Turns the wheel over a control; positive notches scroll down.</summary>
    public async Task Scroll(string name, float notches)
    {
        await WheelAt((await Reach(name)).ScreenRect.Center, -notches);
        await Pause(0.6f);
    }

    /// <summary>A press and a release within one frame, at a screen point.</summary>
    public Task TapAt(Vector2 point, PointerId button = PointerId.Left) => Send(new PointerDown(point, button), new PointerUp(point, button));

    /// <summary>Drags between screen points over several frames.</summary>
    public async Task DragAt(Vector2 from, Vector2 to, PointerId button = PointerId.Left)
    {
        const int steps = 8;
        await Send(new PointerDown(from, button));
        for (var step = 1; step <= steps; step++)
            await Send(new PointerMove(from.LerpTo(to, (float)step / steps), button));
        await Send(new PointerUp(to, button));
    }

    /// <param name="notches">Positive is away from the player.</param>
    public Task WheelAt(Vector2 point, float notches) => Send(new PointerMove(point), new Wheel(new Vector2(0f, notches)));
}
