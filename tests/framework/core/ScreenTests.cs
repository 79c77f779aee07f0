/*
 * Checks how UIBasicsMa builds, caches, shows, closes and destroys screens. TestScreen writes its
 * callbacks into Calls, and the tests compare that list with the expected order. Root registers
 * the templates and sets the static path and root of UIBasicsMa, so a test calls it after creating
 * its Stage and before showing a screen. A template is found by path plus screen name, as in
 * Tests/UI/ followed by UITest.
 */
using CobbleRoll.Tests.Engine;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Core;

public sealed class ScreenTests
{
    class TestScreen : BaseBasicsUI
    {
        public readonly List<string> Calls = [];

        protected internal override void Created() => Calls.Add("created");

        /// <summary>
        /// Records whether the node had a parent yet, which shows that the first show enables a
        /// screen before it is hung under the root.
        /// </summary>
        protected internal override void Enabled() => Calls.Add(Node.Parent is null ? "enabled at top" : "enabled");

        /// <summary>
        /// The entry includes uiName, so it also proves that the name is set before init runs.
        /// </summary>
        public override bool OnInit(object? arg)
        {
            Calls.Add("init " + arg + " as " + uiName);
            return false;
        }

        public override void OnUIRefresh(object? arg) => Calls.Add("refresh " + arg);

        public override void OnUIClose() => Calls.Add("close");
    }

    /// <summary>
    /// Adds nothing but a second type, which lets the lookups tell an exact class from a base
    /// class.
    /// </summary>
    sealed class DerivedScreen : TestScreen;

    static Node Root()
    {
        Resources.Register("Tests/UI/UITest", () => Template<TestScreen>());
        Resources.Register("Tests/UI/UIDerived", () => Template<DerivedScreen>());
        // Has no screen component, for the case where a template loads but cannot be shown.
        Resources.Register("Tests/UI/UIBare", () => Node.WithRect("Bare"));
        UIBasicsMa.path = "Tests/UI/";
        return UIBasicsMa.mUIRoot = Node.Create("UI");
    }

    static Node Template<T>() where T : BaseBasicsUI, new()
    {
        var node = Node.WithRect("Template");
        node.Transform.LocalPosition = new Vector3(5, 6, 0);
        node.AddComponent<T>();
        return node;
    }

    [Fact]
    public void The_first_show_builds_under_the_root_and_later_shows_only_refresh()
    {
        using var stage = new Stage();
        var root = Root();
        Node.Create("Offset", root).Transform.LocalPosition = new Vector3(100, 0, 0);
        // With the root moved, keeping the world position would turn the template's (5, 6, 0) into
        // (-45, -44, 0). The expected (5, 6, 0) shows that the local position is kept.
        root.Transform.LocalPosition = new Vector3(50, 50, 0);

        var screen = UIBasicsMa.ShowUI<TestScreen>("UITest", 1)!;
        Assert.Equal(["created", "enabled at top", "init 1 as UITest", "refresh 1"], screen.Calls);
        Assert.Same(root, screen.Node.Parent);
        Assert.Equal(1, screen.Node.SiblingIndex);
        Assert.Equal(new Vector3(5, 6, 0), screen.Transform.LocalPosition);

        screen.Calls.Clear();
        screen.Node.SetActive(false);
        Assert.Same(screen, UIBasicsMa.ShowUI("UITest", 2));
        Assert.True(screen.Node.ActiveSelf);
        Assert.Equal(["enabled", "refresh 2"], screen.Calls);
        // The cached screen is a TestScreen, so asking for a DerivedScreen gives null and leaves
        // the shown screen active.
        Assert.Null(UIBasicsMa.ShowUI<DerivedScreen>("UITest", 3));
        Assert.True(screen.Node.ActiveSelf);
    }

    [Fact]
    public void Typed_lookups_want_the_exact_class()
    {
        using var stage = new Stage();
        Root();
        var derived = UIBasicsMa.ShowUI<DerivedScreen>("UIDerived", null)!;
        // Without a name the class must match exactly, so the DerivedScreen on show does not count
        // as a TestScreen. With a name, as below, a base class is enough.
        Assert.Null(UIBasicsMa.GetUI<TestScreen>());
        Assert.Null(UIBasicsMa.CloseUI<TestScreen>());
        Assert.Same(derived, UIBasicsMa.GetUI<TestScreen>("UIDerived"));
        Assert.Null(UIBasicsMa.GetUI<ScreenTests>("UIDerived"));
        Assert.Null(UIBasicsMa.GetUI<TestScreen>("UINothing"));

        var plain = UIBasicsMa.ShowUI<TestScreen>("UITest", null)!;
        Assert.Same(plain, UIBasicsMa.GetUI<TestScreen>());
        Assert.Same(derived, UIBasicsMa.GetUI<DerivedScreen>());
    }

    [Fact]
    public void Close_by_name_always_calls_the_close_step_and_close_by_class_never()
    {
        using var stage = new Stage();
        Root();
        var screen = UIBasicsMa.ShowUI<TestScreen>("UITest", null)!;
        screen.Calls.Clear();
        Assert.Same(screen, UIBasicsMa.CloseUI("UITest"));
        // Closing a screen that is already closed still returns it and runs its close step again.
        Assert.Same(screen, UIBasicsMa.CloseUI("UITest"));
        Assert.False(screen.Node.ActiveSelf);
        Assert.Equal(["close", "close"], screen.Calls.Where(call => call == "close"));

        UIBasicsMa.ShowUI("UITest", null);
        screen.Calls.Clear();
        Assert.Same(screen, UIBasicsMa.CloseUI<TestScreen>());
        screen.UIDestroy();
        // One entry for two calls: CloseUI by class adds none and UIDestroy adds it. The screen
        // stays in the cache after both.
        Assert.Equal(["close"], screen.Calls.Where(call => call == "close"));
        Assert.Same(screen, UIBasicsMa.GetUI<TestScreen>("UITest"));
        Assert.Null(UIBasicsMa.CloseUI("UINothing"));
    }

    [Fact]
    public void A_destroyed_screen_is_built_anew_with_its_init()
    {
        using var stage = new Stage();
        Root();
        var first = UIBasicsMa.ShowUI<TestScreen>("UITest", null)!;
        Assert.Same(first, UIBasicsMa.DestroyUI("UITest"));
        Assert.Contains("close", first.Calls);
        Assert.Null(UIBasicsMa.GetUI<TestScreen>("UITest"));
        // The cache forgets the screen at once, so a second destroy finds nothing, while the
        // object itself is checked only after a frame has run.
        Assert.Null(UIBasicsMa.DestroyUI("UITest"));
        stage.Frames();
        Assert.False(first.Alive());

        var second = UIBasicsMa.ShowUI<TestScreen>("UITest", "again")!;
        Assert.NotSame(first, second);
        Assert.Contains("init again as UITest", second.Calls);
    }

    [Fact]
    public void A_missing_template_or_one_without_a_screen_logs_and_caches_nothing()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        var root = Root();
        Assert.Null(UIBasicsMa.ShowUI("UIMissing", null));
        Assert.Equal("没有找到UI: Tests/UI/UIMissing", log.Of(LogKind.Error).Single());

        Assert.Null(UIBasicsMa.ShowUI("UIBare", null));
        // The log still holds the error for UIMissing, so two means one more for UIBare.
        Assert.Equal(2, log.Of(LogKind.Error).Count());
        Assert.Null(UIBasicsMa.GetUI<BaseBasicsUI>("UIBare"));
        Assert.Equal(0, root.ChildCount);
        Assert.DoesNotContain(stage.World.TopLevel, node => node.Name == "Bare");
    }
}
