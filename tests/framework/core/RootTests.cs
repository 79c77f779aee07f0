/*
 * Tests the framework root and the helpers around it: it makes its containers, collects managers,
 * calls their Init and announces once all report ready. LateMa is a manager whose readiness the
 * test controls, and Announcements records when the event was heard. Time passes only through
 * stage.Frames, so waits are counted as frames times step. EventMa and OpenFunctionMa are static
 * and are cleared before and after use. The remaining tests cover system holders, feature
 * switches, the game's start event, time scale and two text readers.
 */
using CobbleRoll.Tests.Engine;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Core;

public sealed class RootTests
{
    sealed class Root : GameFrameWorkMa
    {
        public int inits;

        protected override void OnVendrelInit() => inits++;
    }

    sealed class LateMa : Component, IMa
    {
        /// <summary>
        /// Init only counts its calls and does not set this, so a test can keep the manager unready
        /// for as long as it needs.
        /// </summary>
        public bool ready;
        public int inits;

        public bool IsInit => ready;

        public void Release() { }

        public void Init() => inits++;
    }

    static List<float> Announcements(Stage stage)
    {
        var heard = new List<float>();
        EventMa.Register(VendrelInitArgs.EventId, () => heard.Add(stage.World.Time.Time));
        return heard;
    }

    [Fact]
    public void A_parallel_root_makes_its_containers_starts_the_managers_and_announces_once()
    {
        using var stage = new Stage();
        EventMa.Clear();
        // The manager has to exist before the root, which gathers and initialises what it finds as
        // it goes live.
        var late = Node.Create("Late").AddComponent<LateMa>();
        var heard = Announcements(stage);
        var root = Node.Create("Game").AddComponent<Root>();
        Assert.Equal(["effect", "entity", "ui"], root.Node.Children.Select(child => child.Name));
        Assert.Same(root.Transform, root.main);
        Assert.True(root.Node.KeepAcrossScenes);
        Assert.Contains(late, root.maList);
        Assert.Contains(root, root.maList);
        Assert.Equal(1, late.inits);

        // Four frames of 0.25 seconds make one second with late unready, and nothing is announced.
        // Once it is ready half a second suffices, and ten more seconds bring no second
        // announcement.
        stage.Frames(4, 0.25f);
        Assert.Empty(heard);
        late.ready = true;
        stage.Frames(2, 0.25f);
        Assert.Single(heard);
        Assert.Equal(1, root.inits);
        stage.Frames(40, 0.25f);
        Assert.Single(heard);
        EventMa.Clear();
    }

    [Fact]
    public void An_ordered_root_with_no_managers_announces_after_the_first_wait_and_adds_components_once()
    {
        using var stage = new Stage();
        EventMa.Clear();
        var heard = Announcements(stage);
        var node = new Node("Game");
        var root = node.AddComponent<Root>();
        // The flag is read when the root goes live, so it is set while the node is still outside
        // the world.
        root.isQueueInitMa = true;
        stage.World.Add(node);
        Assert.Empty(root.maList);
        stage.Frames(3, 0.25f);
        Assert.Single(heard);

        var first = root.AddComponentOne<LateMa>(null);
        // A second request returns the component already there, and maList keeps a single entry
        // for it.
        Assert.Same(first, root.AddComponentOne<LateMa>(null));
        Assert.Equal([first], root.maList.Cast<LateMa>());

        root.AddVXMa();
        Assert.NotNull(root.effect!.Node.GetComponent<EffectMa>());
        Assert.NotNull(root.Node.GetComponent<GameSpeedMB>());
        EventMa.Clear();
    }

    [Fact]
    public void System_holders_are_kept_by_name_and_their_check_reports_a_laggard()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        var root = Node.Create("Game").AddComponent<Root>();
        root.PrepareSystem(true);
        var a = root.AddMB<LateMa>("net");
        Assert.True(root.systemDic["net"].KeepAcrossScenes);
        // The same name shares one holder node, but only LateMa enters systemMaList; GameSpeedMB
        // is not tracked there.
        var speed = root.AddMB<GameSpeedMB>("net");
        Assert.Same(a.Node, speed.Node);
        Assert.Equal([a], root.systemMaList.Cast<LateMa>());

        var done = 0;
        root.CheckSystemInit(() => done++);
        // 26 frames of 0.25 seconds are 6.5 seconds. The manager never becomes ready, so the check
        // gives up within that time, logs the laggard and still calls back once.
        stage.Frames(26, 0.25f);
        Assert.Equal(1, done);
        Assert.Contains("not init Ma :False", log.Of(LogKind.Error));

        root.RemoveMB<LateMa>("net");
        root.RemoveMB<LateMa>("never");
        stage.Frames();
        Assert.True(a.IsDestroyed);
        // Removing a component leaves its holder in place, and a name that was never added is
        // passed over.
        Assert.True(root.systemDic["net"].Alive());
    }

    [Fact]
    public void Feature_switches_answer_by_their_first_entry()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        OpenFunctionMa.Clear();
        OpenFunctionMa.Add(new() { type = 3, isOpen = false });
        OpenFunctionMa.Add(new() { type = 3, isOpen = true });
        // Two entries share type 3, and the first one, closed, decides. SetFunctionState therefore
        // has to change that first entry for the next check to pass.
        Assert.False(OpenFunctionMa.IsOpen(3));
        OpenFunctionMa.SetFunctionState(3, true);
        Assert.True(OpenFunctionMa.IsOpen(3));
        Assert.False(OpenFunctionMa.IsOpen(4));
        OpenFunctionMa.SetFunctionState(4, true);
        // Asking about the unknown type 4 is silently false; only setting it logs, hence a single
        // line.
        Assert.Equal(["没有找到功能类型"], log.Of(LogKind.Error));
        OpenFunctionMa.Clear();
    }

    [Fact]
    public void The_game_main_announces_at_start_and_the_speed_setter_scales_time()
    {
        using var stage = new Stage();
        EventMa.Clear();
        var started = 0;
        EventMa.Register(GameInitArgs.EventId, () => started++);
        var main = Node.Create("Main").AddComponent<GameMain>();
        Assert.Equal(0, started);
        // The event is raised at the component's start, one frame after it is added, which leaves
        // time to register listeners.
        stage.Frames();
        Assert.Equal(1, started);
        Assert.True(main.IsInit);

        var speed = main.Node.AddComponent<GameSpeedMB>();
        speed.speed = 2;
        speed.ApplySpeed();
        Assert.Equal(2, stage.World.Time.TimeScale);
        EventMa.Clear();
    }

    /// <summary>
    /// The value ends before the carriage return, and a key without "=" yields an empty string.
    /// </summary>
    [Theory]
    [InlineData("UIDefineClass=Screens\r\nother=1", "Screens")]
    [InlineData("other=1\nUIDefineClass", "")]
    public void The_settings_text_gives_its_screen_class(string text, string expected)
    {
        using var stage = new Stage();
        Resources.Register("VendrelAsset", () => new TextAsset("VendrelAsset", System.Text.Encoding.UTF8.GetBytes(text)));
        Assert.Equal(expected, new InitVendrel().InitVendrelAsset());
    }

    /// <summary>
    /// The value is the piece between the first and second separator, so "ver:1.2:3" gives "1.2". A
    /// line without the separator, or no matching key, gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("ver", "ver:1.2\r", "1.2")]
    [InlineData("ver", "name:x\nver:1.2:3", "1.2")]
    [InlineData("ver", "ver 1.2", "")]
    [InlineData("key", "ver:1", "")]
    public void Key_pairs_read_the_first_matching_line(string key, string text, string expected) =>
        Assert.Equal(expected, StringTool.LineByKeyPair(key, text.Split('\n'), ":"));
}
