using System.Diagnostics;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace CobbleRoll.Desktop;

/// <summary>
/// The game's window: it feeds every SDL event to the world, steps it, and plays its draw list, once per display refresh.
/// Minimised, it sends focus lost and pause, flushes the preferences and draws nothing until it is restored; restored, it
/// sends resume and then focus gained, whatever the window manager says about focus. Focus alone never pauses, so frames
/// and the countdowns go on while another window is in front.
/// </summary>
public sealed unsafe class GameWindow : IDisposable
{
    public const string Title = "Cobble Roll";

    readonly SDL_Window* window;
    readonly SDL_Renderer* renderer;
    readonly DrawPlayer player;
    readonly DrawList frame = new();
    readonly WindowScreen screen;
    DrawList? lastPlayed;
    readonly bool vsync;
    bool uncapped;
    Presence? benchPresence;
    readonly double refreshSeconds;
    volatile bool quitRequested;
    bool iconSet;

    GameWindow(SDL_Window* window, SDL_Renderer* renderer, double refreshSeconds)
    {
        this.window = window;
        this.renderer = renderer;
        this.refreshSeconds = refreshSeconds;
        screen = new WindowScreen(this);
        player = new DrawPlayer(renderer);
        frame.LeavesOutHidden = player.TakesCutQuads;
        vsync = SDL_SetRenderVSync(renderer, 1);
        Desktop = new SdlDesktop(window, () => screen.Density);
        Measure();
    }

    public IScreen Screen => screen;

    public IDesktop Desktop { get; }

    /// <summary>Opens the window, sized to fit the display in portrait. Throws <see cref="DisplayUnavailableException"/>.</summary>
    public static GameWindow Open()
    {
        // Our own handlers take SIGINT and SIGTERM, so that quitting runs the game's steps first.
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        // Under an X11 window manager the XInput2 path delivered every click twice; the core pointer events carry all this
        // game needs (buttons, wheel, motion) and arrive once.
        SDL_SetHint("SDL_VIDEO_X11_XINPUT2", "0");
        SDL_SetAppMetadata(Title, typeof(GameWindow).Assembly.GetName().Version?.ToString(3) ?? "1.0.0", "cobbleroll.game");
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
            throw new DisplayUnavailableException(NoDisplayMessage(SDL_GetError()));

        var display = SDL_GetPrimaryDisplay();
        SDL_Rect usable;
        if (display == 0 || !SDL_GetDisplayUsableBounds(display, &usable))
            usable = new SDL_Rect { w = 720, h = 1280 };
        var (width, height) = FitPortrait(usable.w, usable.h);
        var refresh = 60.0;
        if (display != 0 && SDL_GetCurrentDisplayMode(display) is var mode && mode is not null && mode->refresh_rate > 1)
            refresh = mode->refresh_rate;

        var window = SDL_CreateWindow(Title, width, height,
            SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY | SDL_WindowFlags.SDL_WINDOW_HIDDEN);
        if (window is null)
        {
            var error = SDL_GetError();
            SDL_Quit();
            throw new DisplayUnavailableException(NoDisplayMessage(error));
        }
        SDL_SetWindowMinimumSize(window, 180, 320);
        SDL_SetWindowPosition(window, (int)SDL_WINDOWPOS_CENTERED, (int)SDL_WINDOWPOS_CENTERED);
        var renderer = SDL_CreateRenderer(window, (byte*)null);
        if (renderer is null)
        {
            var error = SDL_GetError();
            SDL_DestroyWindow(window);
            SDL_Quit();
            throw new DisplayUnavailableException($"The window cannot be drawn in: {error}");
        }
        SDL_ShowWindow(window);
        return new GameWindow(window, renderer, 1 / refresh);
    }

    /// <summary>The largest 9:16 window that fits the usable area, leaving room for the title bar.</summary>
    public static (int Width, int Height) FitPortrait(int usableWidth, int usableHeight)
    {
        const int TitleBar = 40;
        var height = Math.Max(320, usableHeight - TitleBar);
        var width = height * 9 / 16;
        if (width > usableWidth && usableWidth > 0)
        {
            width = Math.Max(180, usableWidth);
            height = width * 16 / 9;
        }
        return (width, height);
    }

    static string NoDisplayMessage(string? error) =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
            ? $"No display to open a window on ({error}); set DISPLAY or run under xvfb-run."
            : $"No display to open a window on: {error}";

    /// <summary>Any thread may ask; the loop ends at its next turn.</summary>
    public void RequestQuit() => quitRequested = true;

    /// <summary>
    /// Runs frames until the window is closed or a quit is asked for, then sends the world's quit. <paramref name="shown"/> is
    /// called once the first frame is on the screen, for start-up work the player need not wait for.
    /// </summary>
    public void Run(World world, Action? shown = null)
    {
        var presence = new Presence(world);
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        while (!quitRequested)
        {
            Pump(world, presence);
            if (quitRequested)
                break;
            if (presence.Minimised)
            {
                SDL_Event next;
                // Sleeps until something happens, but looks up now and then for a quit signal.
                if (SDL_WaitEventTimeout(&next, 100))
                    Handle(world.Input, presence, next);
                last = clock.Elapsed.TotalSeconds;
                continue;
            }
            var now = clock.Elapsed.TotalSeconds;
            var started = now;
            world.Step((float)(now - last));
            last = now;
            Measure();
            world.Renderer.Draw(frame, screen.Width, screen.Height);
            Play(frame);
            var first = !iconSet;
            Present();
            if (first)
                shown?.Invoke();
            // Where presenting does not wait for the display (no vsync, or a display that ignores it), wait here instead.
            var spent = clock.Elapsed.TotalSeconds - started;
            if (!vsync || spent < refreshSeconds / 2)
            {
                var rest = refreshSeconds - spent;
                if (rest > 0.001)
                    Thread.Sleep(TimeSpan.FromSeconds(rest));
            }
        }
        world.Quit();
    }

    /// <summary>
    /// One frame as fast as it can go, for measuring: events, a step of <paramref name="dt"/>, drawing and presenting without
    /// waiting for the display. Answers the seconds the step took and the seconds the whole frame took.
    /// </summary>
    public (double Step, double Frame) Uncapped(World world, float dt)
    {
        if (!uncapped)
        {
            SDL_SetRenderVSync(renderer, 0);
            uncapped = true;
        }
        var started = Stopwatch.GetTimestamp();
        Pump(world, benchPresence ??= new Presence(world));
        var stepStarted = Stopwatch.GetTimestamp();
        world.Step(dt);
        var step = Stopwatch.GetElapsedTime(stepStarted).TotalSeconds;
        var building = Stopwatch.GetTimestamp();
        Measure();
        world.Renderer.Draw(frame, screen.Width, screen.Height);
        var playing = Stopwatch.GetTimestamp();
        Play(frame);
        var presenting = Stopwatch.GetTimestamp();
        Present();
        var ended = Stopwatch.GetTimestamp();
        LastParts = new FrameParts(Seconds(stepStarted - started), step, Seconds(playing - building), Seconds(presenting - playing),
            Seconds(ended - presenting));
        return (step, Seconds(ended - started));
    }

    /// <summary>Plays a draw list made before and presents it, answering the seconds that took: for comparing two frames' drawing.</summary>
    internal double Replay(DrawList list)
    {
        var started = Stopwatch.GetTimestamp();
        Play(list);
        Present();
        return Seconds(Stopwatch.GetTimestamp() - started);
    }

    void Play(DrawList list)
    {
        player.Play(list);
        lastPlayed = list;
    }

    /// <summary>
    /// The pixels of a rectangle of the last frame shown (origin bottom left, in the window's pixels), cut to the window; null
    /// when none of it is on the window. What a present leaves in the back buffer is undefined, so the frame is played into it
    /// again and read without presenting; the next frame clears it, as every frame does.
    /// </summary>
    Texture? ReadBack(int x, int y, int width, int height)
    {
        int outputWidth, outputHeight;
        if (!SDL_GetCurrentRenderOutputSize(renderer, &outputWidth, &outputHeight))
        {
            Log.Error($"The window's size cannot be read, so nothing was captured: {SDL_GetError()}");
            return null;
        }
        if (Cut(x, y, width, height, outputWidth, outputHeight) is not { } cut)
            return null;
        player.Play(lastPlayed ?? frame);
        var rect = new SDL_Rect { x = cut.X, y = cut.Y, w = cut.Width, h = cut.Height };
        var read = SDL_RenderReadPixels(renderer, &rect);
        if (read is null)
        {
            Log.Error($"The window cannot be read back, so nothing was captured: {SDL_GetError()}");
            return null;
        }
        try
        {
            var texture = new Texture(read->w, read->h, "screen capture");
            var pixels = texture.Pixels;
            // Skia's RGBA bytes in memory are SDL's ABGR8888 on a little-endian machine, as the uploads take them.
            if (!SDL_ConvertPixels(read->w, read->h, read->format, read->pixels, read->pitch, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888,
                pixels.GetPixels(), (int)pixels.RowBytes))
            {
                Log.Error($"The window's pixels cannot be converted, so nothing was captured: {SDL_GetError()}");
                return null;
            }
            // The window shows nothing through it: whatever its buffer keeps in alpha, the capture is opaque.
            var bytes = (byte*)pixels.GetPixels();
            for (var row = 0; row < read->h; row++)
            {
                var line = bytes + (long)row * pixels.RowBytes;
                for (var i = 3; i < read->w * 4; i += 4)
                    line[i] = 255;
            }
            texture.Touch();
            return texture;
        }
        finally
        {
            SDL_DestroySurface(read);
        }
    }

    /// <summary>
    /// A rectangle from the bottom left cut to a screen of the given size and turned into one from the top left, as the display
    /// reads it; null when nothing of it is left.
    /// </summary>
    static PixelBox? Cut(int x, int y, int width, int height, int screenWidth, int screenHeight)
    {
        var left = Math.Max(0L, x);
        var bottom = Math.Max(0L, y);
        var right = Math.Min((long)x + width, screenWidth);
        var top = Math.Min((long)y + height, screenHeight);
        if (right <= left || top <= bottom)
            return null;
        return new PixelBox((int)left, (int)(screenHeight - top), (int)(right - left), (int)(top - bottom));
    }

    static double Seconds(long ticks) => (double)ticks / Stopwatch.Frequency;

    /// <summary>Where the time of the last uncapped frame went.</summary>
    public FrameParts LastParts { get; private set; }

    void Present()
    {
        SDL_RenderPresent(renderer);
        // The icon is painted once the first frame is up: the title bar can wait for it, the player's first look cannot.
        if (!iconSet)
        {
            iconSet = true;
            WindowIcon.Apply(window);
        }
    }

    /// <summary>The last frame drawn.</summary>
    public DrawList LastFrame => frame;

    void Pump(World world, Presence presence)
    {
        SDL_Event e;
        while (SDL_PollEvent(&e))
            Handle(world.Input, presence, e);
    }

    void Handle(PointerInput input, Presence presence, in SDL_Event e)
    {
        switch ((SDL_EventType)e.type)
        {
            case SDL_EventType.SDL_EVENT_QUIT:
            case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                quitRequested = true;
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                input.PointerMoved(ToScreen(e.motion.x, e.motion.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN:
                input.PointerPressed(ToScreen(e.button.x, e.button.y), e.button.button - 1);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                input.PointerReleased(ToScreen(e.button.x, e.button.y), e.button.button - 1);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                var flip = e.wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -1 : 1;
                input.Wheel(ToScreen(e.wheel.mouse_x, e.wheel.mouse_y), new System.Numerics.Vector2(e.wheel.x, e.wheel.y) * flip);
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN:
                if (Keys.Map(e.key.key, e.key.mod) is var (key, mods))
                    input.KeyPressed(key, mods);
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                if (Utf8(e.text.text) is { Length: > 0 } typed)
                    input.TextTyped(typed);
                break;
            case SDL_EventType.SDL_EVENT_TEXT_EDITING:
                input.TextComposed(Utf8(e.edit.text) ?? "", Math.Max(0, e.edit.start));
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                presence.Minimise();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED:
            case SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
            case SDL_EventType.SDL_EVENT_WINDOW_SHOWN:
            case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
                if (presence.Minimised && !IsMinimised)
                    presence.Restore();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                if (presence.Minimised && !IsMinimised)
                    presence.Restore();
                presence.Focus(true);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                presence.Focus(false);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
            case SDL_EventType.SDL_EVENT_WINDOW_RESIZED:
            case SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_SCALE_CHANGED:
                Measure();
                break;
        }
    }

    bool IsMinimised => (SDL_GetWindowFlags(window) & SDL_WindowFlags.SDL_WINDOW_MINIMIZED) != 0;

    /// <summary>A window point (top left) as a screen pixel from the bottom left.</summary>
    System.Numerics.Vector2 ToScreen(float x, float y) =>
        new(x * screen.ScaleX, screen.Height - y * screen.ScaleY);

    void Measure()
    {
        int pixelWidth, pixelHeight, pointWidth, pointHeight;
        SDL_GetWindowSizeInPixels(window, &pixelWidth, &pixelHeight);
        SDL_GetWindowSize(window, &pointWidth, &pointHeight);
        screen.Set(pixelWidth, pixelHeight, pointWidth, pointHeight, SDL_GetWindowPixelDensity(window));
    }

    static string? Utf8(byte* text) => text is null ? null : Marshal.PtrToStringUTF8((IntPtr)text);

    public void Dispose()
    {
        player.Dispose();
        SDL_DestroyRenderer(renderer);
        SDL_DestroyWindow(window);
        SDL_Quit();
    }

    sealed class WindowScreen(GameWindow owner) : IScreen, IScreenReadback
    {
        public int Width { get; private set; } = 1;

        public int Height { get; private set; } = 1;

        public float Density { get; private set; } = 1;

        public float ScaleX { get; private set; } = 1;

        public float ScaleY { get; private set; } = 1;

        public void Set(int pixelWidth, int pixelHeight, int pointWidth, int pointHeight, float density)
        {
            Width = Math.Max(1, pixelWidth);
            Height = Math.Max(1, pixelHeight);
            Density = density > 0 ? density : 1;
            ScaleX = pointWidth > 0 ? (float)Width / pointWidth : Density;
            ScaleY = pointHeight > 0 ? (float)Height / pointHeight : Density;
        }

        public Texture? ReadScreen(int x, int y, int width, int height) => owner.ReadBack(x, y, width, height);
    }
}

/// <summary>
/// The parts of one frame, in seconds: taking the window's events, the world's step, building the draw list, handing it to the
/// display (uploads included), and presenting, where the display does the drawing and waits for it to finish.
/// </summary>
public readonly record struct FrameParts(double Events, double Step, double Build, double Play, double Present);
