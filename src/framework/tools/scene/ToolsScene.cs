namespace Vendrel;

/// <summary>
/// The developer scene: the remote console (on the address of <see cref="ToolSettings.Current"/>), an object "Hero" to try
/// console commands on, the debug panel with the frame rate, and the asset download when an asset server is set.
/// </summary>
public static class ToolsScene
{
    public static void Build(World world)
    {
        var settings = ToolSettings.Current;

        var backdrop = Node.Create("Backdrop");
        backdrop.AddComponent<Canvas>().SortingOrder = -10;
        var fill = Node.Create("Fill", backdrop);
        fill.Rect!.AnchorMin = Vector2.Zero;
        fill.Rect.AnchorMax = Vector2.One;
        fill.Rect.SizeDelta = Vector2.Zero;
        // A cream page that warms toward its foot, on out over the bars of a wider window.
        var page = fill.AddComponent<Gradient>();
        (page.Top, page.Bottom, page.FillsBars) = (new Color(1, 0.98f, 0.93f, 1), Color.Rgb(0xF7DDB4), true);
        var title = Node.Create("Title", backdrop).AddComponent<Text>();
        // Below the debug panel's lines, which start at the top left.
        title.Rect!.AnchoredPosition = new Vector2(0, 420);
        title.Rect.SizeDelta = new Vector2(680, 80);
        title.Content = "Developer tools";
        title.FontSize = 44;
        title.Color = Color.White;
        title.OutlineWidth = 3;
        title.OutlineColor = new Color(0.227f, 0.137f, 0.349f, 1);
        world.Add(backdrop);

        var hero = Node.Create("Hero");
        var code = hero.AddComponent<TestInspectorNodeCode>();
        code.data = new TestInspectorNodeCode.Data { data2 = new TestInspectorNodeCode.Data2() };
        world.Add(hero);

        var console = Node.Create("WebGMControl");
        var control = console.AddComponent<WebGMControl>();
        control.curIP = settings.consoleAddress;
        control.port = settings.consolePort;
        control.isDebug = true;
        world.Add(console);

        var tools = Node.Create("Tools");
        tools.AddComponent<VXGUITools>();
        tools.AddComponent<ShowFPSTool>();
        world.Add(tools);
        VXGUITools.ShowUI("Console", settings.consoleAddress + ":" + settings.consolePort);
        VXGUITools.ShowUI("Try", "{\"msgId\":0,\"content\":\"Hero.data.intA = 5\"}");

        if (settings.assetServerUrl.Length > 0)
        {
            var download = Node.Create("Download");
            download.AddComponent<DownMaTest>();
            world.Add(download);
        }
    }
}
