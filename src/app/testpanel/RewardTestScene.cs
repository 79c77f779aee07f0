using CobbleRoll.Reward;
using SkiaSharp;
using Vendrel;
using Voice = CobbleRoll.Look.Voice;

namespace CobbleRoll.App;

/// <summary>
/// The reward test scene: the panel's buttons over a plain page, the main camera, and the on-screen log with the server and
/// proxy settings in its info view. The reward root with its camera is already in the world.
/// </summary>
public static class RewardTestScene
{
    /// <summary>Each button: the panel operation it runs, its caption and a line of English under it.</summary>
    static readonly (string name, string caption, string hint, Action<StatsDemoScripts> press)[] Operations =
    [
        ("ShowInterstitial", "插屏", "Interstitial", panel => panel.ShowInterstitial()),
        ("ShowVidoe", "激励视频", "Video", panel => panel.ShowVidoe()),
        ("BeginGame", "漂浮游戏", "Float game", panel => panel.BeginGame()),
        ("EndGame", "泡泡游戏", "Bubble", panel => panel.EndGame()),
        ("DoubleReward", "弹出游戏", "Pop game", panel => panel.DoubleReward()),
        ("ShowCanvas", "提现", "Cash-out", panel => panel.ShowCanvas()),
        ("ShowCheckIN", "签到", "Check-in", panel => panel.ShowCheckIN()),
        ("SmallWithdraw", "小额提现", "Gift card", panel => panel.SmallWithdraw()),
        ("ScratchCard", "刮刮卡", "Scratch", panel => panel.ScratchCard()),
        ("ShowSlot", "老虎机", "Slot", panel => panel.ShowSlot()),
        ("ShowMDG", "三日礼包", "3-day gift", panel => panel.ShowMDG()),
        ("ShowLuckyWheel", "转盘", "Wheel", panel => panel.ShowLuckyWheel()),
        ("ShowAchieveReward", "成就奖励", "Achievement", panel => panel.ShowAchieveReward()),
        ("RegeistRewardLevel", "成就等级", "Reward level", panel => panel.RegeistRewardLevel()),
        ("Mute", "静音", "Mute", panel => panel.Mute()),
        ("ShowMultiple", "多倍游戏", "Multiple", panel => panel.ShowMultiple()),
        ("ShowInvite", "邀请", "Invite", panel => panel.ShowInvite()),
        ("ShowFragment", "碎片活动", "Pieces", panel => panel.ShowFragment()),
        ("ShowPassBox", "通关宝箱", "Pass box", panel => panel.ShowPassBox()),
        ("ShowRaffle", "抽奖", "Raffle draw", panel => panel.ShowRaffle()),
        ("OnChangeLanguage", StatsDemoScripts.LanguageCaptions[0], "Language", panel => panel.OnChangeLanguage()),
    ];

    public static void Build(World world, Func<ViewDelegare>? listener)
    {
        var settings = SDKConfigSetting.Instance;
        // Switching back from the test server returns here.
        if (settings.serverUrlTmp.Length == 0)
            settings.serverUrlTmp = settings.serverUrl;

        var camera = new Node("Main Camera");
        camera.AddComponent<Camera>();
        world.Add(camera);

        var root = KitPage.Canvas("StatsDemo", out var page);
        root.GetComponent<Canvas>()!.SortingOrder = -10;
        // A cream page that warms toward its foot, on out over the bars of a wider window.
        var back = Kit.Fill(page, "Back").AddComponent<Gradient>();
        (back.Top, back.Bottom) = (Palette.Cream, Color.Rgb(0xF7DDB4));
        back.RaycastTarget = false;
        back.FillsBars = true;
        back.Node.SetSiblingIndex(0);
        var top = new Vector2(0.5f, 1);
        var title = Kit.Label(page, "Reward test panel", Vector2.Zero, new Vector2(660, 60), 44, name: "Title");
        Anchor(title.Node, top, new Vector2(0, -400));
        var balances = Kit.Label(page, "Coins 0   Cash $ 0", Vector2.Zero, new Vector2(660, 40), 26, Voice.Body, name: "Balances");
        Anchor(balances.Node, top, new Vector2(0, -446));

        var panel = root.AddComponent<StatsDemoScripts>();
        panel.Balances = balances;
        if (listener is not null)
            panel.NewListener = listener;
        for (var i = 0; i < Operations.Length; i++)
        {
            var (name, caption, hint, press) = Operations[i];
            var place = new Vector2((i % 3 - 1) * 228, -520 - i / 3 * 96);
            var node = Kit.Button(page, caption, i == Operations.Length - 2 ? Tone.Green : Tone.Blue, Vector2.Zero, new Vector2(216, 86), out var button, fontSize: 30, name: name);
            Anchor(node, top, place);
            var label = node.GetChild(0).Rect!;
            label.AnchoredPosition = new Vector2(0, 14);
            label.SizeDelta = new Vector2(196, 40);
            Kit.Label(node, hint, new Vector2(0, -20), new Vector2(196, 28), 20, Voice.Hint, name: "Hint").Color = Color.White with { A = 0.85f };
            button.OnClick.AddListener(() => Log.Guard(() => press(panel)));
            if (name == "OnChangeLanguage")
                panel.mLanguageBtn = button;
        }
        // Above the banner's strip along the bottom edge, and over the log's button, which is sized in pixels.
        var note = PlayMoneyNote.Add(page, Vector2.Zero, new Vector2(620, 58));
        Anchor(note.Node, new Vector2(0.5f, 0), new Vector2(0, 108));
        world.Add(root);

        var logs = new Node("LogViewer");
        var viewer = logs.AddComponent<LogViewer>();
        world.Add(logs);
        viewer.Add(ServerSettingInLogViewer.AddOn);
        viewer.Add(ProxySettingInLogViewer.AddOn);
        // A reward window fills the screen: the log steps aside while one is open, and comes back after.
        logs.AddComponent<LogAside>().Viewer = viewer;
    }

    static void Anchor(Node node, Vector2 anchor, Vector2 position)
    {
        var rect = node.Rect!;
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
    }
}

/// <summary>Closes the log viewer while a reward window is open over the panel, and brings back its view after.</summary>
sealed class LogAside : Component
{
    LogViewer.View before = LogViewer.View.Log;
    bool aside;

    public LogViewer? Viewer { get; set; }

    protected override void Step()
    {
        if (Viewer is not { IsDestroyed: false } viewer)
            return;
        var open = AnyWindowOpen();
        if (open && !aside)
        {
            aside = true;
            before = viewer.Shown;
            viewer.Shown = LogViewer.View.Closed;
        }
        else if (!open && aside)
        {
            aside = false;
            if (viewer.Shown == LogViewer.View.Closed)
                viewer.Shown = before;
        }
    }

    // A loop of its own: asked every frame, and a query over the dictionary would box its enumerator each time.
    static bool AnyWindowOpen()
    {
        foreach (var view in BaseView.viewDic.Values)
            if (view.IsOpen && view.viewLayer is ViewLayer.Middle or ViewLayer.Hight)
                return true;
        return false;
    }
}
