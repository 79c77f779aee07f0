/*
 * Lays out small pages in the gallery scene, with layout faults put beside near misses, and
 * compares what Inspector.Faults reports with the lines expected; the later tests feed text
 * commands to Drive and read its answers. A layout test opens a session, builds a tree with Kit,
 * passes it to Node.Instantiate and lets the session run before it inspects. Near misses are
 * proved by a total count or an exact list, so a new fault line on any of these pages breaks its
 * test. The language outlives a session in the process, so tests that depend on it choose it
 * themselves.
 */
using CobbleRoll.Game;
using CobbleRoll.Look;
using CobbleRoll.Reward;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.Playtest;

public sealed class InspectorTests
{
    [Fact]
    public void The_kit_pages_have_no_fault()
    {
        // Register comes before the loop because the loop finds the kit's pages in Showcase.All by
        // their window name; a page that is not listed by then is not checked.
        KitPage.Register();
        foreach (var entry in Showcase.All.Where(entry => entry.Window.StartsWith("Kit", StringComparison.Ordinal)))
        {
            // Each page gets a session of its own, so that nothing staged for one lies over the
            // next, and runs for the seconds its entry asks for before it is inspected.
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
        // The two labels are 300 by 60 and their centres only 10 and 5 apart, so they overlap
        // almost wholly.
        Kit.Label(page, "First", new Vector2(0, 200), new Vector2(300, 60), 40);
        Kit.Label(page, "Second", new Vector2(10, 205), new Vector2(300, 60), 40);
        Kit.Button(page, "Under", Tone.Green, new Vector2(0, -100), new Vector2(300, 90), out _, name: "Under");
        // The lid has the button's centre and is 10 wider on each side and 5 taller above and
        // below. With hits on it takes the clicks, which is what makes the button under it
        // covered.
        Kit.Picture(page, "Lid", null, new Vector2(0, -100), new Vector2(320, 100), hits: true);
        // Centred at 420 and 200 wide, the button runs from 320 to 520, so its middle is past the
        // right edge of a 720 wide page at 360. Its label goes out with it, which gives a second
        // fault.
        Kit.Button(page, "Away", Tone.Blue, new Vector2(420, -400), new Vector2(200, 90), out _, name: "Away");
        // A play mark laid on a long label, on one button as it is and on one that keeps room for it.
        foreach (var (name, y, room) in new[] { ("Marked", 0f, 0f), ("Roomy", -240f, 56f) })
        {
            var marked = Kit.Button(page, "Watch a video to collect it all", Tone.Green, new Vector2(0, y), new Vector2(320, 110), out _, name: name);
            Kit.Picture(marked, "Ads", Shapes.PlayMark(new Vector2(48, 38)), new Vector2(-118, 4), new Vector2(48, 38));
            // Marked gets no room and Roomy gets 56 on the left, where the mark lies. Only Marked
            // is expected among the faults.
            Kit.MakeRoom(marked, left: room);
        }
        // An icon swapped in at runtime as it was drawn, and one painted for its box.
        Kit.Picture(page, "Soft", null, new Vector2(-200, -560), new Vector2(200, 200)).Sprite = Icons.Get("chest");
        // Show fits the icon to the picture's box, whereas the line above sets the sprite directly
        // and leaves it at its drawn size. So Soft is reported as stretched and Sharp is not.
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
        // The seven are one for each assertion above. The count is what shows that Roomy and Sharp
        // bring no fault; the message lists all the faults when it is off.
        Assert.True(faults.Count == 7, string.Join("\n", faults));
    }

    [Fact]
    public void Thousands_written_with_a_small_k_are_a_fault_and_with_a_capital_k_or_inside_a_word_are_not()
    {
        using var session = new Session(new SessionOptions(Scene: "gallery"));
        var root = KitPage.Canvas("Thousands", out var page);
        // Only a small k that directly follows the number and ends the word counts. In "2 kilos" a
        // space comes between, and in "12kg" another letter follows.
        foreach (var (name, shown, y) in new[] { ("Small", "650k", 300f), ("Decimal", "+1.5k cash", 150f), ("Capital", "650K", 0f), ("Word", "2 kilos", -150f), ("Unit", "12kg", -300f) })
            Kit.Label(page, shown, new Vector2(0, y), new Vector2(400, 60), 36, name: name);
        Node.Instantiate(root);
        session.Wait(0.5f);

        // The comparison below is exact and ordered: Small comes before Decimal, as they were
        // added to the page, and the three other labels must be missing.
        var faults = Inspector.Faults(session);
        Assert.Equal(["thousands written as \"k\", not \"K\": Thousands/Page/Small \"650k\"", "thousands written as \"k\", not \"K\": Thousands/Page/Decimal \"+1.5k cash\""],
            faults.Where(fault => fault.StartsWith("thousands", StringComparison.Ordinal)));
    }

    [Fact]
    public void On_a_page_in_another_language_the_game_s_own_english_is_a_fault_and_its_translations_names_and_numbers_are_not()
    {
        try
        {
            // The German session lives in a method of its own, so it is disposed before the
            // finally block opens the English one. That block runs even when an assertion in here
            // fails.
            InGerman();
        }
        finally
        {
            // The language a session picks stays with the process, as a player's choice stays with the game.
            using var _ = new Session(new SessionOptions(Scene: "gallery", Language: "english"));
        }
    }

    static void InGerman()
    {
        using var session = new Session(new SessionOptions(Scene: "gallery", Language: "german"));
        var root = KitPage.Canvas("Worded", out var page);
        (string Name, string Text, bool Given)[] texts =
        [
            ("English", "Invite 3 friends to play", false),
            ("Composed", "Your contribution:$0.63", false),
            ("Translated", LocalizationManager.LocalizationFromTerm("Invite {0} friends to play"), false),
            ("Mixed", string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizationManager.LocalizationFromTerm("{0} mission complete!"), "Spin the wheel twice"), false),
            ("Given", "Spin the wheel twice", true),
            ("Number", "$ 12.50", false),
        ];
        // Labels 60 high stand 120 apart, from 500 down to -100, so none overlap. Given marks
        // words that are not the game's own: "Spin the wheel twice" passes with the mark although
        // it is English.
        for (var i = 0; i < texts.Length; i++)
            Kit.Label(page, texts[i].Text, new Vector2(0, 500 - i * 120), new Vector2(640, 60), 28, name: texts[i].Name).Given = texts[i].Given;
        Node.Instantiate(root);
        session.Wait(0.5f);

        // Composed is caught although an amount follows its words, while Mixed passes because the
        // sentence around its English mission name is translated.
        var english = Inspector.Faults(session).Where(fault => fault.StartsWith("text in English:", StringComparison.Ordinal)).ToList();
        Assert.Equal(["text in English: Worded/Page/English \"Invite 3 friends to play\"", "text in English: Worded/Page/Composed \"Your contribution:$0.63\""], english);
        // The same page with translated set to false must give no such fault, so the language
        // check can be turned off without changing the page.
        Assert.DoesNotContain(Inspector.Faults(session, translated: false), fault => fault.StartsWith("text in English:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_text_or_toast_on_a_control_scenery_under_the_bar_or_a_button_and_a_floater_on_the_piece_s_path_are_faults()
    {
        using var session = new Session(new SessionOptions(Scene: "gallery"));
        // The board's things are sprites in the world and not pictures on a canvas, so the test
        // supplies a main camera, standing back at z -10, to see them.
        var camera = new Node("Main Camera");
        camera.AddComponent<Camera>().IsMain = true;
        camera.Transform.Position = new Vector3(0, 0, -10);
        session.World.Add(camera);
        var root = KitPage.Canvas("Hud", out var page);
        Kit.Button(page, "Spin", Tone.Green, new Vector2(0, 400), new Vector2(300, 90), out _, name: "Spin");
        // The line spans 420 to 460 in height and the Spin button 355 to 445, so they share 25
        // units.
        Kit.Label(page, "Play money line", new Vector2(0, 440), new Vector2(300, 40), 24, name: "Line");
        Kit.Button(page, "Count", Tone.Blue, new Vector2(0, 200), new Vector2(300, 90), out _, name: "Count");
        // The timer spans 0 to 40 in height and lies wholly inside the toast Notice, which spans
        // -42 to 42 and is wider on both sides.
        Kit.Label(page, "Timer", new Vector2(-200, 20), new Vector2(200, 40), 24, name: "Timer");
        // Notices take no clicks, so the hit test never meets them.
        foreach (var (name, at, width) in new[] { ("Task", new Vector2(0, 160), 400f), ("Notice", new Vector2(-200, 0), 240f), ("Clear", new Vector2(0, -560), 300f) })
        {
            // Task spans 118 to 202 and Count 155 to 245, so the toast reaches over the button's
            // middle and its label. Clear ends at -518, 23 below the bottom of Free at -495.
            var toast = Kit.Toast(Kit.Place(page, name, at, new Vector2(width, 84)), name, Vector2.Zero, width);
            toast.GetComponent<Image>()!.RaycastTarget = false;
        }
        // What must pass beside those: a label clear of every button, the notice "Clear", a button's own words.
        Kit.Label(page, "Beside", new Vector2(0, 300), new Vector2(300, 40), 24, name: "Beside");
        Kit.Button(page, "Go", Tone.Green, new Vector2(0, -300), new Vector2(300, 90), out _, name: "Go");
        Kit.Button(page, "Free", Tone.Green, new Vector2(200, -450), new Vector2(160, 90), out _, name: "Free");
        Node.Instantiate(root);

        // The board's scenery: one lantern under the GO button, one out in the open.
        var board = new Node("Board");
        board.AddComponent<Backdrop>();
        foreach (var (name, design) in new[] { ("Lantern", new Vector2(0, -300)), ("Barrel", new Vector2(-250, -450)) })
        {
            var thing = Node.Create(name, board);
            // Dividing by UnitsPerWorldUnit turns a position on the page into one in the world, so
            // the lantern at (0, -300) lands on the Go button, which has the same numbers.
            thing.Transform.LocalPosition = new Vector3(design / Canvas.UnitsPerWorldUnit, 0);
            thing.AddComponent<SpriteRenderer>().Sprite = Icons.Get("chest");
        }
        // The cell the piece stands on, and two things that float: one over the cell, one beside it.
        var cell = Node.Create("Cell", board);
        // The cell stands at (0, -150) in page units, the place given to OnCell below, while Aside
        // is 250 to the side and 450 higher.
        cell.Transform.LocalPosition = new Vector3(new Vector2(0, -150) / Canvas.UnitsPerWorldUnit, 0);
        var brick = cell.AddComponent<Brick>();
        brick.brickSR = cell.AddComponent<SpriteRenderer>();
        brick.brickSR.Sprite = Icons.Get("chest");
        session.World.Add(board);
        var floats = KitPage.Canvas("Floats", out var layer);
        // This second page is laid out over the first, so its gradient is turned off to keep it
        // from painting over the Hud page and the board.
        layer.GetComponent<Gradient>()!.IsEnabled = false;
        var view = Kit.Place(layer, "View", Vector2.Zero, new Vector2(720, 1280));
        view.AddComponent<GameToastView>();
        Kit.Picture(view, "OnCell", Icons.Get("friends"), new Vector2(0, -150), new Vector2(100, 100));
        Kit.Picture(view, "Aside", Icons.Get("friends"), new Vector2(250, 300), new Vector2(100, 100));
        Node.Instantiate(floats);
        session.Wait(0.5f);

        // Stretched icons are not what this test is about, so those faults are dropped. Sorting
        // makes the comparison independent of the order in which the inspector finds things.
        var faults = Inspector.Faults(session).Where(fault => !fault.StartsWith("picture stretched", StringComparison.Ordinal)).Order().ToList();
        // One misplaced thing can give two lines: Lantern and Task each meet a button and its
        // label, and Notice meets Timer both as a toast and through its message. Beside, Clear,
        // Go, Free, Barrel and Aside pass because no line beyond these eight is allowed.
        string[] expected =
        [
            "decoration over a control: Board/Lantern on Hud/Page/Go",
            "decoration over a text: Board/Lantern on Hud/Page/Go/Label",
            "floater over the piece's path: Floats/Page/View/OnCell",
            "text over a control: Hud/Page/Line on Hud/Page/Spin",
            "texts overlap: Hud/Page/Timer and Hud/Page/Notice/Toast/Message",
            "toast over a control: Hud/Page/Task/Toast on Hud/Page/Count",
            "toast over a text: Hud/Page/Notice/Toast on Hud/Page/Timer",
            "toast over a text: Hud/Page/Task/Toast on Hud/Page/Count/Label",
        ];
        Assert.True(expected.SequenceEqual(faults), string.Join("\n", faults));
    }

    [Fact]
    public void A_ribbon_at_the_screen_s_side_and_a_hint_s_hand_over_a_text_beside_its_button_are_faults()
    {
        // In English whatever language an earlier test left, so that the button's word and the warning are as laid out here.
        using var session = new Session(new SessionOptions(Scene: "gallery", Width: 560, Height: 1390, Language: "english"));
        var root = KitPage.Canvas("Hints", out var page);
        // A ribbon whose tails reach the sides, and one that keeps its margins.
        Kit.Ribbon(page, "Wide", new Vector2(0, 500), 700, name: "Wide");
        // On a 720 wide page a width of 640 leaves 40 on each side, while 700 leaves only 10.
        Kit.Ribbon(page, "Kept", new Vector2(0, 350), 640, name: "Kept");
        // A hand hanging from its button over the warning under it, and one that lies on its own button only.
        foreach (var (name, y, hang) in new[] { ("Over", 100f, -80f), ("Clear", -300f, 0f) })
        {
            var button = Kit.Button(page, "Spin", Tone.Green, new Vector2(0, y), new Vector2(300, 100), out _, name: name);
            // The picture is placed from its button's centre. For Over the hand is centred at 100
            // - 80 = 20 and spans -36 to 76, across the warning at -30 to 10. For Clear it spans
            // -356 to -244, and the warning starts lower, at -390.
            Kit.Picture(button, "finger", DealtArt.Finger, new Vector2(100, hang), new Vector2(96, 112));
            Kit.Label(page, "Play money. Nothing is paid out.", new Vector2(0, y - 110), new Vector2(500, 40), 24, name: name + "Warning");
        }
        Node.Instantiate(root);
        session.Wait(0.5f);

        var faults = Inspector.Faults(session).Where(fault => !fault.StartsWith("picture stretched", StringComparison.Ordinal)).Order().ToList();
        string[] expected =
        [
            "hint over a text: Hints/Page/Over/finger on Hints/Page/OverWarning \"Play money. Nothing is paid out.\"",
            "title ribbon at the window's edge: Hints/Page/Wide",
        ];
        Assert.True(expected.SequenceEqual(faults), string.Join("\n", faults));
        // The gallery plays a page with a hint on for a loop: a hand that covers the warning at any moment of it is found.
        Assert.Equal([expected[0]], Inspector.HintsWhilePlaying(session, 0.2f));
    }

    /// <summary>
    /// On a 720 wide page, 580 would leave 70 on each side, but 660 and 680 would leave 30 and 20,
    /// less than the 39 asked for below. So the last two pass only if the popup is brought in from
    /// the size it was given.
    /// </summary>
    [Theory]
    [InlineData(580, 700)]
    [InlineData(660, 1150)]
    [InlineData(680, 1140)]
    public void A_popup_keeps_its_margins_whatever_size_it_is_laid_out_at(float width, float height)
    {
        using var session = new Session(new SessionOptions(Scene: "gallery", Width: 560, Height: 1390));
        var popup = Kit.Popup("Wide", "Lucky Wheel", new Vector2(width, height), out var frame);
        popup.AddComponent<Canvas>();
        Node.Instantiate(popup);
        session.Wait(1);

        var screen = session.World.Letterbox;
        // Screen pixels for one design unit, since the panel's box is measured on the screen and
        // the margin is given in design units. A letterbox 560 wide gives about 0.78, so 39 units
        // are about 30 pixels.
        var unit = screen.Width / Canvas.DesignSize.X;
        var panel = session.ScreenBox(session.Find("Wide/Panel")!)!.Value;
        Assert.True(panel.Min.X - screen.Min.X >= 39 * unit && screen.Max.X - panel.Max.X >= 39 * unit, $"the panel spans {panel.Min.X}..{panel.Max.X} of {screen.Min.X}..{screen.Max.X}");
        Assert.DoesNotContain(Inspector.Faults(session), fault => fault.StartsWith("title ribbon", StringComparison.Ordinal));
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
        // The listener goes on the button found under the node that Instantiate returned, not on
        // the tree the page was built from.
        live.Find("Page/Press")!.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
        session.Frame();

        var output = new StringWriter();
        // The second click goes by position: 360 640 is the middle of a 720 by 1280 page, where
        // Press stands, so both of the first two clicks count.
        Drive.Run(session, new StringReader("click Page/Page/Press\nclick 360 640\nclick Page/Page/Hidden\nwait 0.5\nbogus\ndump\nquit\n"), output);
        var lines = output.ToString().Trim().Split('\n');
        // Seven commands give seven answers, quit and the two failing ones included, so an
        // answer's index is its command's index.
        Assert.Equal(7, lines.Length);
        Assert.Equal(2, clicks);
        Assert.Contains("\"ok\":false", lines[2]);
        Assert.Contains("is not shown", lines[2]);
        Assert.Contains("unknown command", lines[4]);
        Assert.Contains("\"path\":\"Page/Page/Press\"", lines[5]);
    }

    /// <summary>
    /// The driver's log command answers the last lines the game logged, oldest first, as many as the session keeps: what a test
    /// whose wait fails shows of the game.
    /// </summary>
    [Fact]
    public void Drive_answers_the_games_last_log_lines_oldest_first()
    {
        using var session = new Session(new SessionOptions(Scene: "gallery"));
        var extra = 50;
        for (var i = 0; i < Session.LinesKept + extra; i++)
            Log.Info("line " + i);
        Log.Warning("the last");
        var output = new StringWriter();

        // There is no quit here: Drive also returns when its input ends.
        Drive.Run(session, new StringReader("log\n"), output);

        var lines = JObject.Parse(output.ToString().Trim().Split('\n')[0])["lines"]!.Select(line => (string)line!).ToList();
        Assert.Equal(Session.LinesKept, lines.Count);
        Assert.Equal("Warning: the last", lines[^1]);
        Assert.Equal("Info: line " + (Session.LinesKept + extra - 1), lines[^2]);
        Assert.Equal("Info: line " + (extra + 1), lines[0]);
    }

    /// <summary>
    /// The driver's sync returns only once what the game has changed is on the disk, however far behind the file writer is: a
    /// test that stops the game after something was done counts on it.
    /// </summary>
    [Fact]
    public void Sync_returns_once_the_games_changes_are_on_the_disk()
    {
        // The slow disk makes the writer lag behind the change, so a sync that did not wait would
        // return before the file held the value.
        using var session = new Session(new SessionOptions(Scene: "gallery", Disk: new SlowDisk()));
        session.Services.Preferences.SetInt("kept", 7);

        session.Sync();

        // The file is read while the session is still open, so nothing written when it closes can
        // make up for a sync that came back early.
        Assert.Equal(7, (int?)JObject.Parse(File.ReadAllText(session.Files.PathOf(Preferences.FileName)))["kept"]);
    }

    /// <summary>
    /// A disk that waits 300 milliseconds before each replacement and then does it as usual.
    /// </summary>
    sealed class SlowDisk : Disk
    {
        public override void Replace(string path, byte[] content)
        {
            Thread.Sleep(300);
            base.Replace(path, content);
        }
    }

    /// <summary>A number out of any sensible range is refused in the command's answer instead of holding the driver for ever.</summary>
    [Fact]
    public void Drive_refuses_a_wait_or_a_point_out_of_range()
    {
        using var session = new Session(new SessionOptions(Scene: "gallery"));
        var output = new StringWriter();

        // The values cover too large, not a number, negative, more than a float can hold, and
        // infinite. The last wait is in range and shows that the driver goes on after five
        // refusals.
        Drive.Run(session, new StringReader("wait 1e30\nwait NaN\nwait -1\nclick 1e39 5\ndrag 0 0 Infinity 0\nwait 0.1\n"), output);

        var answers = output.ToString().Trim().Split('\n').Select(JObject.Parse).ToList();
        Assert.Equal(6, answers.Count);
        Assert.All(answers.Take(5), answer => Assert.Contains("must be a number from", (string?)answer["error"]));
        Assert.True((bool)answers[5]["ok"]!);
        // The answer counts arguments from 1 after the command's name, gives the range and repeats
        // the number as it was typed.
        Assert.Equal("argument 1 must be a number from 0 to 86400, not 1e30", (string?)answers[0]["error"]);
    }
}
