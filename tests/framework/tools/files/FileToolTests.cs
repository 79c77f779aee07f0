using System.IO.Compression;
using System.Text;
using CobbleRoll.Tests.Engine;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Tools;

public sealed class FileToolTests
{
    [Theory]
    [InlineData(new[] { "a", "b", "c" }, "a\\b\\c")]
    [InlineData(new[] { "a/", "/b" }, "a/b")]
    [InlineData(new[] { "a/", "b" }, "a/b")]
    [InlineData(new[] { "a", "/b" }, "a/b")]
    [InlineData(new[] { "a" }, "a")]
    [InlineData(new string[0], "")]
    public void Paths_join_with_one_separator(string[] parts, string expected) => Assert.Equal(expected, IOTool.CombinePath(parts));

    [Fact]
    public void Folders_copy_with_their_sub_folders_and_a_destination_inside_the_source_is_refused()
    {
        using var stage = new Stage();
        var source = Path.Combine(stage.Folder, "src");
        Directory.CreateDirectory(Path.Combine(source, "deep"));
        File.WriteAllText(Path.Combine(source, "a.txt"), "a");
        File.WriteAllText(Path.Combine(source, "deep", "b.txt"), "b");
        var copy = Path.Combine(stage.Folder, "copy");

        Assert.True(IOTool.CopyDirectory(source, copy, false));
        Assert.Equal("b", File.ReadAllText(Path.Combine(copy, "deep", "b.txt")));
        // Nothing to copy is no failure; it writes nothing, not even the destination.
        var elsewhere = Path.Combine(stage.Folder, "elsewhere");
        Assert.True(IOTool.CopyDirectory(Path.Combine(stage.Folder, "none"), elsewhere, true));
        Assert.False(Directory.Exists(elsewhere));
        Assert.False(IOTool.CopyDirectory(source, Path.Combine(source, "deep", "again"), true));
        Assert.False(Directory.Exists(Path.Combine(source, "deep", "again")));

        Assert.True(IOTool.DeleteAllFile(copy));
        Assert.Empty(Directory.GetFileSystemEntries(copy));
    }

    [Fact]
    public void Key_value_files_skip_odd_lines_and_refuse_repeated_keys()
    {
        using var stage = new Stage();
        var file = Path.Combine(stage.Folder, "kv.txt");
        File.WriteAllText(file, "a:1\r\n k : v : w \r\nodd\r\n", Encoding.Unicode);
        Assert.Equal(new Dictionary<string, string> { ["a"] = "1", ["k"] = "v" }, IOTool.AnalyzeTxtToDic(file));
        File.WriteAllText(file, "a:1\r\na:2", Encoding.Unicode);
        Assert.Throws<ArgumentException>(() => IOTool.AnalyzeTxtToDic(file));
    }

    public sealed class Versioned
    {
        public float version;
        public string assetPath = "";
        public short level;
    }

    [Fact]
    public void Line_files_round_trip_with_crlf_on_every_platform()
    {
        using var stage = new Stage();
        var read = RefLineToObjectTool.AnalyzeTxt<Versioned>("Version:1.5\r\nAssetPath:abc\r\nlevel:12", ":");
        Assert.Equal((1.5f, "abc", (short)12), (read.version, read.assetPath, read.level));
        Assert.Throws<FormatException>(() => RefLineToObjectTool.AnalyzeTxt<Versioned>("Version:1.5\nAssetPath:abc", ":"));

        var file = Path.Combine(stage.Folder, "deep", "v.txt");
        RefLineToObjectTool.WriteAnalyzeTxt(file, new Versioned { version = 2.5f, assetPath = "x", level = 3 }, ":");
        RefLineToObjectTool.WriteAnalyzeTxt(file, new Versioned { version = 3.5f, assetPath = "y", level = 4 }, ":");
        var back = RefLineToObjectTool.AnalyzeTxt<Versioned>(File.ReadAllText(file), ":");
        Assert.Equal((3.5f, "y", (short)4), (back.version, back.assetPath, back.level));
    }

    [Fact]
    public void The_version_file_lists_every_file_or_updates_named_bundles()
    {
        using var stage = new Stage();
        var folder = ABPath.GetPath();
        Directory.CreateDirectory(Path.Combine(folder, "sub"));
        try
        {
            File.WriteAllText(Path.Combine(folder, "ui"), "u");
            File.WriteAllText(Path.Combine(folder, "ui.manifest"), "m");
            File.WriteAllText(Path.Combine(folder, "UI"), "x");
            File.WriteAllText(Path.Combine(folder, "sub", "map"), "mm");
            ABVersion.BuildVersion(null);
            var lines = File.ReadAllLines(ABVersion.versionFilePath).Order().ToList();
            Assert.Equal(4, lines.Count);
            Assert.Contains("sub/map:" + Md5("mm") + ":2", lines);
            Assert.Equal(Encoding.Unicode.GetPreamble(), File.ReadAllBytes(ABVersion.versionFilePath)[..2]);

            // A rebuild does not list the version file itself; a partial update replaces only its bundle's lines.
            ABVersion.BuildVersion(null);
            Assert.Equal(4, File.ReadAllLines(ABVersion.versionFilePath).Length);
            File.WriteAllText(Path.Combine(folder, "ui"), "changed");
            ABVersion.BuildVersion(["UI"]);
            var updated = File.ReadAllLines(ABVersion.versionFilePath);
            Assert.Equal(4, updated.Length);
            Assert.Contains("ui:" + Md5("changed") + ":7", updated);
            Assert.Contains("UI:" + Md5("x") + ":1", updated);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    static string Md5(string text) => Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes(text)));

    [Fact]
    public void A_preload_registers_every_asset_of_its_bundles_and_then_announces_the_end()
    {
        using var stage = new Stage();
        var folder = ResourcesMa.TestABPath;
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "tables");
        try
        {
            using (var zip = ZipFile.Open(file, ZipArchiveMode.Create))
            {
                using (var entry = new StreamWriter(zip.CreateEntry("CSV/Hero.txt").Open()))
                    entry.Write("id,hp");
                using (var entry = new StreamWriter(zip.CreateEntry("csv/other.txt").Open()))
                    entry.Write("x");
            }
            var held = new object();
            ResourcesMa.allObjectDic["csv/other.txt"] = held;
            var node = stage.World.Add(Node.Create("Config"));
            var config = node.AddComponent<GameConfig>();
            config.loadType = ELoadType.TestAB;
            var announced = 0;
            void Heard() => announced++;
            EventMa.Register(ABLoadCompleteArgs.EventId, Heard);
            config.LoadAB(["tables", "missing"]);
            Loopback.Until(stage, () => announced == 1, "the preload");
            EventMa.Unregister(ABLoadCompleteArgs.EventId, Heard);

            Assert.Equal("id,hp", (ResourcesMa.allObjectDic["csv/hero.txt"] as TextAsset)?.Text);
            Assert.Same(held, ResourcesMa.allObjectDic["csv/other.txt"]);
            Assert.Equal("tables", ResourcesMa.globalPathABDic["csv/hero.txt"]);
            ResourcesMa.DeleteMemoryAB("tables");
            Node.DestroyImmediate(node);
        }
        finally
        {
            ResourcesMa.allObjectDic.Remove("csv/other.txt");
            File.Delete(file);
        }
    }
}
