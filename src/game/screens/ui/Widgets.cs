namespace CobbleRoll.Game;

/// <summary>Makes an item bob gently above its cell, each at its own phase.</summary>
public sealed class ItemBob : Component
{
    public Node? body;
    public float height = 0.06f;
    public float period = 1.6f;
    float time;

    public void Restart() => time = World.Current.Services.Random.Range(0f, period);

    protected override void Step()
    {
        if (body is null)
            return;
        time += World.Current.Time.DeltaTime;
        body.Transform.LocalPosition = new Vector3(0, height * (0.5f + 0.5f * MathF.Sin(time / period * MathF.Tau)), 0);
    }
}

/// <summary>The backdrop's quiet motion: its overlays drift, bob, sway or twinkle by the backdrop's own table.</summary>
public sealed class Backdrop : Component
{
    readonly List<(SpriteRenderer Sprite, Art.BackdropOverlay Overlay)> overlays = [];
    float time;

    public void Show(string background)
    {
        foreach (var (sprite, _) in overlays)
            Node.Destroy(sprite.Node);
        overlays.Clear();
        if (!int.TryParse(background.Replace("Back", ""), out var number))
            return;
        foreach (var overlay in Art.BackdropMotion.Of(number))
        {
            var node = Node.Create(overlay.Sprite[(overlay.Sprite.LastIndexOf('/') + 1)..], Node);
            var sprite = node.AddComponent<SpriteRenderer>();
            sprite.Sprite = Resources.Load<Sprite>(overlay.Sprite);
            sprite.SortingLayer = SortingLayers.NameToId("Background");
            sprite.SortingOrder = 1;
            overlays.Add((sprite, overlay));
        }
        Place();
    }

    protected override void Step()
    {
        time += World.Current.Time.DeltaTime;
        Place();
    }

    void Place()
    {
        foreach (var (sprite, o) in overlays)
        {
            var t = (time / o.Period + o.Phase) % 1;
            var at = o.Position;
            var turn = 0f;
            var alpha = 1f;
            switch (o.Kind)
            {
                case Art.MotionKind.Drift:
                    at += o.Travel * t;
                    break;
                case Art.MotionKind.Bob:
                    at += new Vector2(o.Travel.X * MathF.Sin(t * MathF.Tau), o.Travel.Y * MathF.Sin(t * MathF.Tau * 2));
                    break;
                case Art.MotionKind.Sway:
                    turn = o.Travel.X * MathF.Sin(t * MathF.Tau);
                    break;
                case Art.MotionKind.Twinkle:
                    alpha = 1 - o.Travel.X * (0.5f + 0.5f * MathF.Sin(t * MathF.Tau));
                    break;
            }
            // Backdrop coordinates are screen design units; the board camera sees 128 of them to a world unit, centred.
            sprite.Transform.LocalPosition = new Vector3((at - Canvas.DesignSize / 2) / Canvas.UnitsPerWorldUnit, 0);
            sprite.Transform.LocalEuler = new Vector3(0, 0, turn);
            sprite.Color = new Color(1, 1, 1, alpha);
        }
    }
}

/// <summary>The reward balance panel: coin and cash amounts that open the cash-out window when their entrance allows.</summary>
public sealed class ZVBalanceView : Component
{
    public Node? moneyObj, coinObj, coinEnter, moneyEnter;
    public Text? coinAmount, moneyAmount;

    protected override void Created()
    {
        GameEventManager.AddEvent(eventType.LoginABServer, _ => OnLoginSuccess());
        moneyObj?.SetActive(false);
        coinObj?.SetActive(false);
        moneyObj?.GetComponent<Button>()?.OnClick.AddListener(() => Open(ZVEntrance.EntranceType.WithdrawMoneyCanEnter));
        coinObj?.GetComponent<Button>()?.OnClick.AddListener(() => Open(ZVEntrance.EntranceType.WithdrawCoinCanEnter));
        GameEventManager.AddEvent(eventType.AccountChange, _ => InitData());
    }

    public void InitData()
    {
        if (coinAmount is not null)
            coinAmount.Content = GameUtils.NumberToUnit(LoginUserInfo.GetAccount(eCurrency.GOLD));
        if (moneyAmount is not null)
            moneyAmount.Content = GameUtils.NumberToUnit(LoginUserInfo.GetAccount(LoginUserInfo.currency));
    }

    public void OnLoginSuccess()
    {
        var gate = ZVEntrance.Available();
        moneyObj?.SetActive(gate[ZVEntrance.EntranceType.WithdrawMoney]);
        coinObj?.SetActive(gate[ZVEntrance.EntranceType.WithdrawCoin]);
        moneyEnter?.SetActive(gate[ZVEntrance.EntranceType.WithdrawMoneyCanEnter]);
        coinEnter?.SetActive(gate[ZVEntrance.EntranceType.WithdrawCoinCanEnter]);
    }

    // The cash-out window is the wallet's; until it stands there is nothing to open.
    static void Open(ZVEntrance.EntranceType entrance)
    {
        if (!ZVEntrance.Available()[entrance])
            return;
        GameUtil.I?.HideGuideMask();
    }
}

/// <summary>The multi-day gift event's entry; it shows once the event reports itself available.</summary>
public sealed class ZVMDGView : Component
{
    public Button? openBtn;
    public Text? leaveTime;
    public bool startUpdate;
    public TimeSpan timeSpan;

    protected override void Created()
    {
        openBtn = Node.Find("open_btn")?.GetComponent<Button>();
        leaveTime = Node.Find("leavetime")?.GetComponent<Text>();
        openBtn?.OnClick.AddListener(static () => ZVSDK.MDG.show(new ViewImp(SceneType.OTHER, 0)));
        openBtn?.Node.SetActive(false);
        leaveTime?.Node.SetActive(false);
    }

    protected override void Started() => ZVSDK.MDG.AddMDGStateListener(on =>
    {
        if (on && SDKConfigSetting.Instance?.threeDay == true)
            ZVSDK.MDG.show(new ViewImp(SceneType.OTHER, 0));
    });

    protected override void Step()
    {
        if (startUpdate && leaveTime is not null)
            leaveTime.Content = $"{(int)timeSpan.TotalHours}:{timeSpan.Minutes:D2}:{timeSpan.Seconds:D2}";
    }
}

/// <summary>The novice cash-out event's entry, with a red dot once every task is done.</summary>
public sealed class ZVNWDView : Component
{
    public Button? openBtn;
    public Node? mPoint;

    protected override void Created()
    {
        openBtn = Node.Find("open_btn")?.GetComponent<Button>();
        mPoint = openBtn?.Node.ChildCount > 0 ? openBtn.Node.GetChild(0) : null;
        openBtn?.OnClick.AddListener(static () => ZVSDK.Novice.show(new ViewImp(SceneType.OTHER, 0)));
        openBtn?.Node.SetActive(false);
        mPoint?.SetActive(false);
    }

    protected override void Started()
    {
        ZVSDK.Novice.AddStateListener(on => openBtn?.Node.SetActive(on));
        ZVSDK.Novice.AddDoneListener(() => openBtn?.Node.SetActive(false));
    }
}
