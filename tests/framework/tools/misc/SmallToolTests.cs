using CobbleRoll.Tests.Engine;
using CobbleRoll.Tests.Framework.Core;
using Newtonsoft.Json.Linq;
using SkiaSharp;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Tools;

public sealed class SmallToolTests
{
    [Theory]
    [InlineData("[2021][3-4][1-15]", "2021年3月1日-2021年4月15日")]
    [InlineData("[2021][][]", "2021年-2021年")]
    [InlineData("[0][5][1]", "5月1日-5月1日")]
    public void Season_texts(string text, string expected) => Assert.Equal(expected, ActivityDateTool.GetSeasonTime(text));

    [Fact]
    public void Time_points_and_windows()
    {
        Assert.Equal([1, 0], ActivityDateTool.GetTime("[][][][1,7][60,x,120]")!.weeks);
        Assert.Equal([3], ActivityDateTool.GetTime("[][][][3][60]")!.weeks);
        Assert.Null(ActivityDateTool.GetTime("[][][][][60]")!.weeks);
        Assert.Equal([TimeSpan.FromMinutes(1), TimeSpan.FromMinutes(2)], ActivityDateTool.GetTime("[][][][][60,x,120]")!.times);
        Assert.Null(ActivityDateTool.GetTime("[][][][1][]"));
        Assert.Equal([1, 2, 3, 4, 5], ActivityDateTool.GetLimitTime("[][][][1-5][1-2]")!.weeks);
        Assert.Empty(ActivityDateTool.GetLimitTime("[][][][5-1][1-2]")!.weeks!);
        var windows = ActivityDateTool.GetLimitTime("[][][][][3600-7200,x-60,100]")!.limitTimes;
        Assert.Equal([(TimeSpan.FromHours(1), TimeSpan.FromHours(2)), (TimeSpan.Zero, TimeSpan.FromMinutes(1))],
            windows.Select(w => (w.startTime, w.endTime)));
        Assert.Null(ActivityDateTool.GetLimitTime("[][][][][]"));
        Assert.ThrowsAny<ArgumentException>(() => ActivityDateTool.GetTime("[1][2]"));
    }

    [Fact]
    public void Java_calls_fail_on_a_desktop_with_their_error_line()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        AndroidSDKHelper.FuncCall("share", "text", 3);
        AndroidSDKHelper.FuncStaticCall("com.example.Tool", "ping");
        var errors = log.Of(LogKind.Error).ToList();
        Assert.StartsWith("call sdk get exception methodName:share message: ", errors[0]);
        Assert.EndsWith("\ntext type: String 3 type: Int32 ", errors[0]);
        Assert.StartsWith("call sdk  exception class:  com.example.Tool methodName:ping message: ", errors[1]);
        Assert.Throws<IndexOutOfRangeException>(() => CrashMa.I.OnCrash(new object[4]));
        CrashMa.I.OnCrash(new object[5]);
    }

    static Texture Checker()
    {
        var texture = new Texture(100, 50);
        for (var y = 0; y < 50; y++)
            for (var x = 0; x < 100; x++)
                texture.Pixels.SetPixel(x, y, x < 50 ? SKColors.Red : SKColors.Blue);
        return texture;
    }

    [Theory]
    [InlineData(0.5f, 50, 25)]
    [InlineData(0.25f, 25, 13)]
    [InlineData(1f, 100, 50)]
    [InlineData(2f, 200, 100)]
    public void Scaling_rounds_sizes_up_and_keeps_the_edge_colours(float factor, int width, int height)
    {
        var scaled = CaptureScreenTool.ScaleTextureBilinear(Checker(), factor);
        Assert.Equal((width, height), (scaled.Width, scaled.Height));
        Assert.Equal(SKColors.Red, scaled.Pixels.GetPixel(0, 0));
        Assert.Equal(SKColors.Blue, scaled.Pixels.GetPixel(width - 1, height - 1));
        var sized = CaptureScreenTool.SizeTextureBilinear(Checker(), 99.5f, 10);
        Assert.Equal((100, 10), (sized.Width, sized.Height));
    }

    [Fact]
    public void Settings_read_what_they_know_and_keep_defaults_for_the_rest()
    {
        var settings = ToolSettings.Load(JObject.Parse("""{"consolePort": 9100, "consoleAllowedPeers": ["10.0.0.2", 5], "desKey": "abcdefgh", "assetServerUrl": "https://a.test/x/server.txt", "other": 1}"""));
        Assert.Equal(("127.0.0.1", "9100", "abcdefgh"), (settings.consoleAddress, settings.consolePort, settings.desKey));
        Assert.Equal(["10.0.0.2"], settings.consoleAllowedPeers);
        Assert.Equal("https://a.test/x/", settings.AssetFolder);
        var defaults = ToolSettings.Load(null);
        Assert.Equal(("127.0.0.1", "9098", "", null), (defaults.consoleAddress, defaults.consolePort, defaults.assetServerUrl, defaults.desKey));
    }
}

public sealed class CaptureTests
{
    sealed class Host : Component;

    sealed class ReadableScreen : IScreen, IScreenReadback
    {
        public int Width => 720;

        public int Height => 1280;

        public float Density => 1;

        public Texture? ReadScreen(int x, int y, int width, int height)
        {
            if (x < 0 || x + width > Width)
                return null;
            var texture = new Texture(width, height);
            texture.Pixels.Erase(new SkiaSharp.SKColor(200, 40, 90));
            return texture;
        }
    }

    [Fact]
    public void A_capture_reads_the_frame_saves_it_and_calls_back_or_reports_a_display_it_cannot_read()
    {
        using var stage = new Stage();
        using var log = new CobbleRoll.Tests.LogCapture();
        var host = stage.World.Add(Node.Create("Host")).AddComponent<Host>();
        var shots = new List<int>();
        host.StartRoutine(CaptureScreenTool.CaptureScreen(new Box(0, 0, 10, 10), texture => shots.Add(texture.Width)));
        stage.Frames(2);
        Assert.Empty(shots);
        Assert.Contains("This display cannot be read back, so nothing was captured.", log.Of(LogKind.Error));

        stage.World.Services.Screen = new ReadableScreen();
        host.StartRoutine(CaptureScreenTool.CaptureScreenSave(new Box(0, 0, 12, 8), texture => shots.Add(texture.Width)));
        host.StartRoutine(CaptureScreenTool.CaptureScreen(new Box(700, 0, 40, 8), texture => shots.Add(texture.Width)));
        stage.Frames(2);
        Assert.Equal([12], shots);
        // The file holds RGB pixels: colour type 2 in its header, no alpha channel.
        var png = File.ReadAllBytes(Path.Combine(stage.Folder, CaptureScreenTool.ShotFile));
        Assert.Equal((byte)2, png[25]);
        using var saved = SkiaSharp.SKBitmap.Decode(png);
        Assert.Equal((12, 8), (saved.Width, saved.Height));
        Assert.Equal(new SkiaSharp.SKColor(200, 40, 90), saved.GetPixel(11, 7));
    }
}
