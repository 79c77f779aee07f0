using CobbleRoll.Tests.Engine;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Tools;

public sealed class DebugToolsTests
{
    static List<string> Shown(Stage stage) =>
        [.. DebugGui.Of(stage.World).Node.GetComponentsInChildren<Text>().Select(text => text.Content)];

    [Fact]
    public void The_panel_shows_labels_by_id_and_title_and_a_button_reports_one_click()
    {
        using var stage = new Stage();
        var node = stage.World.Add(Node.Create("Tools"));
        node.AddComponent<VXGUITools>();
        var first = VXGUITools.AddUI(GUIType.Label, 5);
        Assert.Equal(first + 1, VXGUITools.AddUI(GUIType.Label, new Vector2(1, 2)));
        VXGUITools.ShowUI("speed", 2.5f);
        var button = VXGUITools.AddUI(GUIType.Button, "Press");
        stage.Frames();

        var shown = Shown(stage);
        Assert.Contains(": 5", shown);
        Assert.Contains("speed: 2.5", shown);
        Assert.Contains("Press", shown);
        Assert.Equal(false, VXGUITools.GetParameter(button, false));

        var place = DebugGui.Of(stage.World).Node.GetComponentsInChildren<Button>().Single().Rect!;
        stage.Click(place.AnchoredPosition + place.SizeDelta / 2);
        Assert.Equal(true, VXGUITools.GetParameter(button, true));
        Assert.Null(VXGUITools.GetParameter(button, false));
        stage.Frames();
        Assert.Equal(false, VXGUITools.GetParameter(button, false));

        Node.DestroyImmediate(node);
        foreach (var id in new[] { first, first + 1, button })
            VXGUITools.RemoveUI(id);
        VXGUITools.strDic.Clear();
        stage.Frames();
        Assert.DoesNotContain(": 5", DebugGui.Of(stage.World).Node.GetComponentsInChildren<Text>().Select(text => text.Content));
    }

    [Fact]
    public void The_frame_rate_counts_frames_over_real_time()
    {
        using var stage = new Stage();
        var tool = stage.World.Add(Node.Create("Fps")).AddComponent<ShowFPSTool>();
        stage.Frames();
        tool.f_LastInterval = stage.World.Time.RealTime;
        tool.i_Frames = 0;
        tool.f_UpdateInterval = 0.59f;
        stage.Frames(30, 0.02f);
        Assert.Equal(50, tool.f_Fps, 1);
        Assert.Contains("FPS:50.00", Shown(stage));
    }

    [Fact]
    public void The_tools_scene_opens_the_console_on_loopback_with_a_hero_to_command()
    {
        using var stage = new Stage();
        ToolSettings.Use(new ToolSettings { consolePort = "0" });
        try
        {
            ToolsScene.Build(stage.World);
            var hero = stage.World.Find("Hero")!.GetComponent<TestInspectorNodeCode>()!;
            Assert.NotNull(hero.data.data2);
            var console = stage.World.FindComponent<WebGMControl>()!;
            Loopback.Until(stage, () => console.ListeningPort != 0, "the console");
            Assert.Equal(System.Net.IPAddress.Loopback, ((System.Net.IPEndPoint)console.client!.LocalEndpoint).Address);
            Assert.Null(stage.World.FindComponent<DownMaTest>());
            Assert.Contains(Shown(stage), text => text.StartsWith("FPS:"));
            Node.DestroyImmediate(console.Node);
        }
        finally
        {
            ToolSettings.Use(new ToolSettings());
        }
    }

    [Fact]
    public void The_log_viewer_keeps_every_character_of_a_long_line_over_as_many_lines_as_it_takes()
    {
        using var stage = new Stage();
        var viewer = stage.World.Add(Node.Create("Viewer")).AddComponent<LogViewer>();
        // A login record as the test panel logs it, with a character of two code units where the first piece ends.
        var record = "{\"userId\":\"" + new string('u', LogViewer.Width - 12) + "😀\",\"code\":0,\"balance_coin\":1250000,\"balance_cash\":12.5,\"identity\":1,\"serverTime\":\"2026-03-01 12:00:00\"}";
        Log.Info("short");
        Log.Info(record);
        var pieces = viewer.Lines.Skip(1).Select(line => line.Text).ToList();
        Assert.Equal("short", viewer.Lines[0].Text);
        Assert.Equal(record, string.Concat(pieces));
        Assert.All(pieces, piece => Assert.InRange(piece.Length, 1, LogViewer.Width));
        Assert.DoesNotContain(pieces, piece => char.IsHighSurrogate(piece[^1]));

        // A line longer than the viewer keeps leaves its end, and the viewer stays at its bound.
        Log.Info(new string('x', LogViewer.Width * (LogViewer.Kept + 50)) + "tail");
        Assert.Equal(LogViewer.Kept, viewer.Lines.Count);
        Assert.EndsWith("tail", viewer.Lines[^1].Text);
        stage.Frames();
        Node.DestroyImmediate(viewer.Node);
    }

    sealed class Scroller(string text) : IDebugGuiUser
    {
        public string Text = text;
        public Vector2 Scroll;

        public void OnDebugGui(DebugGui gui) => Scroll = gui.ScrollView(new Box(10, 10, 400, 300), Scroll, Text);
    }

    [Fact]
    public void A_scroll_view_follows_the_end_until_the_wheel_moves_it_and_lays_out_only_what_is_in_view()
    {
        using var stage = new Stage();
        var user = new Scroller(string.Join("\n", Enumerable.Range(0, 100).Select(i => "row " + i)));
        DebugGui.Register(stage.World, user);
        stage.Frames(2);
        Text Shown() => DebugGui.Of(stage.World).Node.GetComponentsInChildren<Text>().Single(text => text.Content.StartsWith("row", StringComparison.Ordinal));
        Assert.EndsWith("row 99", Shown().Content);
        Assert.InRange(Shown().LineCount, 2, 20);
        var end = user.Scroll.Y;
        Assert.True(end > 0);

        // The wheel up moves the view back; a line added then does not pull it to the end.
        stage.World.Input.Wheel(stage.World.DesignToScreen(new Vector2(200, 160)), new Vector2(0, 3));
        stage.Frames(3);
        Assert.True(user.Scroll.Y < end, $"{user.Scroll.Y} is not above {end}");
        var back = user.Scroll.Y;
        user.Text += "\nrow 100";
        stage.Frames(2);
        Assert.Equal(back, user.Scroll.Y, 1);
        Assert.DoesNotContain("row 100", Shown().Content);

        // Set from outside, the view goes where it is told, within the text.
        user.Scroll = Vector2.Zero;
        stage.Frames(2);
        Assert.StartsWith("row 0\n", Shown().Content);
        user.Scroll = new Vector2(0, 1e6f);
        stage.Frames(2);
        Assert.EndsWith("row 100", Shown().Content);
        DebugGui.Unregister(stage.World, user);
    }
}
