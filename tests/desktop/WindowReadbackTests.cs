using CobbleRoll.Desktop;
using SkiaSharp;
using Vendrel;
using static SDL.SDL3;

namespace CobbleRoll.Tests.Desktop;

public sealed class WindowReadbackTests
{
    sealed class Host : Component;

    static readonly Vector4 Red = new(1, 0, 0, 1);
    static readonly Vector4 Green = new(0, 1, 0, 1);
    static readonly SKColor Blue = new(0, 0, 255, 255);

    static void Quad(DrawList list, Texture? texture, float x, float y, float width, float height, Vector4 color) =>
        list.Quad(texture, null, Blend.Normal,
            new Vertex(new(x, y + height), color, new(0, 1)), new Vertex(new(x, y), color, new(0, 0)),
            new Vertex(new(x + width, y), color, new(1, 0)), new Vertex(new(x + width, y + height), color, new(1, 1)));

    [Fact]
    public void The_window_reads_back_its_last_frame_from_the_bottom_left_cut_to_the_window_as_the_offscreen_player_draws_it()
    {
        // The dummy video driver gives a window with a software renderer and no display.
        SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, "dummy", SDL.SDL_HintPriority.SDL_HINT_OVERRIDE);
        using var window = GameWindow.Open();
        var screen = Assert.IsAssignableFrom<IScreenReadback>(window.Screen);
        int w = window.Screen.Width, h = window.Screen.Height;

        // Draw lists run from the top left: red fills the top left quarter of the 20 x 20 square in the bottom left corner,
        // green the 10 x 10 square in the top right corner; a half-clear texture and a half-clear white mix over the middle.
        var list = new DrawList { Background = new Color(0, 0, 1, 1), Width = w, Height = h };
        Quad(list, null, 0, h - 20, 10, 10, Red);
        Quad(list, null, w - 10, 0, 10, 10, Green);
        var half = new Texture(8, 8);
        half.Pixels.Erase(new SKColor(200, 100, 0, 128));
        half.Touch();
        Quad(list, half, 40, 40, 100, 100, Vector4.One);
        Quad(list, null, 90, 90, 100, 100, new Vector4(0.5f, 0.5f, 0.5f, 0.5f));
        window.Replay(new DrawList { Background = new Color(1, 1, 1, 1), Width = w, Height = h });
        window.Replay(list);

        // The whole window is the frame just shown, byte for byte as the offscreen player makes it, so a saved picture looks the same.
        using (var offscreen = new OffscreenPlayer(w, h))
        using (var expected = offscreen.Render(list))
        {
            var whole = screen.ReadScreen(0, 0, w, h)!;
            Assert.Equal((w, h), (whole.Width, whole.Height));
            Assert.True(expected.GetPixelSpan().SequenceEqual(whole.Pixels.GetPixelSpan()), "The capture differs from the offscreen picture.");
        }

        // (x, y, width, height) from the bottom left; the size left on the window; texels from the capture's top left and their colours.
        var red = new SKColor(255, 0, 0, 255);
        var green = new SKColor(0, 255, 0, 255);
        var cases = new (int X, int Y, int Width, int Height, (int, int)? Size, (int X, int Y, SKColor Colour)[] Texels)[]
        {
            (0, 0, 20, 20, (20, 20), [(2, 2, red), (9, 9, red), (15, 2, Blue), (2, 15, Blue), (15, 15, Blue)]),
            (w - 10, h - 10, 30, 30, (10, 10), [(0, 0, green), (9, 9, green)]),
            (w - 15, h - 15, 30, 30, (15, 15), [(12, 2, green), (2, 2, Blue), (12, 12, Blue)]),
            (-5, -5, 10, 10, (5, 5), [(0, 0, Blue), (4, 4, Blue)]),
            (w, 0, 5, 5, null, []),
            (-10, -10, 10, 10, null, []),
            (0, h, 10, 10, null, []),
            (0, 0, 0, 10, null, []),
            (int.MaxValue - 1, int.MaxValue - 1, int.MaxValue, int.MaxValue, null, []),
        };
        foreach (var (x, y, width, height, size, texels) in cases)
        {
            var shot = screen.ReadScreen(x, y, width, height);
            Assert.Equal(size, shot is null ? null : (shot.Width, shot.Height));
            foreach (var (tx, ty, colour) in texels)
                Assert.True(colour == shot!.Pixels.GetPixel(tx, ty), $"({x}, {y}, {width}, {height}) at ({tx}, {ty}): {shot.Pixels.GetPixel(tx, ty)}, not {colour}");
        }
    }

    [Fact]
    public void The_capture_tool_saves_what_the_game_window_showed()
    {
        SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, "dummy", SDL.SDL_HintPriority.SDL_HINT_OVERRIDE);
        using var window = GameWindow.Open();
        using var stage = new CobbleRoll.Tests.Engine.Stage();
        using var log = new LogCapture();
        stage.World.Services.Screen = window.Screen;
        stage.World.Add(Node.Create("Camera")).AddComponent<Camera>().Background = new Color(1, 0, 1, 1);
        var host = stage.World.Add(Node.Create("Host")).AddComponent<Host>();
        window.Uncapped(stage.World, 1 / 60f);

        var shots = new List<Texture>();
        host.StartRoutine(CaptureScreenTool.CaptureScreenSave(new Box(0, 0, window.Screen.Width, window.Screen.Height), shots.Add));
        window.Uncapped(stage.World, 1 / 60f);

        Assert.Empty(log.Of(LogKind.Error));
        var shot = Assert.Single(shots);
        using var saved = SKBitmap.Decode(Path.Combine(stage.Folder, CaptureScreenTool.ShotFile));
        Assert.Equal((window.Screen.Width, window.Screen.Height), (saved.Width, saved.Height));
        foreach (var (x, y) in new[] { (0, 0), (saved.Width - 1, saved.Height - 1), (saved.Width / 2, saved.Height / 2) })
            Assert.Equal((new SKColor(255, 0, 255, 255), new SKColor(255, 0, 255, 255)), (saved.GetPixel(x, y), shot.Pixels.GetPixel(x, y)));
    }
}
