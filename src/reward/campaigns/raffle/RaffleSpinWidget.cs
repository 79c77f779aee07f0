using System.Globalization;

namespace CobbleRoll.Reward;

/// <summary>
/// The lucky spin: a ring of prize cells with one lit. A paid spin asks the server for the prize, then the light speeds up,
/// circles five more times, slows down and stops on the won cell, and the prize popup opens.
/// </summary>
public sealed class RaffleSpinWidget : BaseWidget
{
    public SpinSettleWidget? mSettleWidget;
    public Button? mSpinBtn;
    public Text? mCost;
    public List<RaffleSpinItem> mItemList = [];
    public RaffleSpinData? mData;
    public Adv? mAdv;
    public bool isRoll;
    public int id;
    public ZVRaffleController? mCtr;
    public BIDataSource dataSource = new(nameof(eGameCode.spin), AdScene.SPIN_VIDEO, AdScene.SPIN_DOUBLE, AdScene.SPIN_INS, AdScene.SPIN_BANNER);
    public ViewDelegare? mViewImp;
    public bool rollStart;
    public int times = -1;

    /// <summary>Moves the light has made in this spin, for whoever watches it.</summary>
    public int Moves { get; private set; }

    protected override void Created()
    {
        mCtr = Global.Inst.GetController<ZVRaffleController>();
        mSettleWidget ??= Window()?.Find("SpinSettleWidget")?.GetOrAddComponent<SpinSettleWidget>();
        mSpinBtn = Node.Find("spinbtn")?.GetComponent<Button>();
        mCost = Node.Find("spinbtn/num")?.GetComponent<Text>();
        if (Node.Find("roll") is { } ring)
            mItemList = [.. ring.Children.Select(cell => cell.GetOrAddComponent<RaffleSpinItem>())];
        mSpinBtn?.OnClick.AddListener(OnSpinBtn_Click);
    }

    /// <summary>The window this ring is part of; the prize popup hangs from it.</summary>
    Node? Window()
    {
        for (var node = Node.Parent; node is not null; node = node.Parent)
            if (node.GetComponent<ZVRaffleView>() is not null)
                return node;
        return null;
    }

    public void Show(Adv adv, IDataSource? source, ViewDelegare? listener)
    {
        mViewImp = listener;
        mAdv = adv;
        if (RaffleExtensions.Spin(adv.extensions) is not { } data)
            return;
        mData = data;
        // A ring longer than the prize list leaves its surplus cells empty.
        for (var i = 0; i < mItemList.Count; i++)
            mItemList[i].Show(i < data.spins!.Count ? data.spins[i] : null);
        if (mItemList.Count > 0)
        {
            id = World.Current.Services.Random.Range(0, mItemList.Count);
            mItemList[id].SetLight(true);
        }
        if (mCost is not null)
            mCost.Content = string.Format(CultureInfo.InvariantCulture, "{0}<size=45>$</size>", data.cost);
    }

    /// <summary>Spins left today.</summary>
    public int Left => mAdv is null ? 0 : mAdv.total - mAdv.level;

    void OnSpinBtn_Click()
    {
        if (mAdv is null || mData is null)
            return;
        if (Left <= 0)
        {
            PhoneInfoWrapper.ShowCenterToast(LocalizationManager.LocalizationFromTerm("No times to play"), 3);
            return;
        }
        if (isRoll)
            return;
        isRoll = true;
        Breathe(false);
        var cost = mData.cost;
        if (LoginUserInfo.GetAccount(LoginUserInfo.currency) - cost < 0)
        {
            PhoneInfoWrapper.ShowCenterToast(LocalizationManager.LocalizationFromTerm("Not enough money to play"), 3);
            isRoll = false;
            Breathe(true);
            return;
        }
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameEnsure);
        var controller = mCtr;
        controller?.ShowCach(-cost);
        if (controller is not null)
            RaffleGiftCard.Spinning();
        controller?.SendEnd(eGameCode.spin, null, OnSpun, reply =>
        {
            // A refusal drew nothing; after an answer that was lost or did not read, the next login asks the server.
            RaffleGiftCard.Spun(won: false, known: reply.code is not (0 or MsgAckRoot.Unanswered or MsgAckRoot.Undecodable));
            controller.ShowCach(cost);
            isRoll = false;
            Breathe(true);
        });
        AppsFlyerEventTracker.Track(eventGameTrack.Lucky_LuckySpin_spin);
    }

    void OnSpun(Adv adv)
    {
        // Charged and drawn: a gift card won is noted before anything else, since it is paid only after the ring and the form.
        RaffleGiftCard.Spun(won: RaffleExtensions.Spin(adv.extensions)?.spin is { IsGiftCardCashOut: true });
        // The server has charged and paid: a window closed meanwhile draws nothing, but its listener still hears of the prize.
        if (IsDestroyed || !Node.ActiveInScene)
        {
            mViewImp?.OnSettleCompleted(adv.rewards);
            return;
        }
        mAdv = adv;
        if (RaffleExtensions.Spin(adv.extensions) is { } data)
            mData = data;
        foreach (var cell in mData?.spins ?? [])
            Assets.LoadFromWWW(cell?.icon ?? "", null);
        var won = mData?.spin;
        var index = won is null ? -1 : mData!.spins!.FindIndex(cell => cell?.id == won.id);
        if (index < 0 || index >= mItemList.Count)
        {
            // Paid, but no cell to land on: no roll, the button works again and the prize still shows.
            isRoll = false;
            Breathe(true);
            mCtr?.ShowCach(0);
            if (won is not null)
                ShowReward();
            else
                mViewImp?.OnSettleCompleted(adv.rewards);
            return;
        }
        rollStart = false;
        times = -1;
        Moves = 0;
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameWheel);
        RollAni(id, index, 0.3f);
    }

    void RollAni(int now, int end, float delay)
    {
        var n = mItemList.Count;
        mItemList[now].SetLight(false);
        now++;
        if (now == n)
            now = 0;
        mItemList[now].SetLight(true);
        Moves++;
        DelayRun(delay, () => RollStep(now, end, delay));
    }

    void RollStep(int now, int end, float delay)
    {
        var n = mItemList.Count;
        if (delay > 0.1f && !rollStart)
        {
            delay -= 0.04f;
        }
        else if (delay <= 0.1f && !rollStart)
        {
            rollStart = true;
            var e = end < now ? end + n : end;
            times = 5 * n + e - now;
        }
        else if (times <= 5 && delay < 0.3f)
        {
            delay += 0.4f;
        }
        if (times != 0)
        {
            RollAni(now, end, delay);
        }
        else
        {
            ZVDebug.Log("RaffleSpinWidget->now" + now + " end:" + end, ZVDebugColorConfig.ColorType.Raffle);
            isRoll = false;
            Breathe(true);
            id = end;
            ShowReward();
        }
        times -= 1;
    }

    /// <summary>The spin button breathes while it can be pressed and holds still while the light runs.</summary>
    void Breathe(bool on)
    {
        if (mSpinBtn?.GetComponent<Pulse>() is { } pulse && !pulse.IsDestroyed)
            pulse.IsEnabled = on;
    }

    void ShowReward()
    {
        mCtr?.ShowCach(0);
        if (mAdv is not null && mData?.spin is { } prize)
            mSettleWidget?.Show(mAdv, prize, dataSource, mViewImp);
    }
}

/// <summary>One cell of the ring: its prize picture and the highlight.</summary>
public sealed class RaffleSpinItem : Component
{
    public Image? mIcon;
    public Node? mSelect;
    public RaffleSpinItemData? mData;
    public Text? mAmount;

    int shown;

    protected override void Created()
    {
        mIcon = Node.Find("icon")?.GetComponent<Image>();
        mSelect = Node.Find("select");
        mAmount = Node.Find("amount")?.GetComponent<Text>();
    }

    /// <summary>Shows a prize, unlit; none leaves the cell empty.</summary>
    public void Show(RaffleSpinItemData? data)
    {
        mData = data;
        var ticket = ++shown;
        SetLight(false);
        if (mAmount is not null)
            mAmount.Content = data is null ? "" : SpinSettleWidget.AmountText(data);
        if (mIcon is not null)
            mIcon.Color = Color.Clear;
        if (data is null)
            return;
        Assets.LoadFromWWW(data.icon ?? "", sprite =>
        {
            if (IsDestroyed || ticket != shown || mIcon is null)
                return;
            mIcon.Sprite = sprite;
            mIcon.PreserveAspect = true;
            mIcon.Color = sprite is null ? Color.Clear : Color.White;
        });
    }

    public void SetLight(bool on)
    {
        if (mSelect is not null)
            mSelect.Transform.LocalScale = on ? Vector3.One : Vector3.Zero;
    }

    public bool IsLit => mSelect is not null && mSelect.Transform.LocalScale.X > 0;
}
