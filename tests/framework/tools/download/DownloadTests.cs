using System.Net;
using System.Security.Cryptography;
using System.Text;
using CobbleRoll.Tests.Engine;
using CobbleRoll.Tests.Framework.Core;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Tools;

public sealed class DownloadTests
{
    sealed class Host : Component;

    /// <summary>A real HTTP server on loopback that answers from a table and counts what was asked.</summary>
    sealed class AssetServer : IDisposable
    {
        readonly HttpListener listener = new();
        public readonly Dictionary<string, byte[]> Files = [];
        public readonly List<string> Asked = [];
        public readonly string Root;

        public AssetServer()
        {
            var probe = Loopback.Listen();
            var port = Loopback.PortOf(probe);
            probe.Stop();
            Root = $"http://127.0.0.1:{port}/";
            listener.Prefixes.Add(Root);
            listener.Start();
            _ = Serve();
        }

        async Task Serve()
        {
            while (listener.IsListening)
            {
                HttpListenerContext context;
                try
                {
                    context = await listener.GetContextAsync();
                }
                catch (Exception)
                {
                    return;
                }
                var path = context.Request.RawUrl ?? "";
                lock (Asked)
                    Asked.Add(path);
                if (Files.TryGetValue(path, out var body))
                {
                    context.Response.ContentLength64 = body.Length;
                    await context.Response.OutputStream.WriteAsync(body);
                }
                else
                    context.Response.StatusCode = 404;
                context.Response.Close();
            }
        }

        public void Dispose() => listener.Close();
    }

    static string Md5(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    static void Run(Stage stage, System.Collections.IEnumerator routine)
    {
        var host = Node.Create("Host").AddComponent<Host>();
        stage.World.Add(host.Node);
        var running = host.StartRoutine(routine)!;
        Loopback.Until(stage, () => !running.IsRunning, "the routine");
    }

    [Fact]
    public void Changed_files_download_and_hostile_names_bad_digests_and_missing_files_are_refused()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        using var server = new AssetServer();
        var a = Encoding.UTF8.GetBytes("alpha");
        var b = new byte[] { 1, 2, 3 };
        server.Files["/assets/server.txt"] = Encoding.UTF8.GetBytes("Version:1.0\r\nAssetPath:x");
        server.Files["/assets//1/a.txt"] = a;
        server.Files["/assets//1/sub/b.bin"] = b;
        server.Files["/assets//1/c.txt"] = Encoding.UTF8.GetBytes("tampered");
        var map = $"a.txt:{Md5(a)}\r\nsub/b.bin:tag1\r\n../evil.txt:x\r\n..\\evil2.txt:x\r\nMAPASSET.TXT:x\r\n/abs.txt:x\r\n" +
            $"no colon here\r\nc.txt:{Md5(a)}\r\nmissing.txt:tag\r\n";
        server.Files["/assets//1/mapAsset.txt"] = Encoding.UTF8.GetBytes(map);
        ToolSettings.Use(new ToolSettings { assetServerUrl = server.Root + "assets/server.txt" });
        try
        {
            var completed = new List<(string, bool)>();
            void Heard(string name, AssetBundle? bundle) => completed.Add((name, bundle is not null));
            DownMaMono.OnFileComplete += Heard;
            Run(stage, DownMaMono.CheckVersion());
            Run(stage, DownMaMono.Down());
            DownMaMono.OnFileComplete -= Heard;

            Assert.Equal(a, File.ReadAllBytes(Path.Combine(stage.Folder, "a.txt")));
            Assert.Equal(b, File.ReadAllBytes(Path.Combine(stage.Folder, "sub", "b.bin")));
            Assert.Equal([("a.txt", false), ("sub/b.bin", false)], completed);
            Assert.False(File.Exists(Path.Combine(stage.Folder, "c.txt")));
            Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(stage.Folder)!, "evil.txt")));
            Assert.Equal($"a.txt:{Md5(a)}\r\nsub/b.bin:tag1\r\n", File.ReadAllText(Path.Combine(stage.Folder, "mapAsset.txt")));
            var errors = log.Of(LogKind.Error).ToList();
            Assert.Equal(6, errors.Count(line => line.StartsWith("文件下载出错:")));
            Assert.Contains(log.Of(LogKind.Info), line => line.StartsWith("下载完毕 "));
            Assert.DoesNotContain(server.Asked, path => path.Contains("evil") || path.Contains("abs") || path.Contains("MAPASSET"));

            // A second run in the same process fetches only what still differs.
            server.Asked.Clear();
            Run(stage, DownMaMono.CheckVersion());
            Run(stage, DownMaMono.Down());
            Assert.DoesNotContain("/assets//1/a.txt", server.Asked);
            Assert.Contains("/assets//1/missing.txt", server.Asked);
        }
        finally
        {
            ToolSettings.Use(new ToolSettings());
        }
    }

    [Fact]
    public void Without_a_map_in_the_data_folder_the_installed_copy_is_read_and_nothing_is_written()
    {
        using var stage = new Stage();
        var installed = Path.Combine(AppContext.BaseDirectory, DownMaMono.mapAssetFile);
        File.WriteAllText(installed, "a.txt:tag\r\nsub/b.bin:tag2\r\n");
        try
        {
            var heard = 0;
            void Heard() => heard++;
            DownMaMono.OnCheckLocalVersion += Heard;
            Run(stage, DownMaMono.CheckVersion());
            DownMaMono.OnCheckLocalVersion -= Heard;
            Assert.Equal(1, heard);
            Assert.Equal(new Dictionary<string, string> { ["a.txt"] = "tag", ["sub/b.bin"] = "tag2" }, DownMaMono.localAssetMap);
            Assert.False(File.Exists(Path.Combine(stage.Folder, DownMaMono.mapAssetFile)));
        }
        finally
        {
            File.Delete(installed);
        }
        Run(stage, DownMaMono.CheckVersion());
        Assert.Empty(DownMaMono.localAssetMap);
    }

    [Theory]
    [InlineData("")]
    [InlineData("ftp://127.0.0.1/server.txt")]
    [InlineData("404")]
    public void A_missing_server_or_version_file_fails_without_the_completion_line(string address)
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        using var server = new AssetServer();
        ToolSettings.Use(new ToolSettings { assetServerUrl = address == "404" ? server.Root + "nothing/server.txt" : address });
        try
        {
            Run(stage, DownMaMono.Down());
            Assert.Single(log.Of(LogKind.Error), line => line.StartsWith("文件下载出错:"));
            Assert.DoesNotContain(log.Of(LogKind.Info), line => line.StartsWith("下载完毕"));
        }
        finally
        {
            ToolSettings.Use(new ToolSettings());
        }
    }

    [Theory]
    [InlineData("a.txt", true)]
    [InlineData("sub/dir/b.bin", true)]
    [InlineData("../x", false)]
    [InlineData("a/../../x", false)]
    [InlineData("a\\..\\..\\x", false)]
    [InlineData("/etc/x", false)]
    [InlineData("Server.TXT", false)]
    [InlineData("prefs.json", false)]
    [InlineData(".LOCK", false)]
    [InlineData("prefs.json.tmp/x", false)]
    [InlineData("levelJson.json.tmp/x", false)]
    [InlineData("LevelJSON.json.TMP", false)]
    [InlineData("practice.json.bad", false)]
    [InlineData("prefs.json.1.bad/x", false)]
    [InlineData("prefs.json./x", false)]
    [InlineData("sub/../prefs.json.tmp", false)]
    [InlineData("sub/prefs.json.tmp", true)]
    [InlineData("prefs.jsonx", true)]
    [InlineData("", false)]
    public void Names_from_a_map_stay_inside_the_folder(string name, bool allowed)
    {
        using var stage = new Stage();
        Assert.Equal(allowed, DownMaMono.Refusal(name) is null);
    }

    [Fact]
    public void A_downloaded_image_reaches_the_callback_and_bytes_that_are_no_image_do_not()
    {
        using var stage = new Stage();
        using var server = new AssetServer();
        using (var bitmap = new SkiaSharp.SKBitmap(3, 2))
        using (var png = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100))
            server.Files["/img.png"] = png.ToArray();
        server.Files["/bad.png"] = Encoding.UTF8.GetBytes("not an image");
        var got = new List<(int, int)>();
        Run(stage, CaptureScreenTool.GetDownLoadImage(default, server.Root + "img.png", texture => got.Add((texture.Width, texture.Height))));
        Run(stage, CaptureScreenTool.GetDownLoadImage(default, server.Root + "bad.png", texture => got.Add((0, 0))));
        Run(stage, CaptureScreenTool.GetDownLoadImage(default, server.Root + "none.png", texture => got.Add((0, 0))));
        Assert.Equal([(3, 2)], got);
    }
}
