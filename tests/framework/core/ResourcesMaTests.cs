/*
 * Covers the ResourcesMa loader in its modes: built-in resources, bundles read from the editor
 * folder, the test bundle mode and the refused AB mode. Built-in assets come from makers
 * registered once in the static constructor, while WriteBundle makes zip files for the bundle
 * tests. The loader's mode and its dictionaries are static: memoryABNameDic holds loaded bundles,
 * allObjectDic their assets, and globalPathABDic which bundle a path belongs to. Each test
 * therefore opens a Stage and sets loadType before it loads through a mode, and bundle tests
 * unload what they loaded.
 */
using System.IO.Compression;
using CobbleRoll.Tests.Engine;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Core;

public sealed class ResourcesMaTests
{
    /// <summary>
    /// One shared instance, so that tests can tell by reference that the atlas hands out its own
    /// sprite and not a copy.
    /// </summary>
    static readonly Sprite Coin = new("coin", new PaintedPicture(new Vector2(8, 8), (_, _) => { }));

    static ResourcesMaTests()
    {
        Resources.Register("Tests/Loader/win1", () => new TextAsset("win1", "ding"u8.ToArray()));
        Resources.Register(".hidden", () => new TextAsset(".hidden", "dot"u8.ToArray()));
        Resources.Register("Tests/Loader/Atlas", () => new SpriteAtlas("Atlas", [Coin]));
        Resources.Register("Tests/Loader/Piece", () =>
        {
            var node = new Node("Piece");
            // A position away from the origin makes it visible that instantiating resets the copy
            // and leaves the template as it was.
            node.Transform.Position = new Vector3(5, 6, 7);
            return node;
        });
    }

    /// <summary>A bundle file in the editor folder, which is where <see cref="ResourcesMa.GetPath"/> looks in the editor mode.</summary>
    static string WriteBundle(string name, params (string Path, string Text)[] files)
    {
        Directory.CreateDirectory(ResourcesMa.EditorPath);
        var path = ResourcesMa.EditorPath + name;
        // Create mode throws if the file already exists, so a bundle name can be written once per
        // folder. The archive is complete only when it is disposed on return, so it must not be
        // loaded earlier.
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (entry, text) in files)
        {
            // The writer is disposed on each pass because an archive in Create mode allows one
            // open entry at a time.
            using var writer = new StreamWriter(zip.CreateEntry(entry).Open());
            writer.Write(text);
        }
        return path;
    }

    /// <summary>What a maker made is kept for every later load, until the made things are forgotten: then it is made anew.</summary>
    [Fact]
    public void A_made_thing_is_kept_until_the_made_things_are_forgotten()
    {
        var made = Resources.Load<TextAsset>("Tests/Loader/win1");
        Assert.Same(made, Resources.Load<TextAsset>("Tests/Loader/win1"));
        Resources.ForgetMade();
        var again = Resources.Load<TextAsset>("Tests/Loader/win1");
        Assert.NotSame(made, again);
        Assert.Equal("ding", again!.Text);
    }

    /// <summary>
    /// Only the last ending is cut: "win1.old.wav" becomes "win1.old", which nobody registered, so
    /// the answer is null. In ".hidden" the last dot is the first character, and the path is used
    /// whole.
    /// </summary>
    [Theory]
    [InlineData("Tests/Loader/win1", "ding")]
    [InlineData("Tests/Loader/win1.wav", "ding")]
    [InlineData("Tests/Loader/win1.old.wav", null)]
    [InlineData(".hidden", "dot")]
    public void Built_in_loads_cut_the_ending_at_the_last_dot_unless_it_leads(string path, string? text)
    {
        using var stage = new Stage();
        ResourcesMa.loadType = ELoadType.Resource;
        Assert.Equal(text, ResourcesMa.Load<TextAsset>(path)?.Text);
    }

    /// <summary>
    /// The resource mode reports the path with its ending cut, the others with ".png" kept. The
    /// value 7 is no named mode, so it prints as a number, and it logs one more error than the
    /// named modes do.
    /// </summary>
    [Theory]
    [InlineData(ELoadType.Resource, "资源没有找到:Tests/Loader/missing Resource")]
    [InlineData(ELoadType.Editor, "资源没有找到:Tests/Loader/missing.png Editor")]
    [InlineData((ELoadType)7, "资源没有找到:Tests/Loader/missing.png 7")]
    public void A_missing_asset_logs_its_path_and_mode_and_answers_the_callback_once_with_null(ELoadType mode, string error)
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        ResourcesMa.loadType = mode;
        var answers = new List<TextAsset?>();

        Assert.Null(ResourcesMa.Load<TextAsset>("Tests/Loader/missing.png", answers.Add));

        // The callback has already run when Load returns, and a failure calls it with null instead
        // of leaving the caller waiting.
        Assert.Equal([null], answers);
        Assert.Contains(error, log.Errors);
        Assert.Equal(mode == (ELoadType)7 ? 2 : 1, log.Errors.Count());
    }

    [Fact]
    public void The_bundle_mode_is_refused_with_the_not_implemented_error()
    {
        using var stage = new Stage();
        ResourcesMa.loadType = ELoadType.AB;
        var failure = Assert.Throws<NotSupportedException>(() => ResourcesMa.Load<TextAsset>("Tests/Loader/win1"));
        Assert.Equal("没有实现AB包加载方式", failure.Message);
    }

    [Fact]
    public void An_instantiated_template_is_a_live_copy_at_the_origin_handed_to_the_callback()
    {
        using var stage = new Stage();
        ResourcesMa.loadType = ELoadType.Resource;
        Node? heard = null;

        // The true asks for a live instance. Return value and callback get the same copy, never
        // the cached template.
        var copy = ResourcesMa.Load<Node>("Tests/Loader/Piece", true, node => heard = node);

        var template = Resources.Load<Node>("Tests/Loader/Piece")!;
        Assert.NotNull(copy);
        Assert.Same(copy, heard);
        Assert.NotSame(template, copy);
        Assert.True(copy.IsLive);
        Assert.Equal(Vector3.Zero, copy.Transform.Position);
        Assert.Equal(new Vector3(5, 6, 7), template.Transform.Position);
    }

    [Fact]
    public void Sprites_come_out_of_an_atlas_and_a_missing_atlas_or_name_answers_null_once()
    {
        using var stage = new Stage();
        ResourcesMa.loadType = ELoadType.Resource;
        var answers = new List<Sprite?>();

        Assert.Same(Coin, ResourcesMa.LoadSprite<Sprite>("Tests/Loader/Atlas", "coin", answers.Add));
        Assert.Null(ResourcesMa.LoadSprite<Sprite>("Tests/Loader/NoAtlas", "coin", answers.Add));
        Assert.Null(ResourcesMa.LoadSprite<Sprite>("Tests/Loader/Atlas", "gem", answers.Add));
        // The sprite exists, but it is not a TextAsset, so the answer is null; a null callback is
        // accepted. That is why answers holds three entries after four calls.
        Assert.Null(ResourcesMa.LoadSprite<TextAsset>("Tests/Loader/Atlas", "coin", null));
        Assert.Equal([Coin, null, null], answers);

        answers.Clear();
        ResourcesMa.LoadSpriteAsync<Sprite>("Tests/Loader/Atlas", "coin", answers.Add);
        ResourcesMa.LoadSpriteAsync<Sprite>("Tests/Loader/NoAtlas", "coin", answers.Add);
        // No frame passes between the calls and this check, so for built-in atlases the async form
        // answers before it returns.
        Assert.Equal([Coin, null], answers);
    }

    [Fact]
    public void A_bundle_loaded_again_or_after_deletion_keeps_one_record_and_each_path_once()
    {
        using var stage = new Stage();
        ResourcesMa.loadType = ELoadType.Editor;
        WriteBundle("twice.bundle", ("Icons/Coin.txt", "gold"), ("Icons/Gem.txt", "blue"));

        // The entries were written as "Icons/Coin.txt", so finding them by lower-case paths shows
        // that the lookup ignores case.
        ResourcesMa.LoadAB("twice.bundle", "icons/coin.txt");
        ResourcesMa.LoadAB("twice.bundle", "icons/gem.txt");
        var again = Assert.IsType<TextAsset>(ResourcesMa.LoadAB("twice.bundle", "icons/coin.txt"));

        Assert.Equal("gold", again.Text);
        // The coin was loaded twice, but its path is listed once, in the order of first loading.
        Assert.Equal(["icons/coin.txt", "icons/gem.txt"], ResourcesMa.memoryABNameDic["twice.bundle"].pathList);
        Assert.Same(again, ResourcesMa.allObjectDic["icons/coin.txt"]);

        ResourcesMa.DeleteMemoryAB("twice.bundle");
        Assert.True(again.IsDestroyed);
        Assert.False(ResourcesMa.memoryABNameDic.ContainsKey("twice.bundle"));
        Assert.False(ResourcesMa.allObjectDic.ContainsKey("icons/coin.txt"));
        // Unloading destroys the assets and drops both memory records but keeps the link from path
        // to bundle. The test bundle mode relies on that link to find the bundle again.
        Assert.Equal("twice.bundle", ResourcesMa.globalPathABDic["icons/coin.txt"]);

        Assert.NotNull(ResourcesMa.LoadAB("twice.bundle", "icons/coin.txt"));
        // The reloaded bundle starts a fresh record, so the gem path from before the unload is not
        // in it.
        Assert.Equal(["icons/coin.txt"], ResourcesMa.memoryABNameDic["twice.bundle"].pathList);
        ResourcesMa.DeleteMemoryAB("twice.bundle");
        ResourcesMa.DeleteMemoryAB("never.bundle");
    }

    [Fact]
    public void Recording_from_an_unloaded_bundle_is_an_error_and_records_nothing()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        // An object can be recorded only for a bundle that is in memory; otherwise neither
        // dictionary may gain the path.
        ResourcesMa.AddObject("ghost.bundle", "ghost/thing", new object());
        Assert.Single(log.Errors);
        Assert.False(ResourcesMa.allObjectDic.ContainsKey("ghost/thing"));
        Assert.False(ResourcesMa.globalPathABDic.ContainsKey("ghost/thing"));
    }

    [Fact]
    public void An_asynchronous_bundle_is_registered_under_its_own_name_on_a_later_frame()
    {
        using var stage = new Stage();
        ResourcesMa.loadType = ELoadType.Editor;
        WriteBundle("later.bundle", ("a.txt", "A"));

        var request = ResourcesMa.LoadABAsync("later.bundle")!;
        Assert.False(request.IsDone);
        // The bundle is registered when the request completes, not when it is made, so code that
        // needs the record has to wait for IsDone.
        Assert.False(ResourcesMa.memoryABNameDic.ContainsKey("later.bundle"));
        stage.Frames(2);

        Assert.True(request.IsDone);
        // The entry is "a.txt", but the bundle also finds it without its ending.
        Assert.Equal("A", request.Bundle!.LoadAsset<TextAsset>("a")!.Text);
        Assert.Equal("later.bundle", ResourcesMa.memoryABNameDic["later.bundle"].name);
        ResourcesMa.DeleteMemoryAB("later.bundle");
    }

    [Fact]
    public void A_bundle_file_that_does_not_load_is_reported_and_never_registered()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        ResourcesMa.loadType = ELoadType.Editor;
        Directory.CreateDirectory(ResourcesMa.EditorPath);
        var damaged = ResourcesMa.EditorPath + "damaged.bundle";
        File.WriteAllText(damaged, "not a zip");

        Assert.Null(ResourcesMa.LoadAB("damaged.bundle"));
        Assert.Null(ResourcesMa.LoadAB("absent.bundle", "x.txt"));
        var request = ResourcesMa.LoadABAsync("damaged.bundle")!;
        stage.Frames(2);

        // A failed request still finishes, with a null Bundle, so waiting on IsDone does not hang.
        Assert.True(request.IsDone);
        Assert.Null(request.Bundle);
        // Three failures, one line each: the damaged file loaded directly, the absent file, and
        // the damaged file loaded asynchronously.
        Assert.Equal(3, log.Errors.Count(line => line.StartsWith("加载出错: ")));
        Assert.Contains("加载出错: " + damaged, log.Errors);
        Assert.False(ResourcesMa.memoryABNameDic.ContainsKey("damaged.bundle"));
        Assert.False(ResourcesMa.memoryABNameDic.ContainsKey("absent.bundle"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_test_bundle_mode_finds_a_recorded_path_in_its_bundle_and_answers_once(bool async)
    {
        using var stage = new Stage();
        var name = async ? "slow.bundle" : "quick.bundle";
        // The bundle name is part of the path because globalPathABDic outlives a test: the two
        // runs must not find each other's records.
        var item = $"{name}/Items/Key.txt";
        var settings = new Node("Settings");
        // The component's Editor setting makes GetPath look in the editor folder even while the
        // loader is in TestAB mode. Going live also writes this mode into ResourcesMa.loadType, so
        // TestAB must be set after the node is added.
        settings.AddComponent<GameConfig>().loadType = ELoadType.Editor;
        stage.World.Add(settings);
        try
        {
            WriteBundle(name, (item, "key"));
            // Loading and unloading once leaves nothing but the path's link to its bundle, which
            // is what the later Load has to work from.
            ResourcesMa.LoadAB(name, item.ToLowerInvariant());
            ResourcesMa.DeleteMemoryAB(name);
            ResourcesMa.loadType = ELoadType.TestAB;
            ResourcesMa.isResourcesAsync = async;
            var answers = new List<string?>();

            var result = ResourcesMa.Load<TextAsset>(item, text => answers.Add(text?.Text));
            ResourcesMa.Load<TextAsset>(name + "/unknown.txt", text => answers.Add(text?.Text));
            Assert.Equal(async ? null : "key", result?.Text);
            stage.Frames(2);

            // An unknown path is answered with null at once. In the async run that comes before
            // the bundle arrives, hence null first; in the direct run the key was already
            // answered.
            Assert.Equal(async ? [null, "key"] : ["key", null], answers);
            Assert.True(ResourcesMa.memoryABNameDic.ContainsKey(name));
        }
        finally
        {
            // The async switch, the bundle and the settings component are all visible through
            // statics, so they are undone even when an assertion fails.
            ResourcesMa.isResourcesAsync = false;
            ResourcesMa.DeleteMemoryAB(name);
            Node.DestroyImmediate(settings);
        }
    }

    [Fact]
    public void Bundle_paths_follow_the_settings_component_and_fall_back_to_the_loader_mode()
    {
        using var stage = new Stage();
        ResourcesMa.loadType = ELoadType.TestAB;
        // With no settings component alive, the loader's own mode picks the folder, and the
        // resource mode returns the name unchanged.
        Assert.Equal(ResourcesMa.TestABPath + "x", ResourcesMa.GetPath("x"));
        ResourcesMa.loadType = ELoadType.Resource;
        Assert.Equal("x", ResourcesMa.GetPath("x"));

        var template = new Node("Settings");
        template.AddComponent<GameConfig>().loadType = ELoadType.Editor;
        var settings = template.Instantiate();
        Assert.Equal(ELoadType.Editor, ResourcesMa.loadType);
        // Setting the loader to another mode shows which one wins: GetPath still answers with the
        // component's Editor folder until that component is destroyed.
        ResourcesMa.loadType = ELoadType.Resource;
        Assert.Equal(ResourcesMa.EditorPath + "x", ResourcesMa.GetPath("x"));
        Assert.True(GameConfig.I!.IsInit);

        Node.DestroyImmediate(settings);
        Assert.Null(GameConfig.I);
        Assert.Equal("x", ResourcesMa.GetPath("x"));
        Assert.StartsWith(stage.Folder, ResourcesMa.EditorPath);
    }

    [Fact]
    public void A_load_by_path_in_flight_answers_at_a_later_fixed_step_and_checks_the_kind()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        ResourcesMa.loadType = ELoadType.Resource;
        var texts = new List<TextAsset?>();
        var sprites = new List<Sprite?>();

        Assert.Null(ResourcesMa.ResourceLoadAsync<TextAsset>("Tests/Loader/win1", texts.Add));
        // This joins a load of the same path that is still in flight but asks for another kind. It
        // must get null and a conversion error without spoiling the first caller's text.
        ResourcesMa.ResourceLoadAsync<Sprite>("Tests/Loader/win1", sprites.Add);
        ResourcesMa.ResourceLoadAsync<TextAsset>("Tests/Loader/missing", texts.Add);
        Assert.Empty(texts);
        // Three frames of 0.05 seconds give 0.15 seconds of game time, enough for the fixed steps
        // at which the answers are delivered.
        stage.Frames(3, 0.05f);

        Assert.Equal(["ding", null], texts.Select(text => text?.Text));
        Assert.Equal([null], sprites);
        Assert.Contains(log.Errors, line => line.EndsWith("转换: Sprite错误"));
        Assert.Contains("资源没有找到:Tests/Loader/missing Resource", log.Errors);
    }
}
