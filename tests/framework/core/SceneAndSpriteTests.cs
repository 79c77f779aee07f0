/*
 * Tests scene loading through SceneMa, its table of scene names and levels, and the sprite store
 * SpriteMa. LoadScene is a routine, so a Host component has to run it and stage.Frames has to move
 * it on; Heard records the start and end events in order. EventMa is static, so Heard clears it
 * before registering and the scene-loading tests clear it again at the end.
 */
using System.Collections;
using CobbleRoll.Tests.Engine;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Core;

public sealed class SceneAndSpriteTests
{
    sealed class Host : Component;

    static List<string> Heard()
    {
        EventMa.Clear();
        var heard = new List<string>();
        EventMa.Register<string>(StartLoadSceneArgs.EventId, name => heard.Add("start " + name));
        EventMa.Register<string>(EndLoadEndSceneArgs.EventId, name => heard.Add("end " + name));
        return heard;
    }

    [Fact]
    public void A_load_replaces_the_scene_in_a_later_frame_and_announces_both_ends()
    {
        using var stage = new Stage();
        var heard = Heard();
        Scenes.Register("scenes_02", world => Node.Create("Level2"));
        var kept = Node.Create("Kept");
        kept.KeepAcrossScenes = true;
        var gone = Node.Create("Gone");
        var host = Node.Create("Host");
        // The routine runs on this node, so it must survive the scene change; otherwise the end
        // would not be announced.
        host.KeepAcrossScenes = true;
        host.AddComponent<Host>().StartRoutine(SceneMa.I.LoadScene("scenes_02"));
        // The routine runs up to its first wait inside StartRoutine, so the start is heard before
        // any frame passes.
        Assert.Equal(["start scenes_02"], heard);
        stage.Frames(2);
        Assert.Equal(["start scenes_02", "end scenes_02"], heard);
        Assert.True(gone.IsDestroyed);
        Assert.True(kept.Alive());
        Assert.NotNull(stage.World.Find("Level2"));
        Assert.Equal(1, SceneMa.I.GetCurLevel());
        Assert.True(SceneMa.HasScene("scenes_02"));
        Assert.False(SceneMa.HasScene("scenes_01"));

        heard.Clear();
        host.GetComponent<Host>()!.StartRoutine(SceneMa.I.LoadScene("scenes_02"));
        // The scene is already current, so both events come within the call, with no frame in
        // between.
        Assert.Equal(["start scenes_02", "end scenes_02"], heard);
        EventMa.Clear();
    }

    [Fact]
    public void An_unknown_scene_logs_and_the_load_still_ends()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        var heard = Heard();
        Node.Create("Host").AddComponent<Host>().StartRoutine(SceneMa.I.LoadScene("nowhere"));
        // This host is not marked to be kept: an unknown scene replaces nothing, so the node and
        // its routine live on.
        stage.Frames(2);
        Assert.Equal(["start nowhere", "end nowhere"], heard);
        Assert.Single(log.Of(LogKind.Error));
        Assert.Equal("Main", stage.World.SceneName);
        EventMa.Clear();
    }

    [Fact]
    public void The_scene_table_maps_both_ways_and_logs_outside_it()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        foreach (var name in new[] { "scenes_01", "scenes_02", "scenes_03", "scenes_04", "scenes_05", "System" })
            Assert.Equal(name, SceneMa.I.GetSceneName(SceneMa.I.GetLevel(name)));
        Assert.Equal(5, SceneMa.I.GetLevel("System"));
        Assert.Equal("", SceneMa.I.GetSceneName(6));
        Assert.Equal("", SceneMa.I.GetSceneName(-1));
        Assert.Equal(0, SceneMa.I.GetLevel("Lobby"));
        // The first two lines come from the levels 6 and -1, just outside the range 0 to 5, and
        // the third from the unknown name, which falls back to level 0.
        Assert.Equal(["传入场景错误", "传入场景错误", "传入场景等级错误"], log.Of(LogKind.Error));
    }

    static Sprite Dot(string name) => new(name, new PaintedPicture(new(1, 1), (_, _) => { }));

    [Fact]
    public void Atlases_keep_their_own_sprites_and_the_first_of_a_name()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        var sprites = SpriteMa.I;
        Assert.Null(sprites.GetSprite("never", "x"));
        // An unknown atlas is answered with a silent null, while a missing sprite in a known atlas
        // logs an error.
        Assert.Empty(log.Lines);

        var coinA = Dot("coin");
        var coinB = Dot("coin");
        sprites.AddSpriteRange("a", [coinA, Dot("gem")]);
        sprites.AddSpriteRange("b", [coinB]);
        Assert.Same(coinA, sprites.GetSprite("a", "coin"));
        Assert.Same(coinB, sprites.GetSprite("b", "coin"));

        var again = Dot("coin");
        var star = Dot("star");
        // The second range for "a" merges into the dictionary: coin keeps its first sprite and
        // logs the clash, and star is added, which makes three with gem. The array is replaced
        // instead and holds only the newest range.
        sprites.AddSpriteRange("a", [again, star]);
        Assert.Same(coinA, sprites.GetSprite("a", "coin"));
        Assert.Same(star, sprites.GetSprite("a", "star"));
        Assert.Equal([again, star], sprites.GetSprtieAry("a"));
        Assert.Equal(3, sprites.GetSprtieDic("a")!.Count);
        Assert.Contains("spriteManager name samecoin", log.Of(LogKind.Error));

        Assert.Null(sprites.GetSprite("a", "ruby"));
        Assert.Contains("没有找到图片:ruby", log.Of(LogKind.Error));
        Assert.Null(sprites.GetSprtieDic("never"));
    }
}
