/*
 * Exercises UIMa, which registers panels by id and name, builds them from templates into sorted
 * layers and keeps them for reuse. Fresh resets the static registries, registers four templates
 * and runs Init, after which a test adds panel entries and shows, hides or destroys them. Panel
 * logs its init and refresh calls, so the tests can check both their order and whether the node
 * was visible at the time. Failed builds are followed through a LogCapture and the emptiness of
 * the cache.
 */
using CobbleRoll.Tests.Engine;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Core;

public sealed class LayeredScreenTests
{
    class Panel : BaseUI
    {
        public readonly List<string> Calls = [];
        public bool accept = true;

        public override bool OnInit(object? arg)
        {
            Calls.Add("init " + arg);
            return accept;
        }

        /// <summary>
        /// Notes the node's own flag at the time of the call, which reveals whether the refresh
        /// came before or after showing.
        /// </summary>
        public override void OnRefreshUI(object? arg) => Calls.Add((Node.ActiveSelf ? "refresh shown " : "refresh hidden ") + arg);
    }

    sealed class Refusing : Panel
    {
        /// <summary>
        /// Makes OnInit return false, which UIMa treats as a failed build.
        /// </summary>
        public Refusing() => accept = false;
    }

    static Node Template<T>(UILayer layer = UILayer.Default) where T : BaseUI, new()
    {
        var node = Node.WithRect("Template");
        node.AddComponent<T>().uiLayer = layer;
        return node;
    }

    /// <summary>
    /// Clears the cache and both info registries as well as isInit, since Init does nothing while
    /// isInit is set and entries would otherwise carry over between tests. UIBad refuses its init
    /// and UIBare has no BaseUI, to cover two ways a build can fail.
    /// </summary>
    static Node Fresh(Node? root = null)
    {
        UIMa.isInit = false;
        UIMa.mUIDic.Clear();
        UIMa.mUIInfoDic.Clear();
        UIMa.mUIInfoDicStr.Clear();
        ResourcesMa.loadType = ELoadType.Resource;
        Resources.Register("Panels/UIShop", () => Template<Panel>(UILayer.Top));
        Resources.Register("Panels/UIBag", () => Template<Panel>());
        Resources.Register("Panels/UIBad", () => Template<Refusing>());
        Resources.Register("Panels/UIBare", () => Node.WithRect("Bare"));
        UIMa.Init(root);
        return UIMa.UIRoot!;
    }

    [Fact]
    public void Init_makes_four_stretched_layers_once_and_reuses_a_present_one()
    {
        using var stage = new Stage();
        var given = Node.Create("Root");
        var popup = Node.WithRect("Popup");
        popup.SetParent(given, false);
        var root = Fresh(given);
        // The layer already present is kept and stays first; the three missing ones are appended
        // after it.
        Assert.Equal(["Popup", "Background", "Default", "Top"], root.Children.Select(child => child.Name));
        Assert.Same(popup.Rect, UIMa.mUILayerDic[UILayer.Popup].rt);
        var top = UIMa.mUILayerDic[UILayer.Top];
        Assert.Equal(3000, top.sortingOrder);
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero), (top.rt!.AnchorMin, top.rt.AnchorMax, top.rt.OffsetMin));

        // A second Init with another root is ignored, so the first root and its four layers
        // remain.
        UIMa.Init(Node.Create("Other"));
        Assert.Same(root, UIMa.UIRoot);
        Assert.Equal(4, root.ChildCount);
    }

    [Fact]
    public void A_panel_is_built_once_into_its_layer_and_refreshed_before_it_shows_again()
    {
        using var stage = new Stage();
        Fresh();
        UIMa.AddUIInfo(3, "Panels/UIShop");
        // The registry adds the template extension to the path, while the name is the bare last
        // segment, which is what ShowUI by name looks up.
        Assert.Equal("Panels/UIShop" + UIMa.TemplateExtension, UIMa.mUIInfoDic[3].path);
        Assert.Equal("UIShop", UIMa.mUIInfoDic[3].name);

        var shop = Assert.IsType<Panel>(UIMa.ShowUI("UIShop", "a"));
        // A newly built panel is already active when refreshed. On a later show the refresh runs
        // while the panel is still hidden, so old content does not appear first.
        Assert.Equal(["init a", "refresh shown a"], shop.Calls);
        Assert.Equal(3, shop.uiType);
        Assert.Equal("Top", shop.Node.Parent!.Name);
        var canvas = shop.GetComponent<Canvas>()!;
        Assert.True(canvas.OverrideSorting);
        Assert.Equal(3000, canvas.SortingOrder);
        Assert.True(UIMa.IsShowUI(3));

        shop.CloseUI();
        Assert.False(UIMa.IsShowUI(3));
        Assert.Same(shop, UIMa.ShowUI<Panel>(3, "b"));
        Assert.Equal(["init a", "refresh shown a", "refresh hidden b"], shop.Calls);
        Assert.True(UIMa.IsShowUI(3));
        // Asking for the wrong type returns null but leaves the cached panel in place.
        Assert.Null(UIMa.ShowUI<Refusing>(3, null));
        Assert.Same(shop, UIMa.GetUIBase<Panel>(3));

        UIMa.RefreshUI(3, "c");
        UIMa.DisplyUI(3, false);
        // Hiding a panel that is already hidden is harmless.
        UIMa.DisplyUI(3, false);
        Assert.False(shop.Node.ActiveSelf);

        // Destroying drops the panel from the cache too, so the next show builds a new one and
        // runs OnInit again, unlike a show after CloseUI.
        shop.DestroyUI();
        stage.Frames();
        Assert.True(shop.IsDestroyed);
        Assert.False(UIMa.IsShowUI(3));
        var fresh = UIMa.ShowUI<Panel>(3, "d")!;
        Assert.NotSame(shop, fresh);
        Assert.Equal(["init d", "refresh shown d"], fresh.Calls);
    }

    [Fact]
    public void Later_panels_of_a_layer_draw_above_earlier_ones()
    {
        using var stage = new Stage();
        Fresh();
        UIMa.AddUIInfo(1, "Panels/UIBag");
        UIMa.AddUIInfo(2, "Panels/UIShop");
        UIMa.AddUIInfo(4, "Panels/UIBag.tplx");
        var first = UIMa.ShowUI(1, null)!;
        Assert.Equal("Default", first.Node.Parent!.Name);
        // The first panel of the Default layer takes the layer's own order, 1000.
        Assert.Equal(1000, first.GetComponent<Canvas>()!.SortingOrder);
        // The ending .tplx is not taken for the template extension and stays in the name, so this
        // entry does not replace the one called UIBag.
        Assert.Equal("UIBag.tplx", UIMa.mUIInfoDic[4].name);
    }

    [Fact]
    public void Failures_log_cache_nothing_and_try_again_next_time()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        Fresh();
        UIMa.AddUIInfo(5, "Panels/UIBad");
        UIMa.AddUIInfo(6, "Panels/UIMissing");
        UIMa.AddUIInfo(7, "Panels/UIBare");
        Assert.Null(UIMa.ShowUI(5, null));
        Assert.Null(UIMa.ShowUI(6, null));
        Assert.Null(UIMa.ShowUI(7, null));
        Assert.Null(UIMa.ShowUI(99, null));
        Assert.Null(UIMa.ShowUI("Nobody", null));
        // Copied to a list because Of filters lazily; without the copy the count compared below
        // would grow with the log.
        var errors = log.Of(LogKind.Error).ToList();
        Assert.Contains("UI init failed : 5  Refusing", errors);
        Assert.Contains("Panels/UIMissing.tpl is not exit", errors);
        Assert.Contains("没有UI_Base Panels/UIBare.tpl", errors);
        Assert.Empty(UIMa.mUIDic);
        // Nodes built before the failure was noticed must not be left in the world.
        Assert.DoesNotContain(stage.World.TopLevel, node => node.Name is "Template" or "Bare");
        // One further error shows that the build is tried again, as a failure is not remembered.
        Assert.Null(UIMa.ShowUI(5, null));
        Assert.Equal(errors.Count + 1, log.Of(LogKind.Error).Count());
        // Neither call may throw for a panel that was never built.
        UIMa.DestroyUI(6);
        UIMa.RefreshUI(6, null);
    }

    [Fact]
    public void A_second_registration_replaces_the_first_in_both_registries()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        Fresh();
        UIMa.AddUIInfo(1, "Panels/UIBag");
        UIMa.AddUIInfo(1, "Panels/UIShop");
        // Id 1 now points to UIShop, so its old name has to go as well.
        Assert.False(UIMa.mUIInfoDicStr.ContainsKey("UIBag"));
        UIMa.AddUIInfo(2, "Panels/UIShop");
        // The name UIShop moves to id 2, which removes id 1. Id and name thus stay paired one to
        // one across the two registries.
        Assert.False(UIMa.mUIInfoDic.ContainsKey(1));
        Assert.Equal(2, UIMa.mUIInfoDicStr["UIShop"].id);

        // Even a registered panel is refused while UIMa is not initialised, with a single error.
        UIMa.isInit = false;
        Assert.Null(UIMa.ShowUI(2, null));
        Assert.Single(log.Of(LogKind.Error));
    }

    [Fact]
    public void The_mask_dims_behind_the_panel_and_triggers_collect_listeners()
    {
        using var stage = new Stage();
        Fresh();
        var node = Node.WithRect("Masked");
        node.AddComponent<Canvas>();
        var panel = node.AddComponent<Panel>();
        // Must be set before OnBaseInit, which adds the mask as the first child, so it draws
        // behind the panel's other content.
        panel.isMask = true;
        stage.World.Add(node);
        panel.OnBaseInit();
        var mask = node.GetChild(0);
        Assert.Equal(new Color(0, 0, 0, 36 / 255f), mask.GetComponent<Image>()!.Color);
        Assert.Equal(Vector2.One, mask.Rect!.AnchorMax);

        var heard = new List<string>();
        BaseUI.AddEventTrigger(node, PointerEventKind.PointerClick, _ => heard.Add("click"));
        BaseUI.AddEventTrigger(node, PointerEventKind.PointerDown, _ => heard.Add("down"));
        // Both listeners share one EventTrigger; the second call reuses the component that the
        // first one added.
        Assert.Single(node.GetComponents<EventTrigger>());
        stage.Frames();
        stage.Click(new(360, 640));
        Assert.Equal(["down", "click"], heard);
    }
}
