using SDL;
using static SDL.SDL3;

namespace CobbleRoll.Desktop;

/// <summary>
/// The least a window can be: SDL started, a window of the game's size with a renderer, one cleared frame presented. Measuring
/// it in a process of its own gives the baseline that the game's start-up time and memory are read against.
/// </summary>
public static unsafe class BareWindow
{
    /// <summary>
    /// Opens the window, presents one frame, calls <paramref name="presented"/> with the renderer's name and closes the window
    /// again. Throws
    /// <see cref="DisplayUnavailableException"/>.
    /// </summary>
    public static void ShowOneFrame(Action<string> presented)
    {
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
            throw new DisplayUnavailableException($"No display to open a window on: {SDL_GetError()}");
        try
        {
            var display = SDL_GetPrimaryDisplay();
            SDL_Rect usable;
            if (display == 0 || !SDL_GetDisplayUsableBounds(display, &usable))
                usable = new SDL_Rect { w = 720, h = 1280 };
            var (width, height) = GameWindow.FitPortrait(usable.w, usable.h);
            var window = SDL_CreateWindow(GameWindow.Title, width, height, SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY);
            if (window is null)
                throw new DisplayUnavailableException($"No display to open a window on: {SDL_GetError()}");
            var renderer = SDL_CreateRenderer(window, (byte*)null);
            if (renderer is null)
            {
                SDL_DestroyWindow(window);
                throw new DisplayUnavailableException($"The window cannot be drawn in: {SDL_GetError()}");
            }
            SDL_SetRenderDrawColorFloat(renderer, 0.1f, 0.1f, 0.1f, 1);
            SDL_RenderClear(renderer);
            SDL_RenderPresent(renderer);
            presented(SDL_GetRendererName(renderer) ?? "");
            SDL_DestroyRenderer(renderer);
            SDL_DestroyWindow(window);
        }
        finally
        {
            SDL_Quit();
        }
    }
}
