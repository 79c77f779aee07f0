/*
 * Drives AutoTestUI, which finds the topmost screen of a given type and presses its controls, at
 * random or from a recorded template. The tests set uiType, call FindUI to fill currentUI, and
 * only then run TestCurrentUI or RunTemplateTest. Results are read from the screen's own
 * listeners, from the bound controls and from the log lines gathered in logged. The runner is
 * reached through the shared AutoTestUI.I, so it is destroyed before and after each test.
 */
using CobbleRoll.Look;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Gameplay;

public sealed class AutoTestUITests : IDisposable
{
    readonly List<string> logged = [];

    /// <summary>
    /// xUnit builds a new instance of this class for each test, so this runs before every one.
    /// Without the Destroy, a uiType or template set by one test could reach the next through the
    /// shared runner.
    /// </summary>
    public AutoTestUITests()
    {
        Log.Written += Heard;
        AutoTestUI.I.Destroy();
    }

    /// <summary>
    /// Log.Written outlives the test object; without the removal, later tests would go on filling
    /// this list.
    /// </summary>
    public void Dispose()
    {
        Log.Written -= Heard;
        AutoTestUI.I.Destroy();
    }

    void Heard(LogLine line) => logged.Add(line.Text);

    /// <summary>
    /// Loads and copies a screen, then sets its sorting order, the value by which FindUI ranks the
    /// screens in these tests. The path must name a Node with a Canvas on its root.
    /// </summary>
    static Node Screen(string path, int order)
    {
        var root = Node.Instantiate(Resources.Load<Node>(path)!);
        root.GetComponent<Canvas>()!.SortingOrder = order;
        return root;
    }

    /// <summary>
    /// Takes the first Text found under the button, or the node's name when there is none.
    /// </summary>
    static string Caption(Button button) => button.Node.GetComponentInChildren<Text>()?.Content ?? button.Node.Name;

    /// <summary>
    /// Throws when no button has the caption, so a renamed button fails here rather than later with
    /// a null.
    /// </summary>
    static Node Labelled(Node screen, string caption) => screen.GetComponentsInChildren<Button>().First(button => Caption(button) == caption).Node;

    /// <summary>Records what each button (by its caption) and switch of a screen hears.</summary>
    static List<string> Listen(Node screen)
    {
        var heard = new List<string>();
        foreach (var button in screen.GetComponentsInChildren<Button>())
        {
            // Read once, before any press, so the recorded name stays the same even if the runner
            // later writes other text into the label.
            var caption = Caption(button);
            button.OnClick.AddListener(() => heard.Add(caption));
        }
        foreach (var toggle in screen.GetComponentsInChildren<Toggle>())
            toggle.OnValueChanged.AddListener(on => heard.Add(toggle.Node.Name + "=" + on));
        return heard;
    }

    [Fact]
    public void The_topmost_screen_of_the_type_is_found_and_its_controls_are_pressed_at_random()
    {
        KitPage.Register();
        using var session = new Session(new SessionOptions(Scene: "gallery"));
        var popup = Screen(KitPage.PopupPath, 5);
        var controls = Screen(KitPage.ControlsPath, 9);
        var hidden = Screen(KitPage.ListPath, 0);
        session.Wait(0.5f);
        var runner = AutoTestUI.I;
        runner.uiType = typeof(Canvas);
        runner.FindUI();
        // Sorting orders are 5, 9 and 0, so the controls screen wins. Once it is inactive the
        // popup with 5 is next, which shows that inactive screens are passed over.
        Assert.Same(controls, runner.currentUI);
        controls.SetActive(false);
        runner.FindUI();
        Assert.Same(popup, runner.currentUI);
        controls.SetActive(true);
        runner.FindUI();

        var entity = runner.GetUIControl()!;
        // controlList joins the five arrays, with the buttons first; a control kind added to one
        // side only would break this sum.
        Assert.Equal(entity.buttonAry.Length + entity.toggleAry.Length + entity.inputFieldAry.Length + entity.textAry.Length +
            entity.eventTriggerAry.Length, entity.controlList.Count);
        Assert.IsType<Button>(entity.controlList[0]);
        Assert.Equal(2, entity.toggleAry.Length);

        var heard = Listen(controls);
        for (var i = 0; i < 60; i++)
        {
            runner.TestCurrentUI();
            session.Frame();
        }
        // Every round must log one executed line, whichever control was picked, hence 60 lines for
        // 60 rounds.
        Assert.Equal(60, logged.Count(line => line.StartsWith("界面: KitControls 执行: ", StringComparison.Ordinal)));
        Assert.NotEmpty(heard);
        Assert.Contains(controls.GetComponentsInChildren<Text>(), text => text.Content == AutoTestUI.TextText);
        Assert.Empty(session.Faults);

        // Destroying the screen leaves the runner holding a dead node; GetUIControl must notice
        // that, return null and drop currentUI.
        Node.DestroyImmediate(controls);
        Assert.Null(runner.GetUIControl());
        Assert.Null(runner.currentUI);
        _ = hidden;
    }

    [Fact]
    public void A_screen_with_one_button_gets_that_button_clicked_and_only_the_executed_line()
    {
        using var session = new Session(new SessionOptions(Scene: "gallery"));
        var root = Node.WithRect("Lonely");
        root.AddComponent<Canvas>().SortingOrder = 3;
        var child = Node.WithRect("Only");
        child.SetParent(root);
        var clicks = 0;
        child.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        session.World.Add(root);
        var runner = AutoTestUI.I;
        runner.uiType = typeof(Canvas);
        runner.FindUI();
        // FindUI may log lines of its own, so the list is emptied to leave just what TestCurrentUI
        // writes.
        logged.Clear();
        runner.TestCurrentUI();
        Assert.Equal(1, clicks);
        Assert.Equal(["界面: Lonely 执行: Only"], logged);
    }

    [Fact]
    public void A_recorded_template_binds_to_the_controls_under_its_points()
    {
        KitPage.Register();
        using var session = new Session(new SessionOptions(Scene: "gallery"));
        var controls = Screen(KitPage.ControlsPath, 4);
        session.Wait(0.5f);
        // Record: the centres of the info button, the second switch and the claim button, as a player pressed them.
        var info = Labelled(controls, "Info");
        var toggle = controls.GetComponentsInChildren<Toggle>()[1].Node;
        var claim = Labelled(controls, "Claim");
        var recorded = new UITestGroupJson { UIId = 1, UIName = "KitControls" };
        foreach (var (node, id) in new[] { (info, 1), (toggle, 2), (claim, 3) })
            recorded.inputList.Add(new AutoTestInputJson { id = id, position = new Vector3(session.ScreenBox(node)!.Value.Center, 0) });
        // A point near the screen's corner with no control under it; its entry must stay in the
        // list with a null control.
        recorded.inputList.Add(new AutoTestInputJson { id = 4, position = new Vector3(2, 2, 0) });
        var json = FlatJson.ToJson(recorded);

        var runner = AutoTestUI.I;
        runner.uiType = typeof(Canvas);
        // Going through JSON text and back checks that ids and positions survive the saved form
        // too.
        runner.uiTestTemplate = AutoTestUI.ReadTemplate(json);
        runner.FindUI();
        runner.RunTemplateTest();

        var inputs = runner.uiTestTemplate!.inputList;
        Assert.Same(info.GetComponent<Button>(), inputs[0].control);
        Assert.Same(toggle.GetComponent<Toggle>(), inputs[1].control);
        Assert.Same(claim.GetComponent<Button>(), inputs[2].control);
        Assert.Null(inputs[3].control);
        Assert.Contains("存在这个控件内: Button", logged);
    }

    [Fact]
    public void Without_a_type_a_template_or_readable_text_the_runner_does_nothing_and_says_why()
    {
        using var session = new Session(new SessionOptions(Scene: "gallery"));
        var runner = AutoTestUI.I;
        // With no uiType there is nothing to search for, so currentUI stays null and the two runs
        // below must return without throwing.
        runner.FindUI();
        Assert.Null(runner.currentUI);
        runner.TestCurrentUI();
        runner.RunTemplateTest();
        // The JSON breaks off in the middle of an entry; reading it gives null and a log line
        // instead of an exception.
        Assert.Null(AutoTestUI.ReadTemplate("{\"inputList\": [ {\"id\": "));
        Assert.Contains("The test template cannot be read.", logged);
        Assert.Null(runner.ConvertJson(new AutoTestGroupJson()));
    }
}
