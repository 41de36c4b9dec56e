/*
 * Stands between SDL and the UI, in both directions. Handle turns an SDL event into at most one
 * InputEvent and posts it to the queue, with positions in viewport pixels and y pointing up. Paint
 * draws the UI, then reads from UiRoot which cursor and which text field it now wants and tells
 * SDL only about changes. The finger table lasts from touch to touch, so that each finger keeps
 * one pointer.
 */
using Chimefall.Engine.Graphics;
using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;
using SDL;
using SkiaSharp;
using static SDL.SDL_EventType;
using static SDL.SDL3;

namespace Chimefall.Desktop.Windowing;

/// <summary>Passes the window's input to the stage, paints the UI, and keeps the cursor and the input method in step with it.</summary>
internal sealed unsafe class UiLayer(NativeWindow native) : IWindowLayer
{
    private readonly Dictionary<CursorShape, nint> cursors = [];
    private readonly Dictionary<SDL_FingerID, PointerId> touches = [];
    private CursorShape cursor;
    private TextField? typingInto;

    public void Handle(in SDL_Event happening)
    {
        if (Translate(happening) is { } input)
            InputQueue.Post(input);
    }

    public void Paint(SKCanvas canvas)
    {
        try
        {
            UiRoot.Paint(canvas);
        }
        catch (Exception error)
        {
            // The error ends here, so the cursor and text input below are still updated, and
            // SkiaPass goes on to undo canvas saves that the broken paint left open.
            Log.Error(error, "Painting the UI");
        }

        ShowCursor(UiRoot.Cursor);
        AcceptTextFor(UiRoot.Focused as TextField);
    }

    /// <summary>
    /// Null means that nothing is posted: an unmapped key or button, or an event of no interest.
    /// Leaving the window moves the pointer to (-1, -1), outside the viewport, so that nothing
    /// stays hovered.
    /// </summary>
    private InputEvent? Translate(in SDL_Event e) => e.Type switch
    {
        // The system also reports every touch as a mouse.
        SDL_EVENT_MOUSE_MOTION when e.motion.which != SDL_TOUCH_MOUSEID => new InputEvent.PointerMove(ScreenPoint(e.motion.x, e.motion.y)),
        SDL_EVENT_MOUSE_BUTTON_DOWN when ButtonOf(e.button) is { } id => new InputEvent.PointerDown(ScreenPoint(e.button.x, e.button.y), id),
        SDL_EVENT_MOUSE_BUTTON_UP when ButtonOf(e.button) is { } id => new InputEvent.PointerUp(ScreenPoint(e.button.x, e.button.y), id),
        SDL_EVENT_MOUSE_WHEEL => new InputEvent.Wheel(new Vector2(e.wheel.x, e.wheel.y)),
        SDL_EVENT_WINDOW_MOUSE_LEAVE when !Mouse.IsHeld() => new InputEvent.PointerMove(new Vector2(-1f)),
        SDL_EVENT_FINGER_DOWN or SDL_EVENT_FINGER_MOTION or SDL_EVENT_FINGER_UP or SDL_EVENT_FINGER_CANCELED => Touch(e.Type, e.tfinger),
        SDL_EVENT_KEY_DOWN when SdlKeys.ToKey(e.key) is { } key => new InputEvent.KeyDown(key, e.key.repeat),
        SDL_EVENT_KEY_UP when SdlKeys.ToKey(e.key) is { } key => new InputEvent.KeyUp(key),
        SDL_EVENT_TEXT_INPUT => new InputEvent.Typed(e.text.GetText() ?? ""),
        SDL_EVENT_TEXT_EDITING => new InputEvent.Composing(e.edit.GetText() ?? ""),
        _ => null,
    };

    private static PointerId? ButtonOf(in SDL_MouseButtonEvent click) => click.which == SDL_TOUCH_MOUSEID ? null : click.Button switch
    {
        SDLButton.SDL_BUTTON_LEFT => PointerId.Left,
        SDLButton.SDL_BUTTON_RIGHT => PointerId.Right,
        SDLButton.SDL_BUTTON_MIDDLE => PointerId.Middle,
        _ => null,
    };

    /// <summary>
    /// SDL gives window units with y down. At density 2 in a viewport 1200 pixels high, (50, 100)
    /// becomes (100, 1000).
    /// </summary>
    private Vector2 ScreenPoint(float x, float y) => new(x * native.PixelDensity, Viewport.Size.Y - y * native.PixelDensity);

    private InputEvent? Touch(SDL_EventType type, in SDL_TouchFingerEvent touch)
    {
        // Finger positions run from 0 to 1 across the window, so they scale by the viewport and
        // need no density.
        var point = new Vector2(touch.x, 1f - touch.y) * Viewport.Size;
        // A finger takes the number above the highest in use, starting just past Middle so that it
        // is never taken for a mouse button. If the first of two fingers lifts, the next one gets
        // Middle + 3, not the freed Middle + 1. Fingers on an indirect device such as a trackpad
        // never enter the table, so their later events come to nothing.
        if (type == SDL_EVENT_FINGER_DOWN && SDL_GetTouchDeviceType(touch.touchID) == SDL_TouchDeviceType.SDL_TOUCH_DEVICE_DIRECT)
            return new InputEvent.PointerDown(point, touches[touch.fingerID] = touches.Values.DefaultIfEmpty(PointerId.Middle).Max() + 1);
        if (type == SDL_EVENT_FINGER_MOTION)
            return touches.TryGetValue(touch.fingerID, out var moved) ? new InputEvent.PointerMove(point, moved) : null;
        // A cancelled touch ends as a release too, so no pointer stays down.
        return touches.Remove(touch.fingerID, out var lifted) ? new InputEvent.PointerUp(point, lifted) : null;
    }

    private void ShowCursor(CursorShape shape)
    {
        // The field starts at the enum's zero value, so SDL is not called until another shape is
        // wanted.
        if (shape == cursor)
            return;

        if (!cursors.TryGetValue(cursor = shape, out var handle))
        {
            cursors[shape] = handle = (nint)SDL_CreateSystemCursor(shape switch
            {
                CursorShape.Hand => SDL_SystemCursor.SDL_SYSTEM_CURSOR_POINTER,
                CursorShape.Text => SDL_SystemCursor.SDL_SYSTEM_CURSOR_TEXT,
                CursorShape.ResizeHorizontal => SDL_SystemCursor.SDL_SYSTEM_CURSOR_EW_RESIZE,
                _ => SDL_SystemCursor.SDL_SYSTEM_CURSOR_DEFAULT,
            });
        }

        SDL_SetCursor((SDL_Cursor*)handle);
    }

    /// <summary>Only while a field has the keyboard: an input method would otherwise swallow the keys that play.</summary>
    private void AcceptTextFor(TextField? field)
    {
        if (field == typingInto)
            return;

        // Going straight from one field to another does not stop text input, but sets the new area
        // and starts again.
        if ((typingInto = field) is null)
        {
            SDL_StopTextInput(native.Handle);
            return;
        }

        // The reverse of ScreenPoint: at density 2 and height 1200, an edge at 1000 comes back as
        // y 100.
        var (box, density) = (field!.ScreenRect, native.PixelDensity);
        var (corner, size) = (new Vector2(box.X, Viewport.Size.Y - box.Bottom) / density, box.Size / density);
        var area = new SDL_Rect { x = (int)corner.X, y = (int)corner.Y, w = (int)size.X, h = (int)size.Y };
        SDL_SetTextInputArea(native.Handle, &area, 0);
        SDL_StartTextInput(native.Handle);
    }
}
