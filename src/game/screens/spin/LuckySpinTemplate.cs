/*
 * Builds the lucky spin's node tree in code and hands its parts to a UILuckySpin, together with
 * the slot table and the prize sets. Build is registered under Path; it lays out the popup's
 * content from top to bottom and then adds the help and result panels to the root, over that
 * content. Small helpers make the repeated pieces. Many parts go to the screen through its fields,
 * but others, such as "#BtnRedeem" and "#BtnSign", are kept nowhere and can be reached only
 * through the tree, so node names and child order matter as much as positions.
 */
using CobbleRoll.Game.Art;
using SkiaSharp;
using Voice = CobbleRoll.Look.Voice;

namespace CobbleRoll.Game;

/// <summary>The lucky spin's window: the ring of eight slots round the spin button, progress, keys, check-in row and panels.</summary>
public static class LuckySpinTemplate
{
    public const string Path = "Prefabs/UI/UILuckySpin";

    /// <summary>
    /// The board, the ring of slots and the spin button all use this point, so they stay concentric
    /// when it moves.
    /// </summary>
    static readonly Vector2 RingCentre = new(0, 186);
    /// <summary>
    /// A Ring entry times Pitch is a slot's offset from the centre: (1, -1) becomes (138, -138).
    /// Ring has no (0, 0), as that cell belongs to the spin button.
    /// </summary>
    const float Pitch = 138, SlotSize = SpinArt.SlotSize;

    // Clockwise from the top left, so the light runs round.
    static readonly Vector2[] Ring =
    [
        new(-1, 1), new(0, 1), new(1, 1), new(1, 0), new(1, -1), new(0, -1), new(-1, -1), new(-1, 0),
    ];

    public static void Register() => Resources.Register(Path, Build);

    static Sprite Prize(string name) => Resources.Load<Sprite>("UI/Prize/" + name)!;

    /// <summary>Three monthly sets of four prizes; the piece prizes need 10 (big) and 20 (small) pieces.</summary>
    static RewardGroup[] Sets() =>
    [
        Set("prize_robot", "Robot", "prize_teddy", "Teddy"),
        Set("prize_rocket", "Rocket", "prize_kite", "Kite"),
        Set("prize_boat", "Boat", "prize_drum", "Drum"),
    ];

    /// <summary>
    /// The entries follow the order of RewardType, from BIG = 0 to Box = 3, so an entry's index
    /// equals the number of its kind. Keep the two in step. Cash and Box leave ExchangeNum at 0,
    /// since no pieces redeem them.
    /// </summary>
    static RewardGroup Set(string big, string bigIcon, string small, string smallIcon) => new()
    {
        mRewardData =
        [
            new RewardData { Type = RewardType.BIG, Name = big, Icon = Prize(bigIcon), ExchangeNum = 10 },
            new RewardData { Type = RewardType.SMALL, Name = small, Icon = Prize(smallIcon), ExchangeNum = 20 },
            // Cash won on the wheel lands in the board's cash, and wears its counter's picture.
            new RewardData { Type = RewardType.Cash, Name = "prize_cash", Icon = Icons.Get(Icons.BoardCash) },
            new RewardData { Type = RewardType.Box, Name = "prize_box", Icon = Prize("Box") },
        ],
    };

    // Slot 7 (index 6) is cash: it stands in for a capped prize.
    static SpinData[] Slots() =>
    [
        new() { Type = RewardType.BIG, num = 1 },
        new() { Type = RewardType.SMALL, num = 3 },
        new() { Type = RewardType.BIG, num = 10 },
        new() { Type = RewardType.SMALL, num = 0.5f },
        new() { Type = RewardType.BIG, num = 0.1f },
        new() { Type = RewardType.Cash, num = 100000 },
        new() { Type = RewardType.Cash, num = 200000 },
        new() { Type = RewardType.Box, num = 0 },
    ];

    static Node Build()
    {
        var root = ScreenParts.Popup<UILuckySpin>("UILuckySpin", i18n.t("lucky_spin"), new Vector2(660, 1150), out var spin, out var frame);
        // This screen grows from nothing over half a second and shrinks to a tenth as it closes.
        (frame.OpenFrom, frame.OpenSeconds, frame.OpenEase) = (0, 0.5f, Ease.QuadOut);
        (frame.CloseTo, frame.CloseSeconds) = (0.1f, 0.4f);
        var content = frame.Content;
        spin.mBtnClose = frame.CloseButton;
        // The table has eight entries, as many as Ring has places and as the loop below makes
        // nodes; a slot added to one has to be added to all three.
        spin.mSpinData = Slots();
        spin.mRewardGroup = Sets();

        var strip = Kit.Pill(content, "Marquee", new Vector2(0, 498), new Vector2(540, 38));
        // The lines are cut off inside the capsule's round ends, not at its outline.
        var window = Kit.Place(strip, "Window", Vector2.Zero, new Vector2(540 - 2 * 20, 38));
        // Cuts off the marquee lines, which are wider than the window and start outside it.
        window.AddComponent<ClipRect>();
        spin.mMarquee =
        [
            Marquee(window, "Line1"),
            Marquee(window, "Line2"),
        ];

        // Keys, the two reward balances that buy keys, and help, on one row above the board.
        Kit.Counter(content, "key", new Vector2(-222, 442), 136, out spin.mKeys, name: "Keys");
        // The row is fitted by hand: the keys span -290 to -154, this node -128 to 208 and the
        // help button 224 to 280. Widening one means moving its neighbours.
        var balance = Kit.Place(content, "ZVBalanceView", new Vector2(40, 442), new Vector2(336, 46));
        var view = balance.AddComponent<ZVBalanceView>();
        view.coinObj = Kit.Counter(balance, Icons.RewardCoin, new Vector2(-86, 0), 160, out view.coinAmount, name: "Coin");
        view.moneyObj = Kit.Counter(balance, Icons.RewardCash, new Vector2(86, 0), 160, out view.moneyAmount, name: "Money");
        spin.mBalanceView = balance;
        Kit.Button(content, "?", Tone.Blue, new Vector2(252, 442), new Vector2(56, 60), out spin.mBtnHelp, fontSize: 32, name: "Help");

        // Added before the ring and the spin button, which share its centre, so that both are
        // drawn over it.
        var board = Kit.Picture(content, "Board", Resources.Load<Sprite>(SpinArt.Board), RingCentre, new Vector2(SpinArt.BoardSize, SpinArt.BoardSize)).Node;
        Bulbs(board, spin);
        var ring = Kit.Place(content, "Items", RingCentre, new Vector2(3 * Pitch, 3 * Pitch));
        spin.mItemParent = ring;
        var slotSprite = Resources.Load<Sprite>(SpinArt.Slot);
        for (var i = 0; i < 8; i++)
        {
            // Names count from 1 and Ring from 0: "Item1" sits at Ring[0], the top left, and
            // "Item8" at Ring[7], the middle of the left side.
            var item = Kit.Picture(ring, "Item" + (i + 1), slotSprite, Ring[i] * Pitch, new Vector2(SlotSize, SlotSize)).Node;
            // The picture comes first: the win flash scales a slot's first child.
            Kit.Picture(item, "icon", null, new Vector2(0, 12), new Vector2(80, 80)).PreserveAspect = true;
            var name = Kit.Label(item, "", new Vector2(0, -42), new Vector2(SlotSize - 12, 32), 22, name: "name");
            // A slot is narrow: a long prize name in a long language gets smaller rather than running over its neighbour.
            (name.Wrap, name.MinSize) = (false, 15);
            Kit.Place(item, "light", Vector2.Zero, new Vector2(10, 10));
        }
        // The light is a child of the ring so that it moves in the same offsets as the slots,
        // starting on the first. It follows the slots and is the ring's ninth child, so code that
        // walks the children as slots has to stop after eight.
        var light = Kit.Picture(ring, "Lighting", Resources.Load<Sprite>(SpinArt.Light), Ring[0] * Pitch, new Vector2(SpinArt.LightSize, SpinArt.LightSize));
        spin.lighting = light.Node;

        var button = Kit.Button(content, i18n.t("spin"), Tone.Green, RingCentre, new Vector2(SlotSize, SlotSize), out spin.mBtnSpin, fontSize: 40, name: "Spin");
        // The word is moved up and made lower to clear the picture beneath: at 22 with height 50
        // it ends at -3, and the key, 44 high at -30, begins at -8.
        var word = button.Find("Label")!.Rect!;
        word.AnchoredPosition = new Vector2(0, 22);
        word.SizeDelta = new Vector2(SlotSize - 16, 50);
        var key = Kit.Icon(button, "key", new Vector2(0, -30), 44).Node;
        key.Name = "key";
        var ads = Kit.Picture(button, "ads", Shapes.PlayMark(new Vector2(48, 36)), new Vector2(0, -30), new Vector2(48, 36)).Node;
        // The play mark takes the same place as the key, so only one of them should show at a
        // time; the key is the one shown at first.
        ads.SetActive(false);

        // Each panel is 290 wide, so centres at -150 and 150 leave 10 between them.
        spin.mRedeemBig = Progress(content, "RedeemBig", new Vector2(-150, -106), Tone.Purple);
        spin.mRedeemSmall = Progress(content, "RedeemSmall", new Vector2(150, -106), Tone.Blue);

        Kit.Label(content, i18n.t("get_a_key"), new Vector2(0, -180), new Vector2(400, 28), 22, Voice.Hint);
        Kit.Button(content, "+1", Tone.Green, new Vector2(-196, -226), new Vector2(186, 68), out spin.mBtnGetKeyVideo, icon: "video", name: "KeyVideo");
        // "5M" and "$5" are plain text, not worked out from a price, so they have to be kept equal
        // to what the screen charges.
        Kit.Button(content, "5M", Tone.Gold, new Vector2(0, -226), new Vector2(186, 68), out spin.mBtnGetKeyCoin, icon: Icons.RewardCoin, name: "KeyCoin");
        Kit.Button(content, "$5", Tone.Blue, new Vector2(196, -226), new Vector2(186, 68), out spin.mBtnGetKeyMoney, icon: Icons.RewardCash, name: "KeyMoney");

        var row = Kit.Picture(content, "CheckinRow", Shapes.Rounded(new Vector2(584, 148), new SKColor(0xF6, 0xE6, 0xC8), new SKColor(0xE2, 0xC9, 0x9C), 24, 3),
            new Vector2(0, -340), new Vector2(584, 148)).Node;
        // Has the same place and size as the row, so one offset means the same spot in both. The
        // tiles go into the row and the days in here, which leaves this node with exactly one
        // child per day: child d is day d + 1.
        var days = Kit.Place(content, "CheckinItems", new Vector2(0, -340), new Vector2(584, 148));
        spin.mCheckinItemsParent = days;
        var daySprite = Resources.Load<Sprite>(SpinArt.Day);
        var doneSprite = Resources.Load<Sprite>(SpinArt.Done);
        var plain = Resources.Load<Sprite>(SpinArt.Plain);
        for (var d = 0; d < UILuckySpin.CheckinDays; d++)
        {
            // Seven days to a row, 80 apart: d = 0 gives (-240, 34), d = 6 gives (240, 34) and d =
            // 7 starts the lower row at (-240, -34). There are just two rows, so a d of 14 would
            // land on the tile of d = 7.
            var at = new Vector2(-240 + d % 7 * 80, d < 7 ? 34 : -34);
            var size = new Vector2(SpinArt.DaySize, SpinArt.DaySize);
            // The tile lies under the day's own picture, which shows the prize of a paying day.
            Kit.Picture(row, "Tile" + (d + 1), daySprite, at, size);
            var day = Kit.Picture(days, "Item" + (d + 1), plain, at + new Vector2(0, 7), new Vector2(42, 42)).Node;
            day.GetComponent<Image>()!.PreserveAspect = true;
            // The day's number sits centred in the tile's foot, inside its rim.
            var number = Kit.Label(day, ScreenParts.Number(d + 1), new Vector2(0, -27), new Vector2(44, 30), 20, name: "Day");
            number.Wrap = false;
            // The day's picture sits 7 above its tile, and the -7 here takes that back, so the
            // mark covers the tile exactly. Its node is called "key" although it shows the done
            // mark.
            var done = Kit.Picture(day, "key", doneSprite, new Vector2(0, -7), size).Node;
            done.SetActive(false);
        }
        Kit.Button(content, i18n.t("check_in"), Tone.Purple, new Vector2(0, -446), new Vector2(300, 54), out spin.mBtnCheckin, icon: "video", name: "Checkin");
        PlayMoneyNote.Add(content, new Vector2(0, -503), new Vector2(480, 56));

        // The panels are children of the root, added after the popup's frame, so they cover it.
        // Only the help panel hands its close button back; the result panels' buttons have to be
        // found by name.
        spin.mPanelHelp = HelpPanel(root, out spin.mBtnHelpClose);
        spin.mRewardPanel = ResultPanel(root, "RewardPanel", "You won", again: true);
        spin.mCheckinReward = ResultPanel(root, "CheckinReward", "Check-in prize", again: false);
        return root;
    }

    // Bulbs along the board's rim, seven a side; they chase while a spin runs.
    static void Bulbs(Node board, UILuckySpin spin)
    {
        var bulbs = new List<Image>();
        // Half the board less 16, which keeps the bulbs' centres just inside the rim.
        var edge = SpinArt.BoardSize / 2 - 16;
        var sprite = Resources.Load<Sprite>(SpinArt.Bulb);
        for (var side = 0; side < 4; side++)
        {
            for (var i = 0; i < 7; i++)
            {
                // Spreads seven bulbs evenly and keeps 60 clear of each corner: i = 0 gives -edge
                // + 60, i = 3 gives 0 and i = 6 gives edge - 60.
                var t = -edge + 60 + i * (2 * edge - 120) / 6;
                // The signs make the bulbs run clockwise: along the top to the right, down the
                // right side, back along the bottom and up the left side. SpinBulbs lights them by
                // even and odd index, so neighbours have to follow each other in the list. With 28
                // in all, the last (27) and the first (0) differ as well.
                Vector2 at = side switch
                {
                    0 => new(t, edge),
                    1 => new(edge, -t),
                    2 => new(-t, -edge),
                    _ => new(-edge, t),
                };
                // The count is read before the bulb is added, so the names run from "Bulb0" to
                // "Bulb27".
                bulbs.Add(Kit.Picture(board, "Bulb" + bulbs.Count, sprite, at, new Vector2(SpinArt.BulbSize, SpinArt.BulbSize)));
            }
        }
        var chase = board.AddComponent<SpinBulbs>();
        // SpinBulbs starts with an empty array, so a Paint that comes before this assignment does
        // nothing.
        chase.bulbs = [.. bulbs];
        // The bulbs read isRolling from the owner to choose their pace; without an owner they keep
        // the slow one.
        chase.owner = spin;
    }

    static Text Marquee(Node strip, string name)
    {
        var line = Kit.Label(strip, "", new Vector2(0, 0), new Vector2(600, 36), 22, name: name);
        // Keeps a long message on one line, as the strip has height for just one.
        line.Wrap = false;
        line.Alignment = TextAnchor.MiddleLeft;
        // Parks the line out of sight on the right: 600 wide and centred at 640, its left edge is
        // at 340, while the 500-wide window ends at 250.
        line.Node.Rect!.AnchoredPosition = new Vector2(640, 0);
        return line;
    }

    static Node Progress(Node parent, string name, Vector2 at, Tone tone)
    {
        var size = new Vector2(290, 120);
        var panel = Kit.Picture(parent, name, Shapes.Row(size, 20, 4), at, size).Node;
        // Has no sprite yet, as the prize depends on the monthly set. PreserveAspect lets pictures
        // of any shape sit in the square unstretched.
        Kit.Picture(panel, "icon", null, new Vector2(-92, 4), new Vector2(88, 88)).PreserveAspect = true;
        var title = Kit.Label(panel, "", new Vector2(46, 41), new Vector2(184, 30), 24, Voice.Body, name: "name");
        title.Wrap = false;
        // Title, bar and button stacked with a little air between them, the button below the bar rather than over it.
        var bar = Kit.Bar(panel, new Vector2(46, 12), new Vector2(184, 26), out var fill, tone);
        // The bar and its fill are named after they are made, and no field keeps them, so these
        // names are the way to find them from the panel.
        bar.Name = "Image";
        fill.Node.Name = "#Fill";
        // Written over the bar, which it follows in the tree.
        Kit.Label(panel, "0/10", new Vector2(46, 13), new Vector2(170, 30), 20, name: "count").Wrap = false;
        // Height 50 at -32 spans -57 to -7, which leaves 6 below the bar's foot at -1 and 3 above
        // the panel's edge at -60.
        Kit.Button(panel, i18n.t("redeem"), Tone.Gold, new Vector2(46, -32), new Vector2(150, 50), out _, fontSize: 21, name: "#BtnRedeem");
        return panel;
    }

    /// <summary>
    /// Returns the whole covering panel, which is what gets shown and hidden, and gives the framed
    /// box through bg, where callers put their content.
    /// </summary>
    static Node Overlay(Node root, string name, string title, Vector2 size, out Node bg)
    {
        var panel = Kit.Fill(root, name);
        Kit.Dim(panel);
        var frame = Kit.Picture(panel, "bg", Shapes.Panel, Vector2.Zero, size);
        // Slicing keeps the corners of the shared panel picture in shape at the different sizes
        // callers ask for.
        frame.Kind = ImageKind.Sliced;
        bg = frame.Node;
        // Centred on the frame's top edge and 30 wider on each side: a frame of 560 gets a ribbon
        // of 620, with 440 for its title.
        Kit.Ribbon(bg, title, new Vector2(0, size.Y / 2), size.X + 60, 40, size.X - 120);
        // Hidden before the caller adds anything to it, so the window opens without its panels.
        panel.SetActive(false);
        return panel;
    }

    static Node ResultPanel(Node root, string name, string title, bool again)
    {
        // The button stands clear of the frame's foot, with the prize and its line above it.
        var panel = Overlay(root, name, title, new Vector2(560, 620), out var bg);
        // Half the frame's size less 30 across and 66 down, which puts it in the corner below the
        // ribbon: 280 - 30 and 310 - 66. The help panel keeps the same distances, so a new size
        // needs a new position.
        Kit.Close(bg, new Vector2(250, 244), out _).Name = "#BtnClose";
        var item = Kit.Place(bg, "Item", new Vector2(0, 90), new Vector2(300, 260));
        Kit.Rays(item, new Vector2(0, 30), 280);
        Kit.Picture(item, "icon", null, new Vector2(0, 30), new Vector2(150, 150)).PreserveAspect = true;
        Kit.Label(item, "", new Vector2(0, -100), new Vector2(480, 50), 34, name: "name");
        var tips = Kit.Place(bg, "tips", new Vector2(0, -80), new Vector2(480, 60));
        Kit.Label(tips, "", Vector2.Zero, new Vector2(480, 60), 24, Voice.Body, name: "Text");
        if (again)
        {
            var button = Kit.Button(bg, i18n.t("spin_again"), Tone.Green, new Vector2(0, -150), new Vector2(360, 90), out _, name: "#BtnTurntable");
            // Keeps the word clear of the icons placed at the button's right end.
            Kit.MakeRoom(button, right: 52);
            var layout = Kit.Place(button, "Layout", new Vector2(138, 4), new Vector2(40, 40));
            // Shares its spot with the play mark below, which starts hidden. It is named "Key"
            // here but "key" on the spin button, so a lookup by name has to use the right case.
            Kit.Icon(layout, "key", Vector2.Zero, 40).Node.Name = "Key";
            Kit.Picture(layout, "ads", Shapes.PlayMark(new Vector2(40, 30)), Vector2.Zero, new Vector2(40, 30)).Node.SetActive(false);
        }
        else
        {
            Kit.Button(bg, i18n.t("ok"), Tone.Green, new Vector2(0, -150), new Vector2(260, 90), out _, name: "#BtnSign");
        }
        // The spin's own line recedes under the prize, which carries one of its own.
        PlayMoneyNote.Add(bg, new Vector2(0, -232), new Vector2(440, 48), 17);
        return panel;
    }

    static Node HelpPanel(Node root, out Button close)
    {
        var panel = Overlay(root, "PanelHelp", "How it works", new Vector2(600, 760), out var bg);
        // Replaces the name "bg" that Overlay gives and the result panels keep, so paths into this
        // panel go through "help".
        bg.Name = "help";
        Kit.Close(bg, new Vector2(270, 314), out close).Name = "Close";
        // These three nested nodes are plain fills and get no clipping or scrolling here, so the
        // text below is sized to fit the frame.
        var body = Kit.Fill(bg, "Scroll View", 40);
        var viewport = Kit.Fill(body, "Viewport");
        var text = Kit.Fill(viewport, "Content");
        Kit.Label(text, i18n.t("spin_help"), new Vector2(0, 220), new Vector2(500, 120), 26, Voice.Body);
        // The three amount lines start empty and are kept in no field, so the text has to be
        // written by finding them under these names.
        Kit.Label(text, "", new Vector2(0, 90), new Vector2(500, 60), 26, Voice.Body, name: "amountText1");
        Kit.Label(text, "", new Vector2(0, -10), new Vector2(500, 96), 24, Voice.Body, name: "amountText2").Color = Palette.Red;
        Kit.Label(text, "", new Vector2(0, -110), new Vector2(500, 96), 24, Voice.Body, name: "amountText3").Color = Palette.Red;
        PlayMoneyNote.Add(text, new Vector2(0, -230), new Vector2(500, 64));
        return panel;
    }
}
