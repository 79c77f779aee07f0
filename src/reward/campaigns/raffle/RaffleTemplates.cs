/*
 * Builds the raffle window's node tree in code. Window lays out one tall scrolling page with the
 * lottery list and the spin ring, then hangs three hidden popups from the same root; Row makes the
 * lottery row by itself. Nothing here reacts to clicks: the widgets find their parts by node name
 * and fill them later, so the names and the nesting are a contract with their Find calls.
 * Backdrop, Highlight and Halo are built on first use and kept, while Digit makes a new sprite at
 * each call.
 */
using System.Globalization;
using SkiaSharp;
using Voice = CobbleRoll.Look.Voice;

namespace CobbleRoll.Reward;

/// <summary>The raffle window's templates: the page with its lottery and ring, the lottery row, and the three panels over it.</summary>
static class RaffleTemplates
{
    /// <summary>
    /// Both are in layout units. The two sections end at 1700 from the top, so a taller section
    /// needs a larger PageHeight too, or it runs past the scrolled content.
    /// </summary>
    const float PageHeight = 1730, Width = 690;

    /// <summary>
    /// Turns a distance below the page's top into a height measured from its middle, with up as
    /// positive: Top(80) is 865 - 80 = 785, and Top(865) is 0.
    /// </summary>
    static float Top(float fromTop) => PageHeight / 2 - fromTop;

    internal static Node Window()
    {
        var root = WindowParts.Root<ZVRaffleView>(nameof(ZVRaffleView), out _);
        // The backdrop hangs from the root and not from the scrolled content, so it stays put
        // while the page moves over it.
        var back = Kit.Fill(root, "bg").AddComponent<Image>();
        back.Sprite = Backdrop;

        var scrollNode = Kit.Fill(root, "Scroll View");
        scrollNode.AddComponent<Image>().Color = Color.Clear;
        var scroll = scrollNode.AddComponent<ScrollView>();
        var viewport = Kit.Fill(scrollNode, "Viewport");
        viewport.AddComponent<ClipRect>();
        var content = Node.WithRect("Content");
        content.SetParent(viewport, false);
        var rect = content.Rect!;
        // Both anchors lie on the viewport's top edge and span its width, so the X of 0 in
        // SizeDelta means "as wide as the viewport". With the pivot at the top as well, the page
        // starts at its top and its whole height hangs below.
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(0, PageHeight);
        scroll.Content = rect;

        RoundButton(content, "back_btn", Tone.Blue, new Vector2(-300, Top(80)), null, flip: true);
        var title = Kit.Label(content, LocalizationManager.LocalizationFromTerm("Lucky Draw"), new Vector2(-20, Top(80)), new Vector2(380, 80), 54, name: "title");
        title.Wrap = false;
        RoundButton(content, "rule_btn", Tone.Gold, new Vector2(210, Top(80)), "question");
        RoundButton(content, "record_btn", Tone.Gold, new Vector2(300, Top(80)), "history");

        var cash = Kit.Pill(content, "MyCash", new Vector2(0, Top(172)), new Vector2(320, 64));
        Kit.Picture(cash, "icon", Icons.Get(Icons.RewardCash), new Vector2(-130, 0), new Vector2(76, 76)).PreserveAspect = true;
        var num = Kit.Label(cash, "$ 0", new Vector2(26, 0), new Vector2(220, 52), 36, name: "num");
        num.Wrap = false;
        // Light on the dark page; the shared note is drawn for cream panels.
        // One line in most languages; the longer ones wrap to a second line above the raffle's ribbon.
        var note = PlayMoneyNote.Add(content, new Vector2(0, Top(226)), new Vector2(680, 56), voice: Voice.Body);
        note.Color = new Color(1, 0.93f, 0.75f, 1);
        note.LineSpacing = 0.9f;

        // This card covers 292 to 952 from the top and the next one 980 to 1700, which leaves 28
        // between them for the second ribbon to rise into. Moving or growing one means shifting
        // the other.
        var bet = Section(content, "BetView", LocalizationManager.LocalizationFromTerm("Raffle"), 292, 660);
        // The list reaches up to -36 + 285 = 249 above the card's middle, and the ribbon's lower
        // edge is at 330 - 8 - 48 = 274, so the rows stay clear of the heading.
        Kit.List(bet, new Vector2(0, -36), new Vector2(664, 570), out _, out _, "Scroll View");

        var spin = Section(content, "SpinView", LocalizationManager.LocalizationFromTerm("Lucky Spin"), 980, 720);
        Ring(spin);

        Records(root);
        Rules(root);
        // The settle popup has to be a child of the root under its exact name: the spin ring
        // climbs to the node that carries ZVRaffleView and looks for "SpinSettleWidget" from
        // there.
        Settle(root);
        return root;
    }

    /// <summary>A cream card with a ribbon heading, <paramref name="fromTop"/> below the page's top.</summary>
    static Node Section(Node content, string name, string heading, float fromTop, float height)
    {
        // Place takes the card's middle, so half the height is added first: the raffle card at 292
        // with height 660 has its middle 622 below the top, which is 243 in page coordinates.
        var node = Kit.Place(content, name, new Vector2(0, Top(fromTop + height / 2)), new Vector2(Width, height));
        node.AddComponent<Image>().Sprite = Shapes.Rounded(new Vector2(Width, height), new SKColor(0xFF, 0xFA, 0xEE), Shapes.Ink, 28, 4);
        // The ribbon's middle is 8 below the card's upper edge, so with a height of 96 it stands
        // 40 above that edge.
        var ribbon = Kit.Picture(node, "Ribbon", Shapes.Ribbon(420), new Vector2(0, height / 2 - 8), new Vector2(420, 96));
        ribbon.Node.AddComponent<Recedes>();
        Kit.Label(ribbon.Node, heading, new Vector2(0, 10), new Vector2(260, 60), 40, name: "Title").Wrap = false;
        return node;
    }

    /// <summary>
    /// Without an icon the button gets a white chevron instead, and flip gives it a quarter turn;
    /// flip has no effect on a button with an icon.
    /// </summary>
    static Node RoundButton(Node parent, string name, Tone tone, Vector2 position, string? icon, bool flip = false)
    {
        var node = Kit.Round(parent, name, tone, position, 76, out _);
        if (icon is not null)
            Kit.Picture(node, "icon", Icons.Get(icon), new Vector2(0, 5), new Vector2(50, 50)).PreserveAspect = true;
        else
        {
            var arrow = Kit.Picture(node, "arrow", Shapes.Chevron(38, SKColors.White), new Vector2(-2, 5), new Vector2(38, 38));
            if (flip)
                arrow.Transform.LocalEuler = new Vector3(0, 0, -90);
        }
        return node;
    }

    /// <summary>Eight cells round the spin button, clockwise from the top left.</summary>
    static void Ring(Node spin)
    {
        // A step is 10 more than a cell, which is the gap between neighbours. The cells reach 206
        // + 98 = 304 from the ring's middle and leave the centre square free.
        const float Cell = 196, Step = 206;
        var roll = Kit.Place(spin, "roll", new Vector2(0, -40), new Vector2(3 * Step, 3 * Step));
        (int x, int y)[] places = [(-1, 1), (0, 1), (1, 1), (1, 0), (1, -1), (0, -1), (-1, -1), (-1, 0)];
        // The order of the children is the path of the light: RaffleSpinWidget takes every child
        // of "roll" as a cell, moves to the next index and wraps from 7 to 0. The same index picks
        // the prize from the reply's list, so cell 0 at (-206, 206) shows the first prize and cell
        // 4 at (206, -206) the fifth.
        for (var i = 0; i < places.Length; i++)
        {
            var cell = Kit.Place(roll, i.ToString(CultureInfo.InvariantCulture), new Vector2(places[i].x * Step, places[i].y * Step), new Vector2(Cell, Cell));
            cell.AddComponent<Image>().Sprite = Shapes.Button(Tone.Cream, new Vector2(Cell, Cell), 30);
            Kit.Picture(cell, "icon", null, new Vector2(0, 22), new Vector2(120, 120)).PreserveAspect = true;
            var amount = Kit.Label(cell, "", new Vector2(0, -58), new Vector2(170, 44), 30, name: "amount");
            amount.Wrap = false;
            // The highlight is switched by scale and not by activity: SetLight writes one or zero
            // and IsLit reads it back, so a scale of zero here means the cell starts unlit.
            Kit.Picture(cell, "select", Highlight, Vector2.Zero, new Vector2(Cell + 22, Cell + 22)).Transform.LocalScale = Vector3.Zero;
        }
        // The button shares the ring's centre but hangs beside "roll", not in it; inside, it would
        // be counted as a ninth cell and the light would stop on it.
        var button = Kit.Place(spin, "spinbtn", new Vector2(0, -40), new Vector2(Cell, Cell));
        button.AddComponent<Image>().Sprite = Shapes.Button(Tone.Red, new Vector2(Cell, Cell), 40);
        button.AddComponent<Button>();
        // RaffleSpinWidget looks up this Pulse on the button to hold it still while the light
        // runs.
        button.AddComponent<Pulse>();
        Kit.Label(button, LocalizationManager.LocalizationFromTerm("SPIN"), new Vector2(0, 26), new Vector2(170, 70), 50).Wrap = false;
        var price = Kit.Label(button, "", new Vector2(0, -40), new Vector2(160, 50), 38, name: "num");
        price.Wrap = false;
    }

    /// <summary>
    /// Builds one lottery row with blank pictures and placeholder texts. Its size comes from
    /// RaffleBetWidget's constants, so the card follows the list's cell width when that changes.
    /// </summary>
    internal static Node Row()
    {
        var size = new Vector2(RaffleBetWidget.CellWidth, RaffleBetWidget.CardHeight);
        var row = Node.WithRect("RaffleBetItem");
        row.Rect!.SizeDelta = size;
        row.AddComponent<Image>().Sprite = Shapes.Rounded(size, SKColors.White, Shapes.Ink, 24, 3);
        row.AddComponent<RaffleBetItem>();
        Kit.Picture(row, "halo", Halo, new Vector2(-212, 0), new Vector2(214, 214));
        Kit.Picture(row, "icon", null, new Vector2(-212, 0), new Vector2(190, 190)).PreserveAspect = true;
        Kit.Label(row, "", new Vector2(104, 92), new Vector2(410, 52), 34, name: "name").Wrap = false;
        var bet = Kit.Place(row, "betbg", new Vector2(104, -24), new Vector2(420, 200));
        var clock = Kit.Place(bet, "leavetime", new Vector2(0, 50), new Vector2(330, 62));
        clock.AddComponent<Image>().Sprite = Shapes.Rounded(new Vector2(330, 62), new SKColor(0x2A, 0x16, 0x50), null, 16);
        string[] digits = ["h_0", "h_1", ":", "m_0", "m_1", ":", "s_0", "s_1"];
        // Six tiles and two colons, centred in the clock.
        var x = -148f;
        // Here x is the left edge of the next slot: a digit takes 40 and a colon 30, so the eight
        // slots take 300. The first tile's left edge falls at -148 + 18 - 17 = -147 and the last
        // one's right edge at 112 + 18 + 17 = 147, hence the odd start.
        foreach (var digit in digits)
        {
            if (digit == ":")
            {
                // An offset of 13 puts the colon midway between its tiles: the first stands at
                // -55, between a tile that ends at -73 and one that begins at -37.
                Kit.Label(clock, ":", new Vector2(x + 13, 2), new Vector2(20, 50), 36, name: "colon").Wrap = false;
                x += 30;
                continue;
            }
            Kit.Picture(clock, digit, null, new Vector2(x + 18, 0), new Vector2(34, 50));
            x += 40;
        }
        Kit.Label(bet, "0 Participated", new Vector2(0, -2), new Vector2(400, 36), 24, Voice.Body, name: "joinnum").Wrap = false;
        var button = Kit.Button(bet, "", Tone.Green, new Vector2(0, -58), new Vector2(270, 84), out _, icon: "ticket", name: "betbtn");
        // The button's own label is renamed so that it can be found as "bet_text"; a later search
        // for "Label" under this button no longer finds it.
        button.Find("Label")!.Name = "bet_text";
        var holds = Kit.Place(bet, "showbet", new Vector2(0, -58), new Vector2(330, 76));
        holds.AddComponent<Image>().Sprite = Shapes.Button(Tone.Gold, new Vector2(330, 76));
        Kit.Label(holds, LocalizationManager.LocalizationFromTerm("Your No."), new Vector2(-88, 4), new Vector2(140, 44), 26, name: "caption").Wrap = false;
        Kit.Label(holds, "", new Vector2(72, 4), new Vector2(170, 50), 34, name: "number").Wrap = false;
        // The ticket plate lies on the same spot as the bet button, so it starts hidden; with both
        // active they would cover each other.
        holds.SetActive(false);
        return row;
    }

    /// <summary>A popup of the raffle window, under its root: hidden until its widget shows it.</summary>
    static Node Widget(Node root, string name, string title, Vector2 size, out PopupFrame frame)
    {
        // The popup comes back still active; each caller hides it as its last step, and a new
        // popup has to do the same.
        var popup = Kit.Popup(name, LocalizationManager.LocalizationFromTerm(title), size, out frame);
        popup.SetParent(root, false);
        return popup;
    }

    static void Records(Node root)
    {
        var size = new Vector2(680, 940);
        var popup = Widget(root, "RecordWidget", "My Tickets", size, out var frame);
        // RaffleRecordWidget searches for a close button by path only while this field is null, so
        // the frame's own button is the one it uses.
        popup.AddComponent<RaffleRecordWidget>().mCloseBtn = frame.CloseButton;
        var panel = frame.Panel;
        string[] heads = ["Prize", "Round", "My No.", "Lucky No."];
        // The row template below repeats these four positions, so a column has to be moved in both
        // places to keep the headings over their values.
        float[] columns = [-195, -25, 105, 225];
        // A heading keeps to its column and wraps to a second line where a language's words are long.
        for (var i = 0; i < heads.Length; i++)
            Kit.Label(panel, LocalizationManager.LocalizationFromTerm(heads[i]), new Vector2(columns[i], 326), new Vector2(i == 0 ? 200 : 116, 60), 24, Voice.Hint,
                name: "head" + i.ToString(CultureInfo.InvariantCulture)).LineSpacing = 0.9f;
        // The list is 640 wide and a cell 625; the widget shifts each row by half the difference,
        // 7.5, which brings it back under the headings.
        Kit.List(panel, new Vector2(0, -40), new Vector2(640, 680), out _, out _, "Scroll View");
        // The row template waits outside the list; the list's cells get copies of it.
        var card = new Vector2(RaffleRecordWidget.CellWidth, RaffleRecordWidget.CardHeight);
        // RaffleRecordWidget finds this node as "Item", hides it and copies it into the list's
        // empty cells, so what is changed here shows in every row.
        var item = Kit.Place(panel, "Item", Vector2.Zero, card);
        item.AddComponent<Image>().Sprite = Shapes.Rounded(card, SKColors.White, Shapes.Ink, 18, 3);
        Kit.Label(item, "", new Vector2(-195, 0), new Vector2(200, 70), 26, Voice.Body, name: "name");
        Kit.Label(item, "", new Vector2(-25, 0), new Vector2(120, 60), 24, Voice.Body, name: "round").Wrap = false;
        Chip(item, "mine", new Vector2(105, 0), Tone.Blue);
        Chip(item, "lucky", new Vector2(225, 0), Tone.Gold);
        Kit.Label(panel, LocalizationManager.LocalizationFromTerm("No tickets yet. Buy one in the raffle above."), new Vector2(0, 80), new Vector2(520, 120), 30, Voice.Hint, name: "Empty")
            .Node.SetActive(false);
        PlayMoneyNote.Add(panel, -size.Y / 2 + 80);
        popup.SetActive(false);
    }

    /// <summary>
    /// The label is called "number" in both chips; RaffleRecordItem tells them apart by the chip's
    /// name, as in "mine/number" and "lucky/number".
    /// </summary>
    static void Chip(Node parent, string name, Vector2 position, Tone tone)
    {
        var chip = Kit.Place(parent, name, position, new Vector2(112, 56));
        chip.AddComponent<Image>().Sprite = Shapes.Button(tone, new Vector2(112, 56));
        Kit.Label(chip, "", new Vector2(0, 3), new Vector2(100, 40), 26, name: "number").Wrap = false;
    }

    static void Rules(Node root)
    {
        var size = new Vector2(660, 900);
        var popup = Widget(root, "RuleWidget", "Rules", size, out var frame);
        popup.AddComponent<RaffleRuleWidget>().mCloseBtn = frame.CloseButton;
        var panel = frame.Panel;
        Kit.List(panel, new Vector2(0, 75), new Vector2(580, 560), out _, out var content, "Scroll View");
        // The text goes in with its {0} and {1} marks unfilled: RaffleRuleWidget keeps this raw
        // text when it is created and fills in a fresh copy at each showing.
        var text = Kit.Label(content, LocalizationManager.LocalizationFromTerm("RaffleRules"), Vector2.Zero, new Vector2(560, 940), 26, Voice.Body, TextAnchor.UpperLeft, "text");
        text.Rect!.AnchorMin = text.Rect.AnchorMax = new Vector2(0.5f, 1);
        text.Rect.Pivot = new Vector2(0.5f, 1);
        text.Rect.AnchoredPosition = Vector2.Zero;
        // The content is as tall as the label, 940, against a list of 560, so 380 can be scrolled.
        // The two heights have to change together, or the end of the rules is cut off or followed
        // by blank space.
        content.Rect!.SizeDelta = content.Rect.SizeDelta with { Y = 940 };
        var contact = Kit.Button(panel, "", Tone.Blue, new Vector2(0, -296), new Vector2(500, 84), out _, icon: "mail", fontSize: 28, name: "contact");
        // RaffleRuleWidget looks for this label at "Panel/contact/address" and writes the mail
        // address into it.
        contact.Find("Label")!.Name = "address";
        PlayMoneyNote.Add(panel, -size.Y / 2 + 80);
        popup.SetActive(false);
    }

    static void Settle(Node root)
    {
        var size = new Vector2(560, 790);
        var popup = Widget(root, "SpinSettleWidget", "You Won", size, out var frame);
        var widget = popup.AddComponent<SpinSettleWidget>();
        widget.mCloseBtn = frame.CloseButton;
        var panel = frame.Panel;
        // The other two popups keep the name "Panel", which their widgets search by; this one is
        // renamed, so paths into it begin with "bg".
        panel.Name = "bg";
        Kit.Label(panel, "", new Vector2(0, 300), new Vector2(440, 44), 30, Voice.Hint, name: "title").Wrap = false;
        var rays = Kit.Rays(panel, new Vector2(0, 120), 440);
        rays.Node.Name = "light";
        // The rays bring their own Spin component; it is turned off here, so they stand still
        // until something enables it.
        rays.Node.GetComponent<Spin>()!.IsEnabled = false;
        Kit.Picture(panel, "reward", null, new Vector2(0, 120), new Vector2(280, 280)).PreserveAspect = true;
        Kit.Label(panel, "", new Vector2(0, -66), new Vector2(400, 76), 60, name: "number").Wrap = false;
        Kit.Button(panel, LocalizationManager.LocalizationFromTerm("Claim"), Tone.Green, new Vector2(0, -176), new Vector2(340, 100), out _, icon: "video", name: "claim");
        PlayMoneyNote.Add(panel, -size.Y / 2 + 80);
        popup.SetActive(false);
    }

    /// <summary>The page's back: a deep violet night with soft gold sparkles.</summary>
    static Sprite Backdrop => field ??= new Sprite("raffle-back", new PaintedPicture(new Vector2(720, 1280), (canvas, s) =>
    {
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, s.Y),
            [new SKColor(0x8A, 0x52, 0xF0), new SKColor(0x4B, 0x26, 0xA8), new SKColor(0x2A, 0x16, 0x60)], SKShaderTileMode.Clamp);
        canvas.DrawRect(0, 0, s.X, s.Y, fill);
        // A shader takes the place of the paint's colour, so it must be cleared or the sparkles
        // would be drawn in the violet gradient.
        fill.Shader = null;
        // The fixed seed gives the same sky at each painting. The draws are taken in the order
        // alpha, radius, x, y, so adding or moving one rearranges the sparkles.
        var random = new Random(7);
        for (var i = 0; i < 46; i++)
        {
            fill.Color = new SKColor(0xFF, 0xE0, 0x8A, (byte)random.Next(40, 140));
            var r = (float)random.NextDouble() * 4 + 1.5f;
            canvas.DrawCircle((float)random.NextDouble() * s.X, (float)random.NextDouble() * s.Y, r, fill);
        }
    }));

    /// <summary>The lit cell's glowing gold frame.</summary>
    static Sprite Highlight => field ??= new Sprite("raffle-select", new PaintedPicture(new Vector2(218, 218), (canvas, s) =>
    {
        using var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, Color = new SKColor(0xFF, 0xE8, 0x66, 0xB0) };
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
        // The picture is the 196 cell plus 11 on each side, so a frame 12 in runs along the cell's
        // edge. The stroke's outer side is then 5 from the picture's border, which leaves the blur
        // some room, and the sharp line goes on top.
        canvas.DrawRoundRect(new SKRect(12, 12, s.X - 12, s.Y - 12), 34, 34, glow);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, Color = new SKColor(0xFF, 0xAE, 0x1A) };
        canvas.DrawRoundRect(new SKRect(12, 12, s.X - 12, s.Y - 12), 34, 34, line);
    }));

    /// <summary>A soft lilac disc behind a lottery prize.</summary>
    static Sprite Halo => field ??= new Sprite("raffle-halo", new PaintedPicture(new Vector2(214, 214), (canvas, s) =>
    {
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateRadialGradient(new SKPoint(s.X / 2, s.Y / 2), s.X / 2,
            [new SKColor(0xFF, 0xF0, 0xB8), new SKColor(0xE6, 0xD8, 0xFF), new SKColor(0xE6, 0xD8, 0xFF, 0)], [0, 0.7f, 1], SKShaderTileMode.Clamp);
        // The colour is solid out to 0.7 of the radius, about 75 of 107, and then fades to nothing
        // at the rim, so the disc shows no hard edge.
        canvas.DrawCircle(s.X / 2, s.Y / 2, s.X / 2, fill);
    }));

    /// <summary>
    /// The countdown's digits as lit segments on a dark tile: sprite i shows digit 10 − i, and sprite 0 is a blank tile, so the
    /// set reads from the top of a rolling strip.
    /// </summary>
    internal static Sprite Digit(int index) => new("raffle-digit-" + index.ToString(CultureInfo.InvariantCulture), new PaintedPicture(new Vector2(34, 50), (canvas, s) =>
    {
        using var tile = new SKPaint { IsAntialias = true, Color = new SKColor(0x43, 0x27, 0x80) };
        canvas.DrawRoundRect(new SKRect(1, 1, s.X - 1, s.Y - 1), 7, 7, tile);
        // Sprite 0 stops here with just the dark tile painted.
        if (index == 0)
            return;
        // Index 10 gives 0, index 7 gives 3 and index 1 gives 9. Nine is the switch's default arm,
        // so an index outside 0 to 10 would be drawn as a nine too.
        var digit = 10 - index;
        // Segments a to g, clockwise from the top, then the middle.
        bool[] on = digit switch
        {
            0 => [true, true, true, true, true, true, false],
            1 => [false, true, true, false, false, false, false],
            2 => [true, true, false, true, true, false, true],
            3 => [true, true, true, true, false, false, true],
            4 => [false, true, true, false, false, true, true],
            5 => [true, false, true, true, false, true, true],
            6 => [true, false, true, true, true, true, true],
            7 => [true, true, true, false, false, false, false],
            8 => [true, true, true, true, true, true, true],
            _ => [true, true, true, true, false, true, true],
        };
        using var lit = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0xFF, 0xD2, 0x3A) };
        // On the 34 by 50 tile the segments run between x 9 and 25 and y 8, 25 and 42. The lines
        // are listed in the same a to g order as the flags, since one index reads both: a seven
        // lights the first three, the top and the two on the right.
        float l = 9, r = s.X - 9, t = 8, m = s.Y / 2, b = s.Y - 8;
        (float, float, float, float)[] lines = [(l, t, r, t), (r, t, r, m), (r, m, r, b), (l, b, r, b), (l, m, l, b), (l, t, l, m), (l, m, r, m)];
        for (var i = 0; i < lines.Length; i++)
            if (on[i])
                canvas.DrawLine(lines[i].Item1, lines[i].Item2, lines[i].Item3, lines[i].Item4, lit);
    }));
}
