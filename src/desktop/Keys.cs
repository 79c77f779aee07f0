using SDL;

namespace CobbleRoll.Desktop;

/// <summary>The keys a text field or a window listens to; letters count only as shortcuts, since typing arrives as text.</summary>
static class Keys
{
    public static (Key Key, KeyMods Mods)? Map(SDL_Keycode code, SDL_Keymod mod)
    {
        var mods = KeyMods.None;
        if ((mod & SDL_Keymod.SDL_KMOD_SHIFT) != 0)
            mods |= KeyMods.Shift;
        // The command key does on a Mac what Ctrl does elsewhere.
        if ((mod & (SDL_Keymod.SDL_KMOD_CTRL | SDL_Keymod.SDL_KMOD_GUI)) != 0)
            mods |= KeyMods.Control;
        if ((mod & SDL_Keymod.SDL_KMOD_ALT) != 0)
            mods |= KeyMods.Alt;
        var shortcut = (mods & KeyMods.Control) != 0;
        Key? key = code switch
        {
            SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER => Key.Enter,
            SDL_Keycode.SDLK_ESCAPE => Key.Escape,
            SDL_Keycode.SDLK_BACKSPACE => Key.Backspace,
            SDL_Keycode.SDLK_DELETE => Key.Delete,
            SDL_Keycode.SDLK_LEFT => Key.Left,
            SDL_Keycode.SDLK_RIGHT => Key.Right,
            SDL_Keycode.SDLK_UP => Key.Up,
            SDL_Keycode.SDLK_DOWN => Key.Down,
            SDL_Keycode.SDLK_HOME => Key.Home,
            SDL_Keycode.SDLK_END => Key.End,
            SDL_Keycode.SDLK_TAB => Key.Tab,
            SDL_Keycode.SDLK_A when shortcut => Key.A,
            SDL_Keycode.SDLK_C when shortcut => Key.C,
            SDL_Keycode.SDLK_V when shortcut => Key.V,
            SDL_Keycode.SDLK_X when shortcut => Key.X,
            _ => null,
        };
        return key is { } found ? (found, mods) : null;
    }
}
