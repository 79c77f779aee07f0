/*
 * Checks, through tables of inputs and results, how the first window gets its size and how key
 * presses are mapped or left to text input.
 */
using CobbleRoll.Desktop;
using SDL;

namespace CobbleRoll.Tests.Desktop;

public sealed class WindowTests
{
    /// <summary>
    /// Sizes keep 9:16 and round down: 1024 high gives 984, and 984 * 9 / 16 = 553.5 becomes 553.
    /// Where width is the limit, 400 * 16 / 9 gives 711. The last case holds at 180 x 320 though
    /// that exceeds the usable area.
    /// </summary>
    [Theory]
    [InlineData(1280, 1024, 553, 984)]
    [InlineData(1920, 1040, 562, 1000)]
    [InlineData(400, 1400, 400, 711)]
    [InlineData(100, 200, 180, 320)]
    public void TheFirstWindowIsTheTallestPortraitThatFits(int usableWidth, int usableHeight, int width, int height)
    {
        Assert.Equal((width, height), GameWindow.FitPortrait(usableWidth, usableHeight));
    }

    [Theory]
    [InlineData(SDL_Keycode.SDLK_RETURN, SDL_Keymod.SDL_KMOD_NONE, Key.Enter, KeyMods.None)]
    [InlineData(SDL_Keycode.SDLK_BACKSPACE, SDL_Keymod.SDL_KMOD_LSHIFT, Key.Backspace, KeyMods.Shift)]
    [InlineData(SDL_Keycode.SDLK_V, SDL_Keymod.SDL_KMOD_LCTRL, Key.V, KeyMods.Control)]
    [InlineData(SDL_Keycode.SDLK_A, SDL_Keymod.SDL_KMOD_RGUI, Key.A, KeyMods.Control)]
    [InlineData(SDL_Keycode.SDLK_HOME, SDL_Keymod.SDL_KMOD_LCTRL | SDL_Keymod.SDL_KMOD_LSHIFT, Key.Home, KeyMods.Control | KeyMods.Shift)]
    public void KeysReachTheFieldWithTheirModifiers(SDL_Keycode code, SDL_Keymod mod, Key key, KeyMods mods)
    {
        Assert.Equal((key, mods), Keys.Map(code, mod));
    }

    [Theory]
    [InlineData(SDL_Keycode.SDLK_A)]
    [InlineData(SDL_Keycode.SDLK_V)]
    [InlineData(SDL_Keycode.SDLK_SPACE)]
    public void PlainLettersArriveAsTextNotKeys(SDL_Keycode code)
    {
        Assert.Null(Keys.Map(code, SDL_Keymod.SDL_KMOD_NONE));
    }
}
