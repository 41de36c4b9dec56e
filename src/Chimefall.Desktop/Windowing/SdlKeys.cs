/*
 * Translates SDL key codes into the game's own keys, in a single switch without state. It goes by
 * the key code, which follows the keyboard layout, and not by the key's physical position.
 */
using Chimefall.Engine.Input;
using SDL;
using static SDL.SDL_Keycode;

namespace Chimefall.Desktop.Windowing;

/// <summary>
/// The ranges are mapped by offset, so Key must keep its letters, digits and function keys
/// consecutive and in SDL's order: SDLK_C is two past SDLK_A and becomes Key.A + 2. Some keys share
/// a result, such as both Enter keys, or Control and the GUI key on the same side.
/// </summary>
internal static class SdlKeys
{
    /// <summary>Null for a key that the game has no use for.</summary>
    public static Key? ToKey(in SDL_KeyboardEvent press) => press.key switch
    {
        >= SDLK_A and <= SDLK_Z => Key.A + (int)(press.key - SDLK_A),
        >= SDLK_0 and <= SDLK_9 => Key.D0 + (int)(press.key - SDLK_0),
        >= SDLK_F1 and <= SDLK_F12 => Key.F1 + (int)(press.key - SDLK_F1),
        SDLK_SPACE => Key.Space,
        SDLK_PLUS or SDLK_EQUALS or SDLK_KP_PLUS => Key.Plus,
        SDLK_MINUS or SDLK_KP_MINUS => Key.Minus,
        SDLK_COMMA => Key.Comma,
        SDLK_PERIOD => Key.Period,
        SDLK_RETURN or SDLK_KP_ENTER => Key.Enter,
        SDLK_ESCAPE => Key.Escape,
        SDLK_TAB => Key.Tab,
        SDLK_BACKSPACE => Key.Backspace,
        SDLK_DELETE => Key.Delete,
        SDLK_LEFT => Key.Left,
        SDLK_RIGHT => Key.Right,
        SDLK_UP => Key.Up,
        SDLK_DOWN => Key.Down,
        SDLK_HOME => Key.Home,
        SDLK_END => Key.End,
        SDLK_PAGEUP => Key.PageUp,
        SDLK_PAGEDOWN => Key.PageDown,
        SDLK_LSHIFT => Key.LeftShift,
        SDLK_RSHIFT => Key.RightShift,
        SDLK_LCTRL or SDLK_LGUI => Key.LeftControl,
        SDLK_RCTRL or SDLK_RGUI => Key.RightControl,
        SDLK_LALT => Key.LeftAlt,
        SDLK_RALT => Key.RightAlt,
        _ => null,
    };
}
