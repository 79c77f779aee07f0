using CobbleRoll.Game.Art;
using SkiaSharp;
using Voice = CobbleRoll.Look.Voice;

namespace CobbleRoll.Game;

/// <summary>The lucky spin's window: the ring of eight slots round the spin button, progress, keys, check-in row and panels.</summary>
public static class LuckySpinTemplate
{
    public const string Path = "Prefabs/UI/UILuckySpin";

    static readonly Vector2 RingCentre = new(0, 200);
    const float Pitch = 172, SlotSize = 156;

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

    static RewardGroup Set(string big, string bigIcon, string small, string smallIcon) => new()
    {
        mRewardData =
        [
            new RewardData { Type = RewardType.BIG, Name = big, Icon = Prize(bigIcon), ExchangeNum = 10 },
            new RewardData { Type = RewardType.SMALL, Name = small, Icon = Prize(smallIcon), ExchangeNum = 20 },
            new RewardData { Type = RewardType.Cash, Name = "prize_cash", Icon = Prize("Cash") },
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
        var root = ScreenParts.Popup<UILuckySpin>("UILuckySpin", "Lucky Spin", new Vector2(660, 1150), out var spin, out var frame);
        var content = frame.Content;
        spin.mBtnClose = frame.CloseButton;
        spin.mSpinData = Slots();
        spin.mRewardGroup = Sets();

        var strip = Kit.Place(content, "Marquee", new Vector2(0, 500), new Vector2(560, 40));
        strip.AddComponent<Image>().Sprite = Shapes.Rounded(new Vector2(560, 40), new SKColor(0x3A, 0x23, 0x59, 0x40), null, 20);
        strip.AddComponent<ClipRect>();
        spin.mMarquee =
        [
            Marquee(strip, "Line1"),
            Marquee(strip, "Line2"),
        ];

        Kit.Counter(content, "key", new Vector2(-170, 430), 200, out spin.mKeys, name: "Keys");
        var balance = Kit.Place(content, "ZVBalanceView", new Vector2(90, 430), new Vector2(220, 50));
        var view = balance.AddComponent<ZVBalanceView>();
        view.moneyObj = Kit.Counter(balance, "cash", Vector2.Zero, 210, out view.moneyAmount, name: "Money");
        spin.mBalanceView = balance;
        Kit.Button(content, "?", Tone.Blue, new Vector2(250, 425), new Vector2(60, 60), out spin.mBtnHelp, fontSize: 34, name: "Help");

        var ring = Kit.Place(content, "Items", RingCentre, new Vector2(3 * Pitch, 3 * Pitch));
        spin.mItemParent = ring;
        var frameSprite = Shapes.Rounded(new Vector2(SlotSize, SlotSize), SKColors.White, new SKColor(0xE8, 0xD6, 0xB0), 24, 4);
        for (var i = 0; i < 8; i++)
        {
            var item = Kit.Place(ring, "Item" + (i + 1), Ring[i] * Pitch, new Vector2(SlotSize, SlotSize));
            var body = Kit.Picture(item, "Body", frameSprite, Vector2.Zero, new Vector2(SlotSize, SlotSize)).Node;
            Kit.Picture(body, "icon", null, new Vector2(0, 14), new Vector2(96, 96)).PreserveAspect = true;
            var name = Kit.Label(body, "", new Vector2(0, -52), new Vector2(SlotSize - 12, 40), 22, name: "name");
            name.Wrap = false;
            // The icon and label ride on the first child, which the win flash scales.
            Kit.Place(item, "light", Vector2.Zero, new Vector2(10, 10));
        }
        var light = Kit.Picture(ring, "Lighting", Shapes.Rounded(new Vector2(SlotSize + 16, SlotSize + 16), SKColors.Transparent, new SKColor(0xFF, 0xAE, 0x1A), 28, 9),
            Ring[0] * Pitch, new Vector2(SlotSize + 16, SlotSize + 16));
        spin.lighting = light.Node;

        var button = Kit.Button(content, "SPIN", Tone.Green, RingCentre, new Vector2(SlotSize, SlotSize), out spin.mBtnSpin, fontSize: 44, name: "Spin");
        var key = Kit.Icon(button, "key", new Vector2(0, -46), 44).Node;
        key.Name = "key";
        var ads = Kit.Picture(button, "ads", Shapes.PlayMark(new Vector2(44, 34)), new Vector2(0, -48), new Vector2(44, 34)).Node;
        ads.SetActive(false);

        spin.mRedeemBig = Progress(content, "RedeemBig", new Vector2(-155, -120), Tone.Purple);
        spin.mRedeemSmall = Progress(content, "RedeemSmall", new Vector2(155, -120), Tone.Blue);

        Kit.Button(content, "+1", Tone.Green, new Vector2(-200, -250), new Vector2(190, 80), out spin.mBtnGetKeyVideo, icon: "video", name: "KeyVideo");
        Kit.Button(content, "5M", Tone.Gold, new Vector2(0, -250), new Vector2(190, 80), out spin.mBtnGetKeyCoin, icon: "coin", name: "KeyCoin");
        Kit.Button(content, "$5", Tone.Blue, new Vector2(200, -250), new Vector2(190, 80), out spin.mBtnGetKeyMoney, icon: "cash", name: "KeyMoney");
        Kit.Label(content, "Get a key", new Vector2(0, -198), new Vector2(400, 28), 22, Voice.Hint);

        var days = Kit.Place(content, "CheckinItems", new Vector2(0, -375), new Vector2(600, 170));
        spin.mCheckinItemsParent = days;
        var daySprite = Shapes.Rounded(new Vector2(74, 74), new SKColor(0xFF, 0xF1, 0xD8), new SKColor(0xE8, 0xD6, 0xB0), 16, 3);
        for (var d = 0; d < UILuckySpin.CheckinDays; d++)
        {
            var at = new Vector2(-252 + d % 7 * 84, d < 7 ? 42 : -42);
            var day = Kit.Picture(days, "Item" + (d + 1), daySprite, at, new Vector2(74, 74)).Node;
            Kit.Label(day, ScreenParts.Number(d + 1), new Vector2(-20, 20), new Vector2(40, 34), 20);
            var done = Kit.Picture(day, "key", Shapes.Rounded(new Vector2(74, 74), new SKColor(0x35, 0xB8, 0x3F, 0xB0), null, 16), Vector2.Zero, new Vector2(74, 74)).Node;
            Kit.Icon(done, "star", Vector2.Zero, 44);
            done.SetActive(false);
        }
        Kit.Button(content, "Check in", Tone.Purple, new Vector2(0, -492), new Vector2(300, 72), out spin.mBtnCheckin, icon: "video", name: "Checkin");

        spin.mPanelHelp = HelpPanel(root, out spin.mBtnHelpClose);
        spin.mRewardPanel = ResultPanel(root, "RewardPanel", "You won", again: true);
        spin.mCheckinReward = ResultPanel(root, "CheckinReward", "Check-in prize", again: false);
        return root;
    }

    static Text Marquee(Node strip, string name)
    {
        var line = Kit.Label(strip, "", new Vector2(0, 0), new Vector2(600, 36), 22, name: name);
        line.Wrap = false;
        line.Alignment = TextAnchor.MiddleLeft;
        line.Node.Rect!.AnchoredPosition = new Vector2(640, 0);
        return line;
    }

    static Node Progress(Node parent, string name, Vector2 at, Tone tone)
    {
        var panel = Kit.Picture(parent, name, Shapes.Rounded(new Vector2(296, 130), SKColors.White, new SKColor(0xE8, 0xD6, 0xB0), 20, 4), at, new Vector2(296, 130)).Node;
        Kit.Picture(panel, "icon", null, new Vector2(-96, 10), new Vector2(84, 84)).PreserveAspect = true;
        Kit.Label(panel, "", new Vector2(40, 36), new Vector2(190, 36), 24, Voice.Body, name: "name");
        Kit.Label(panel, "0/10", new Vector2(40, 0), new Vector2(190, 30), 22, name: "count");
        var bar = Kit.Bar(panel, new Vector2(40, -30), new Vector2(180, 22), out var fill, tone);
        bar.Name = "Image";
        fill.Node.Name = "#Fill";
        Kit.Button(panel, "Redeem", Tone.Gold, new Vector2(-86, -40), new Vector2(120, 48), out _, fontSize: 20, name: "#BtnRedeem");
        return panel;
    }

    static Node Overlay(Node root, string name, string title, Vector2 size, out Node bg)
    {
        var panel = Kit.Fill(root, name);
        panel.AddComponent<Image>().Color = Palette.Dim;
        bg = Kit.Picture(panel, "bg", Shapes.Panel(size), Vector2.Zero, size).Node;
        var ribbon = Kit.Picture(bg, "Ribbon", Shapes.Ribbon(size.X + 60), new Vector2(0, size.Y / 2), new Vector2(size.X + 60, 110));
        Kit.Label(ribbon.Node, title, new Vector2(0, 10), new Vector2(size.X - 120, 70), 40, name: "Title").Wrap = false;
        panel.SetActive(false);
        return panel;
    }

    static Node ResultPanel(Node root, string name, string title, bool again)
    {
        var panel = Overlay(root, name, title, new Vector2(560, 560), out var bg);
        Kit.Close(bg, new Vector2(250, 214), out _).Name = "#BtnClose";
        var item = Kit.Place(bg, "Item", new Vector2(0, 60), new Vector2(300, 260));
        Kit.Rays(item, new Vector2(0, 30), 280);
        Kit.Picture(item, "icon", null, new Vector2(0, 30), new Vector2(150, 150)).PreserveAspect = true;
        Kit.Label(item, "", new Vector2(0, -100), new Vector2(480, 50), 34, name: "name");
        var tips = Kit.Place(bg, "tips", new Vector2(0, -110), new Vector2(480, 60));
        Kit.Label(tips, "", Vector2.Zero, new Vector2(480, 60), 24, Voice.Body, name: "Text");
        if (again)
        {
            var button = Kit.Button(bg, "Spin again", Tone.Green, new Vector2(0, -200), new Vector2(320, 90), out _, name: "#BtnTurntable");
            var layout = Kit.Place(button, "Layout", new Vector2(130, 30), new Vector2(40, 40));
            Kit.Icon(layout, "key", Vector2.Zero, 40).Node.Name = "Key";
            Kit.Picture(layout, "ads", Shapes.PlayMark(new Vector2(40, 30)), Vector2.Zero, new Vector2(40, 30)).Node.SetActive(false);
        }
        else
        {
            Kit.Button(bg, "OK", Tone.Green, new Vector2(0, -200), new Vector2(260, 90), out _, name: "#BtnSign");
        }
        return panel;
    }

    static Node HelpPanel(Node root, out Button close)
    {
        var panel = Overlay(root, "PanelHelp", "How it works", new Vector2(600, 760), out var bg);
        bg.Name = "help";
        Kit.Close(bg, new Vector2(270, 314), out close).Name = "Close";
        var body = Kit.Fill(bg, "Scroll View", 40);
        var viewport = Kit.Fill(body, "Viewport");
        var text = Kit.Fill(viewport, "Content");
        Kit.Label(text, "Spin with a key or a video. Pieces add up to a prize; check in each day for more.", new Vector2(0, 220), new Vector2(500, 120), 26, Voice.Body);
        Kit.Label(text, "", new Vector2(0, 90), new Vector2(500, 60), 26, Voice.Body, name: "amountText1");
        Kit.Label(text, "", new Vector2(0, -10), new Vector2(500, 80), 24, Voice.Body, name: "amountText2").Color = Palette.Red;
        Kit.Label(text, "", new Vector2(0, -110), new Vector2(500, 80), 24, Voice.Body, name: "amountText3").Color = Palette.Red;
        ScreenParts.PlayMoneyLine(text, new Vector2(0, -230), 500);
        return panel;
    }
}
