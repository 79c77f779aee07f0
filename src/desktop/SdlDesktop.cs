/*
 * Serves the game's requests to the platform by passing them to SDL for one window it is given and
 * does not destroy. The language is read once, at construction, and stays fixed; the clipboard is
 * read from SDL on every access. Text entry is the one part that keeps changing state: it
 * remembers whether input is running, so that repeated calls move the input area without starting
 * or stopping twice.
 */
using SDL;
using static SDL.SDL3;

namespace CobbleRoll.Desktop;

/// <summary>The clipboard, the browser, text entry and the system's language, through SDL.</summary>
public sealed unsafe class SdlDesktop : IDesktop
{
    /// <summary>
    /// Keyed by bare language code, ignoring case. Chinese here means Simplified; ReadLanguage
    /// picks out Traditional before looking here.
    /// </summary>
    static readonly Dictionary<string, string> Languages = new(StringComparer.OrdinalIgnoreCase)
    {
        ["en"] = "English",
        ["zh"] = "ChineseSimplified",
        ["ja"] = "Japanese",
        ["ko"] = "Korean",
        ["de"] = "German",
        ["fr"] = "French",
        ["es"] = "Spanish",
        ["pt"] = "Portuguese",
        ["id"] = "Indonesian",
        ["ru"] = "Russian",
        ["it"] = "Italian",
    };

    readonly SDL_Window* window;
    /// <summary>
    /// Pixels per window point, asked for at each use, so a changed scale is picked up.
    /// </summary>
    readonly Func<float> density;
    bool entering;

    internal SdlDesktop(SDL_Window* window, Func<float> density)
    {
        this.window = window;
        this.density = density;
        Language = ReadLanguage();
    }

    public string Clipboard
    {
        get => SDL_GetClipboardText() ?? "";
        set => SDL_SetClipboardText(value ?? "");
    }

    public string Language { get; }

    public string DeviceName => Environment.MachineName;

    /// <summary>Opens a web page in the browser. Only absolute http and https addresses are opened, never files or programs.</summary>
    public void OpenUrl(string url)
    {
        // A null or relative address fails TryCreate and is logged like a wrong scheme.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Not a web address, so it is not opened: {url}");
            return;
        }
        if (!SDL_OpenURL(uri.AbsoluteUri))
            Log.Warning($"The browser did not open {uri.AbsoluteUri}: {SDL_GetError()}");
    }

    /// <summary>
    /// Call again with on set whenever the field moves: the area is sent each time, but input
    /// starts only on the first call.
    /// </summary>
    public void TextEntry(bool on, Box area)
    {
        if (on)
        {
            // The area arrives in pixels from the bottom left; the input method wants window points from the top left.
            int width, height;
            SDL_GetWindowSizeInPixels(window, &width, &height);
            var scale = density();
            // With a height of 1200, a scale of 2 and an area 40 high starting at 100, y is (1200
            // - 100 - 40) / 2 = 530. Width and height are kept to at least 1.
            var rect = new SDL_Rect
            {
                x = (int)(area.Min.X / scale),
                y = (int)((height - area.Min.Y - area.Size.Y) / scale),
                w = Math.Max(1, (int)(area.Size.X / scale)),
                h = Math.Max(1, (int)(area.Size.Y / scale)),
            };
            SDL_SetTextInputArea(window, &rect, 0);
            if (!entering)
                SDL_StartTextInput(window);
        }
        else if (entering)
        {
            SDL_StopTextInput(window);
        }
        entering = on;
    }

    static string ReadLanguage()
    {
        int count;
        var locales = SDL_GetPreferredLocales(&count);
        if (locales is null)
            return "English";
        try
        {
            // The list runs from most to least preferred, so the first supported language wins:
            // Dutch then French gives French.
            for (var i = 0; i < count; i++)
            {
                var language = System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)locales[i]->language);
                var country = System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)locales[i]->country);
                if (language is null)
                    continue;
                if (language.Equals("zh", StringComparison.OrdinalIgnoreCase) && country is "TW" or "HK" or "MO")
                    return "ChineseTraditional";
                if (Languages.TryGetValue(language, out var name))
                    return name;
            }
            return "English";
        }
        finally
        {
            // Runs on the early returns too; the names were already copied into managed strings.
            SDL_free(locales);
        }
    }
}
