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

/// <summary>
/// The backdrop's quiet motion: its overlays drift, bob, sway or twinkle by the backdrop's own table. It also lays the place's
/// surroundings beside it, for a window wider than the screen.
/// </summary>
public sealed class Backdrop : Component
{
    readonly List<(SpriteRenderer Sprite, Art.BackdropOverlay Overlay)> overlays = [];
    float time;

    public void Show(string background)
    {
        foreach (var (sprite, _) in overlays)
            Node.Destroy(sprite.Node);
        overlays.Clear();
        var sides = Node.GetComponent<Surround>();
        if (sides is not null)
            sides.Tile = null;
        if (!int.TryParse(background.Replace("Back", ""), out var number))
            return;
        if (sides is not null)
            sides.Tile = Resources.Load<Sprite>(Art.BackdropSides.PathOf(number));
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

    readonly BusSubscriptions bus = new();

    protected override void Created()
    {
        bus.Add(eventType.LoginABServer, _ => OnLoginSuccess());
        moneyObj?.SetActive(false);
        coinObj?.SetActive(false);
        moneyObj?.GetComponent<Button>()?.OnClick.AddListener(() => Open(ZVEntrance.EntranceType.WithdrawMoneyCanEnter, 0));
        coinObj?.GetComponent<Button>()?.OnClick.AddListener(() => Open(ZVEntrance.EntranceType.WithdrawCoinCanEnter, 1));
        bus.Add(eventType.AccountChange, _ => InitData());
    }

    protected override void Destroyed() => bus.Release();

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

    /// <summary>The cash-out window, on the cash (way 0) or the coin (way 1) withdrawal, while its entrance is open.</summary>
    static void Open(ZVEntrance.EntranceType entrance, int way)
    {
        if (!ZVEntrance.Available()[entrance])
            return;
        GameUtil.I?.HideGuideMask();
        ZVSDK.Withdraw.Show(way);
    }
}

/// <summary>The multi-day gift event's entry; it shows with its countdown once the event's clock runs before its end.</summary>
public sealed class ZVMDGView : Component
{
    public Button? openBtn;
    public Text? leaveTime;
    Node? clock;
    public bool startUpdate;
    public TimeSpan timeSpan;
    bool listening;
    readonly BusSubscriptions bus = new();

    protected override void Created()
    {
        openBtn = Node.Find("open_btn")?.GetComponent<Button>();
        clock = Node.Find("Clock");
        leaveTime = clock?.Find("leavetime")?.GetComponent<Text>();
        openBtn?.OnClick.AddListener(static () => ZVSDK.MDG.show(new ViewImp(SceneType.OTHER, 0)));
        openBtn?.Node.SetActive(false);
        clock?.SetActive(false);
        bus.Add(eventType.LoginABServer, _ =>
        {
            if (!IsDestroyed)
                Listen();
        });
    }

    protected override void Destroyed() => bus.Release();

    protected override void Started()
    {
        // The task event outlives this entry (a new start in the same process makes another), so it holds the entry weakly.
        var entry = new WeakReference<ZVMDGView>(this);
        ZVSDK.MDG.AddMDGStateListener(on =>
        {
            if (entry.TryGetTarget(out var self) && !self.IsDestroyed && on && (MDGModel.AutoOpen || SDKConfigSetting.Instance?.threeDay == true))
                ZVSDK.MDG.show(new ViewImp(SceneType.OTHER, 0));
        });
        if (MDGModel.Inst is { isInit: true } && MDGModel.AutoOpen)
        {
            Listen();
            ZVSDK.MDG.show(new ViewImp(SceneType.OTHER, 0));
        }
    }

    void Listen()
    {
        if (listening)
            return;
        listening = true;
        var entry = new WeakReference<ZVMDGView>(this);
        ZVSDK.MDG.AddTimeListener((cur, _, end) =>
        {
            if (entry.TryGetTarget(out var self))
                self.Tick(cur, end);
        });
    }

    void Tick(DateTime cur, DateTime end)
    {
        if (IsDestroyed || !ZVEntrance.Available()[ZVEntrance.EntranceType.ThreeDayGift] || end <= cur)
            return;
        if (!startUpdate)
        {
            openBtn?.Node.SetActive(true);
            clock?.SetActive(true);
            startUpdate = true;
        }
        timeSpan = end - cur;
        // The clock calls once a second, on the shared beat: the text changes then and not every frame.
        if (leaveTime is not null)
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
        // The task event outlives this entry (a new start in the same process makes another), so it holds the entry weakly.
        var entry = new WeakReference<ZVNWDView>(this);
        ZVSDK.Novice.AddStateListener(on =>
        {
            if (entry.TryGetTarget(out var self) && !self.IsDestroyed)
                self.openBtn?.Node.SetActive(on);
        });
        ZVSDK.Novice.AddDoneListener(() =>
        {
            if (entry.TryGetTarget(out var self) && !self.IsDestroyed)
                self.openBtn?.Node.SetActive(false);
        });
        ZVSDK.Novice.AddTaskFinish(done =>
        {
            if (entry.TryGetTarget(out var self) && !self.IsDestroyed)
                self.mPoint?.SetActive(done);
        });
        if (NWDModel.Inst is { isInit: true })
        {
            openBtn?.Node.SetActive(true);
            ZVSDK.Novice.show(new ViewImp(SceneType.OTHER, 0));
        }
    }
}

/// <summary>The scratch card's entry.</summary>
public sealed class ZVScratchView : Component
{
    public Button? mOpenBtn;
    public Node? mFinger;

    protected override void Created() => mOpenBtn?.OnClick.AddListener(static () => ZVSDK.Scratch.Show(new ViewImp(SceneType.OTHER, 0)));
}

/// <summary>The daily check-in's entry: shown while the seven days are not complete, with a red dot until today's check-in.</summary>
public sealed class ZVSignInView : Component
{
    public Button? mBtn;
    public Node? mPoint;
    readonly BusSubscriptions bus = new();

    protected override void Created()
    {
        mPoint?.SetActive(false);
        Node.SetActive(false);
        bus.Add(eventType.LoginABServer, _ =>
        {
            if (!ZVEntrance.Available()[ZVEntrance.EntranceType.SignIn])
                return;
            ZVSDK.SignIn.RegeistSignInComplete(complete =>
            {
                Node.SetActive(!complete);
                mPoint?.SetActive(!ZVSDK.SignIn.HasSignInToday());
            });
            ZVSDK.SignIn.RegeistTodayFinish(() => mPoint?.SetActive(false));
        });
    }

    protected override void Started() => mBtn?.OnClick.AddListener(static () => ZVSDK.SignIn.Show(new ViewImp(SceneType.OTHER, 0)));

    protected override void Destroyed() => bus.Release();
}

/// <summary>The slot machine's entry, whose number rolls on by a quarter every second and a half.</summary>
public sealed class ZVSlotView : Component
{
    public Button? mOpenBtn;
    public Image? mNum;
    public float value;

    protected override void Created()
    {
        mOpenBtn?.OnClick.AddListener(static () => ZVSDK.Slot.Show(new ViewImp(SceneType.OTHER, 0)));
        // The image takes its own copy of the template's material first, and the copy rolls: a roll of the material it had
        // before would never be seen.
        if (mNum?.Material is { } shared)
            mNum.Material = new Material(shared);
        Roll(mNum?.Material);
    }

    void Roll(Material? material)
    {
        if (material is null)
            return;
        material.FloatTo("_Number", value, 0.5f).Ease(Ease.QuintOut).Delay(1).Link(this).OnComplete(() =>
        {
            value += 0.25f;
            Roll(material);
        });
    }
}

/// <summary>The lucky wheel's entry, whose pointer turns once a second.</summary>
public sealed class ZVWheelView : Component
{
    public Button? mOpenBtn;
    public Node? mPoint;

    protected override void Created()
    {
        mOpenBtn?.OnClick.AddListener(static () => ZVSDK.Turntable.Show(new ViewImp(SceneType.OTHER, 0)));
        Tween.Value(0, 360, 1, turn =>
        {
            if (mPoint is not null)
                mPoint.Transform.LocalEuler = new Vector3(0, 0, -turn);
        }).Ease(Ease.Linear).Loops(-1).Link(this);
    }
}

/// <summary>Pops an entry in whenever it is shown.</summary>
public sealed class ZVViewEnterScale : Component
{
    public float m_Time = 0.5f;
    public float m_InitScale = 0.85f;
    public float m_EndScale = 1;

    protected override void Enabled()
    {
        Transform.LocalScale = Vector3.One * m_InitScale;
        Transform.ScaleTo(Vector3.One * m_EndScale, m_Time).Ease(Ease.BackOut).Link(this);
    }
}
