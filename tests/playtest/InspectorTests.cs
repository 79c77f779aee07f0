using CobbleRoll.Look;

namespace CobbleRoll.Tests.Playtest;

public sealed class InspectorTests
{
    [Fact]
    public void The_kit_pages_have_no_fault()
    {
        KitPage.Register();
        foreach (var entry in Showcase.All.Where(entry => entry.Window.StartsWith("Kit", StringComparison.Ordinal)))
        {
            using var session = new Session(new SessionOptions(Scene: "gallery"));
            entry.Stage(session.World);
            session.Wait(entry.Seconds);
            Assert.Empty(Inspector.Faults(session));
        }
    }

    [Fact]
    public void Cut_off_text_overlapping_text_a_mark_over_a_label_a_stretched_picture_and_covered_or_outside_controls_are_faults()
    {
        using var session = new Session(new SessionOptions(Scene: "gallery"));
        var root = KitPage.Canvas("Faulty", out var page);
        Kit.Label(page, "A sentence far too long for the little box it was given to live in", new Vector2(0, 400), new Vector2(120, 40), 28);
        Kit.Label(page, "First", new Vector2(0, 200), new Vector2(300, 60), 40);
        Kit.Label(page, "Second", new Vector2(10, 205), new Vector2(300, 60), 40);
        Kit.Button(page, "Under", Tone.Green, new Vector2(0, -100), new Vector2(300, 90), out _, name: "Under");
        Kit.Picture(page, "Lid", null, new Vector2(0, -100), new Vector2(320, 100), hits: true);
        Kit.Button(page, "Away", Tone.Blue, new Vector2(420, -400), new Vector2(200, 90), out _, name: "Away");
        // A play mark laid on a long label, on one button as it is and on one that keeps room for it.
        foreach (var (name, y, room) in new[] { ("Marked", 0f, 0f), ("Roomy", -240f, 56f) })
        {
            var marked = Kit.Button(page, "Watch a video to collect it all", Tone.Green, new Vector2(0, y), new Vector2(320, 110), out _, name: name);
            Kit.Picture(marked, "Ads", Shapes.PlayMark(new Vector2(48, 38)), new Vector2(-118, 4), new Vector2(48, 38));
            Kit.MakeRoom(marked, left: room);
        }
        // An icon swapped in at runtime as it was drawn, and one painted for its box.
        Kit.Picture(page, "Soft", null, new Vector2(-200, -560), new Vector2(200, 200)).Sprite = Icons.Get("chest");
        Kit.Show(Kit.Picture(page, "Sharp", null, new Vector2(200, -560), new Vector2(200, 200)), Icons.Get("chest"));
        Node.Instantiate(root);
        session.Wait(0.5f);

        var faults = Inspector.Faults(session);
        Assert.Contains(faults, fault => fault.StartsWith("text cut off: Faulty/Page/Label", StringComparison.Ordinal));
        Assert.Contains(faults, fault => fault.StartsWith("texts overlap:", StringComparison.Ordinal));
        Assert.Contains("control covered: Faulty/Page/Under under Faulty/Page/Lid", faults);
        Assert.Contains("control off the screen: Faulty/Page/Away", faults);
        Assert.Contains("text off the screen: Faulty/Page/Away/Label", faults);
        Assert.Contains(faults, fault => fault.StartsWith("picture over text: Faulty/Page/Marked/Ads on Faulty/Page/Marked/Label", StringComparison.Ordinal));
        Assert.Contains("picture stretched 1.6 times: Faulty/Page/Soft (chest)", faults);
        Assert.True(faults.Count == 7, string.Join("\n", faults));
    }

    [Fact]
    public void Drive_answers_each_command_with_a_line_and_clicks_only_what_a_player_could()
    {
        using var session = new Session(new SessionOptions(Scene: "gallery"));
        var root = KitPage.Canvas("Page", out var page);
        Kit.Button(page, "Press", Tone.Green, new Vector2(0, 0), new Vector2(300, 90), out _, name: "Press");
        Kit.Button(page, "Hidden", Tone.Green, new Vector2(0, -200), new Vector2(300, 90), out _, name: "Hidden").SetActive(false);
        var live = Node.Instantiate(root);
        var clicks = 0;
        live.Find("Page/Press")!.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
        session.Frame();

        var output = new StringWriter();
        Drive.Run(session, new StringReader("click Page/Page/Press\nclick 360 640\nclick Page/Page/Hidden\nwait 0.5\nbogus\ndump\nquit\n"), output);
        var lines = output.ToString().Trim().Split('\n');
        Assert.Equal(7, lines.Length);
        Assert.Equal(2, clicks);
        Assert.Contains("\"ok\":false", lines[2]);
        Assert.Contains("is not shown", lines[2]);
        Assert.Contains("unknown command", lines[4]);
        Assert.Contains("\"path\":\"Page/Page/Press\"", lines[5]);
    }
}
