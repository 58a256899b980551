/*
 * Translates SDL key codes to the engine's by range for letters, digits and function keys and by
 * table for the rest; SdlWindow.PollEvents drops keys that come back as None.
 */
using Mirel.Engine;
using SDL;

namespace Mirel.Desktop;

/// <summary>SDL's key codes in the engine's terms; keys the engine does not name map to none.</summary>
internal static class KeyMap
{
    public static KeyCode ToKeyCode(SDL_Keycode key)
    {
        var code = (uint)key;
        // SDL codes letter keys as lower-case characters and the engine's codes follow upper case:
        // 'd' is 100, and 100 - 97 + 65 = 68, which is 'D'.
        if (code is >= 'a' and <= 'z')
            return (KeyCode)(code - 'a' + 'A');
        if (code is >= '0' and <= '9')
            return (KeyCode)code;
        // F1 to F12 map by offset, F5 being F1 + 4, so KeyCode must keep them consecutive.
        return key switch
        {
            SDL_Keycode.SDLK_BACKSPACE => KeyCode.Backspace,
            SDL_Keycode.SDLK_TAB => KeyCode.Tab,
            SDL_Keycode.SDLK_RETURN => KeyCode.Return,
            SDL_Keycode.SDLK_ESCAPE => KeyCode.Escape,
            SDL_Keycode.SDLK_SPACE => KeyCode.Space,
            SDL_Keycode.SDLK_DELETE => KeyCode.Delete,
            SDL_Keycode.SDLK_UP => KeyCode.UpArrow,
            SDL_Keycode.SDLK_DOWN => KeyCode.DownArrow,
            SDL_Keycode.SDLK_LEFT => KeyCode.LeftArrow,
            SDL_Keycode.SDLK_RIGHT => KeyCode.RightArrow,
            SDL_Keycode.SDLK_LSHIFT => KeyCode.LeftShift,
            SDL_Keycode.SDLK_LCTRL => KeyCode.LeftControl,
            SDL_Keycode.SDLK_LALT => KeyCode.LeftAlt,
            SDL_Keycode.SDLK_GRAVE => KeyCode.BackQuote,
            >= SDL_Keycode.SDLK_F1 and <= SDL_Keycode.SDLK_F12 => KeyCode.F1 + (int)(key - SDL_Keycode.SDLK_F1),
            _ => KeyCode.None,
        };
    }
}
