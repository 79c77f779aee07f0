/*
 * Drives the spin screen from tap to payout. StartSpin takes a key or a video; StartSpinImpl then
 * fixes and notes the result before the light moves, and starts a tween that varies turnSpeed
 * beside a routine that steps the light until loop runs out. The end of that routine raises
 * SpinReward, whose handler waits, pays the noted spin and fills the result panel. isRolling holds
 * from StartSpin until just before that payment and blocks both a second spin and closing. Created
 * collects the nodes and loads the counters that the later redraws rely on.
 */
using System.Collections;
using System.Globalization;

namespace CobbleRoll.Game;

/// <summary>
/// The key roulette: eight prize slots, a light that runs round them, a spin paid with a key or a video, three ways to get a
/// key, the two piece prizes' progress, help, the result, a marquee of winners and the month's check-in row.
/// </summary>
public sealed partial class UILuckySpin : BaseBasicsUI
{
    public const int KeyCoinPrice = 5000000, KeyMoneyPrice = 5;

    /// <summary>The soft click of the light passing a slot.</summary>
    public const string TickClip = "Audio/spin_tick";

    const string SpinRewardEvent = "SpinReward";

    public Text? mKeys;
    public Button? mBtnClose, mBtnHelp, mBtnHelpClose, mBtnSpin, mBtnGetKeyVideo, mBtnGetKeyCoin, mBtnGetKeyMoney, mBtnCheckin;
    public Node? mPanelHelp, mItemParent, mRedeemBig, mRedeemSmall, mCheckinItemsParent, lighting, mRewardPanel, mCheckinReward, mBalanceView;
    public Text[] mMarquee = [];

    public float light_zoomin = 1.2f, light_zoomin_time = 0.2f, light_zoomout = 0.8f, light_zoomout_time = 0.2f, light_resume_time = 0.2f;
    public Ease light_zoomin_ease = Ease.Linear, light_zoomout_ease = Ease.Linear, light_resume_ease = Ease.Linear;
    /// <summary>
    /// Sets the base length of a run: 4 gives 8 * (4 + 1) = 40 steps before the start and target
    /// slots are counted in.
    /// </summary>
    public int turnsNumber = 4;
    /// <summary>
    /// The speeds are seconds per step, so min_speed is the longer wait and max_speed the shorter.
    /// The _fact values divide average_speed * loop into the lengths of the speeding-up, steady and
    /// slowing phases; a larger one makes its phase shorter.
    /// </summary>
    public float average_speed = 0.15f, min_speed = 0.3f, up_fact = 3, wait_fact = 10, max_speed = 0.05f, down_fact = 3;
    public Ease up_easetype = Ease.Linear, down_easetype = Ease.Linear;
    /// <summary>
    /// When false, the light runs with waits of 0.001 s and no ticks, and the result panel stays
    /// shut; the spin is still paid.
    /// </summary>
    public bool ShowReward = true;

    /// <summary>
    /// Filled together with lightsPos in Created, so one zero-based index serves both lists.
    /// </summary>
    [NonSerialized]
    public List<Node> rollItems = [];
    [NonSerialized]
    public List<Node> lightsPos = [];
    /// <summary>
    /// The zero-based slot the light is on, kept between spins because the next run starts from it.
    /// </summary>
    public int lightCurPos;
    public Vector2 lightingInitPos;
    public Vector2[] originMarqueeX = [];
    public Node? mBtnSpinKey, mBtnSpinAds;
    public Button? mRewardPanelBtnClose, mRewardPanelBtnAgain;
    /// <summary>
    /// Steps the light still has to make; StartSpinImpl sets it anew for each spin.
    /// </summary>
    public int loop = 32;
    public float turnSpeed;
    /// <summary>
    /// Each is true while its action is pending and turns further taps away. Every way out of the
    /// action has to clear it, or the button stays dead.
    /// </summary>
    public bool isRolling, isGetKeying, isCheckin;
    /// <summary>From the close tap until the next show the screen's buttons do nothing, so no spin starts as it goes.</summary>
    public bool isClosing;

    [NonSerialized]
    Routine? marquee;
    [NonSerialized]
    Tween? speedTween;
    /// <summary>
    /// One tween per moving line, which is why StartMarquee stops after two lines.
    /// </summary>
    readonly Tween?[] marqueeTweens = new Tween?[2];
    /// <summary>The spin whose lights are running, noted in the preferences until it is paid.</summary>
    [NonSerialized]
    SpinSave.Spin? drawn;

    protected override void Created()
    {
        Wire(mBtnClose, OnClickBtnClose);
        Wire(mBtnHelp, OnClickBtnHelp);
        Wire(mBtnHelpClose, () =>
        {
            mPanelHelp?.SetActive(false);
            ScreenParts.Tap();
        });
        Wire(mBtnSpin, () =>
        {
            ScreenParts.Tap();
            StartSpin();
        });
        Wire(mBtnGetKeyVideo, OnClickBtnGetKeyVideo);
        Wire(mBtnGetKeyCoin, () => BuyKey("GOLD", KeyCoinPrice, "sdk_coin_buykey"));
        Wire(mBtnGetKeyMoney, () => BuyKey("USD", KeyMoneyPrice, "sdk_money_buykey"));
        Wire(mBtnCheckin, OnClickBtnCheckin);
        Wire(mRedeemBig?.Find("#BtnRedeem")?.GetComponent<Button>(), Redeem);
        Wire(mRedeemSmall?.Find("#BtnRedeem")?.GetComponent<Button>(), Redeem);
        Wire(ButtonAt(mCheckinReward, "bg/#BtnClose"), () => mCheckinReward?.SetActive(false));
        Wire(ButtonAt(mCheckinReward, "bg/#BtnSign"), () => mCheckinReward?.SetActive(false));
        mRewardPanelBtnClose = ButtonAt(mRewardPanel, "bg/#BtnClose");
        mRewardPanelBtnAgain = ButtonAt(mRewardPanel, "bg/#BtnTurntable");
        Wire(mRewardPanelBtnClose, () => mRewardPanel?.SetActive(false));
        Wire(mRewardPanelBtnAgain, () =>
        {
            mRewardPanel?.SetActive(false);
            StartSpin();
        });
        EventStrMa.Register(SpinRewardEvent, OnSpinReward);
        // Taken before anything moves, since each marquee round starts again from these places.
        originMarqueeX = [.. mMarquee.Select(static line => line.Node.Rect!.AnchoredPosition)];
        for (var i = 1; i <= 8; i++)
        {
            if (mItemParent?.Find("Item" + i) is not { } item)
                continue;
            rollItems.Add(item);
            // An item without a light node lends its own position to the marker.
            lightsPos.Add(item.Find("light") ?? item);
        }
        mBtnSpinKey = mBtnSpin?.Node.Find("key");
        mBtnSpinAds = mBtnSpin?.Node.Find("ads");
        LoadCounters();
        lightingInitPos = lighting?.Rect?.AnchoredPosition ?? Vector2.Zero;
        mBalanceView?.SetActive(ZVSDKManager.I.GetEntrance(ZVEntrance.EntranceType.WithdrawMoney));
    }

    // The bus lasts for the whole run and this screen only as long as its scene, so it gives its handler back when destroyed.
    protected override void Destroyed() => EventStrMa.Unregister(SpinRewardEvent, OnSpinReward);

    void OnSpinReward()
    {
        // The event says nothing about its sender, so a notice that arrives while no spin runs
        // here is ignored.
        if (this.Alive() && isRolling)
            StartRoutine(ShowRewardPanel());
    }

    /// <summary>Every handler but the closing tween's own ignores taps while the screen is going away.</summary>
    void Wire(Button? button, Action handler) => button?.OnClick.AddListener(() =>
    {
        if (!isClosing)
            handler();
    });

    static Button? ButtonAt(Node? root, string path) => root?.Find(path)?.GetComponent<Button>();

    static Text? TextAt(Node? root, string path) => root?.Find(path)?.GetComponent<Text>();

    static Image? ImageAt(Node? root, string path) => root?.Find(path)?.GetComponent<Image>();

    protected override void Enabled()
    {
        isClosing = false;
        ScreenParts.Track("spin_show_suc");
    }

    protected override void Started()
    {
        UpdateSpinUIData();
        InitSDKResult();
    }

    public override void OnUIRefresh(object? arg)
    {
        UpdateSpinUIData();
        // On a month change ResetGroup redraws the slots itself, replacing what the first line
        // drew from the old prize set.
        CheckReset();
        UpdateBtnSpinUI();
        // Ends the running tweens and the routine that starts them before a new one begins;
        // otherwise two tweens would pull at the same line.
        foreach (var tween in marqueeTweens)
            tween?.Kill();
        StopRoutine(marquee);
        marquee = StartRoutine(StartMarquee());
    }

    public void InitSDKResult()
    {
        // Does nothing until the SDK has finished initialising, or when the balance node is
        // missing or lacks its view.
        if (!ZVSDKManager.I.initFinished || mBalanceView?.GetComponent<ZVBalanceView>() is not { } balance)
            return;
        balance.OnLoginSuccess();
        balance.InitData();
    }

    public void StartSpin()
    {
        if (isRolling)
            return;
        // Set before the video opens, so a second tap cannot start another spin. The failure
        // callback clears it; on success it stays set until ShowRewardPanel.
        isRolling = true;
        var data = PlayerData.I;
        // A key is spent first; the video is asked for only when none is left.
        if (data.Keys >= 1)
        {
            data.Keys -= 1;
            ScreenParts.Track("spin_usekey_suc");
            UpdateBtnSpinUI();
            StartSpinImpl();
            return;
        }
        ZVSDKManager.I.ShowVideo("spin", static () => Log.Info("spin video shown"), _ =>
        {
            ScreenParts.Track("spin_adsbuy_fail");
            isRolling = false;
        }, () =>
        {
            ScreenParts.Track("spin_adsbuy_suc");
            StartSpinImpl();
        });
    }

    void StartSpinImpl()
    {
        turnSpeed = min_speed;
        // The order matters: the slot is picked with lotteryCount before it is raised, the
        // overflow check may then move the target, and Prize, Begin and loop use the final one.
        // Slot numbers start at 1, hence the - 1.
        rewardTargetIdx = GetSpinRewardIdx() - 1;
        CheckRewardOverflow();
        LotteryCount += 1;
        drawn = Prize(rewardTargetIdx);
        SpinSave.Begin(drawn);
        // Makes the run end on the target: from position 3 to target 6 it is 40 - 3 + 6 = 43
        // steps, and (3 + 43) % 8 = 6. With four turns a run has 33 to 47 steps.
        loop = 8 * (turnsNumber + 1) - lightCurPos + rewardTargetIdx;
        var target = rewardTargetIdx < mSpinData.Length ? mSpinData[rewardTargetIdx] : null;
        // Used for the log line only; null for a slot that does not pay pieces directly.
        var before = target?.Type switch { RewardType.BIG => bigRewardCount, RewardType.SMALL => smallRewardCount, _ => (float?)null };
        Log.Info(before is { } count
            ? $"spin {lotteryCount} stops on slot {rewardTargetIdx}: {count} + {target!.num} = {count + target.num}"
            : $"spin {lotteryCount} stops on slot {rewardTargetIdx}");
        speedTween?.Kill();
        // The phases grow with the run: for 43 steps 0.15 * 43 = 6.45, so 2.15 s speeding up,
        // 0.645 s steady and 2.15 s slowing down. The tween shapes only the pace; where the light
        // stops depends on loop alone.
        speedTween = Tween.Sequence()
            .Append(Tween.To(() => turnSpeed, v => turnSpeed = v, max_speed, average_speed * loop / up_fact).Ease(up_easetype))
            .Interval(average_speed * loop / wait_fact)
            .Append(Tween.To(() => turnSpeed, v => turnSpeed = v, min_speed, average_speed * loop / down_fact).Ease(down_easetype))
            .Link(this);
        StartRoutine(StartMoveLighting());
    }

    IEnumerator StartMoveLighting()
    {
        while (loop > 0)
        {
            loop -= 1;
            lightCurPos = (lightCurPos + 1) % 8;
            // turnSpeed is read afresh at each step, which is how the tween reaches the light.
            yield return new WaitSeconds(ShowReward ? turnSpeed : 0.001f);
            MoveLight();
        }
        FlashLighting();
        // Leads through OnSpinReward to the payment; without it the spin would stay unpaid and
        // isRolling set.
        EventStrMa.Notify(SpinRewardEvent);
    }

    void MoveLight()
    {
        // Only the drawing is skipped here; lightCurPos has already moved, so the stopping slot
        // does not depend on the nodes being there.
        if (lighting is null || lightCurPos >= lightsPos.Count)
            return;
        lighting.Transform.Position = lightsPos[lightCurPos].Transform.Position;
        if (ShowReward)
            AudioMa.PlayAudio(TickClip);
    }

    void FlashLighting()
    {
        if (rewardTargetIdx >= rollItems.Count || rollItems[rewardTargetIdx].ChildCount == 0)
            return;
        // The item's first child swells to 1.2, shrinks to 0.8 and returns to its normal size.
        var target = rollItems[rewardTargetIdx].GetChild(0).Transform;
        Tween.Sequence()
            .Append(target.ScaleTo(new Vector3(light_zoomin, light_zoomin, 1), light_zoomin_time))
            .Append(target.ScaleTo(new Vector3(light_zoomout, light_zoomout, 1), light_zoomout_time))
            .Append(target.ScaleTo(Vector3.One, light_resume_time))
            .Ease(light_resume_ease)
            .Link(this);
    }

    IEnumerator ShowRewardPanel()
    {
        // With the default times the flash takes 3 * 0.2 = 0.6 s, so it is over before the panel
        // opens.
        yield return new WaitSeconds(ShowReward ? 0.9f : 0.001f);
        isRolling = false;
        if (drawn is not { } spin)
            yield break;
        // Cleared before paying, so another notice finds no spin and cannot pay this one twice.
        drawn = null;
        var (icon, name, tip) = PayReward(spin);
        if (ImageAt(mRewardPanel, "bg/Item/icon") is { } image)
            image.Sprite = icon;
        if (TextAt(mRewardPanel, "bg/Item/name") is { } label)
            label.Content = name;
        if (TextAt(mRewardPanel, "bg/tips/Text") is { } tips)
            tips.Content = tip;
        UpdateProgressUI();
        var keys = PlayerData.I.Keys >= 1;
        mRewardPanelBtnAgain?.Node.Find("Layout/Key")?.SetActive(keys);
        mRewardPanelBtnAgain?.Node.Find("Layout/ads")?.SetActive(!keys);
        if (ShowReward)
        {
            mRewardPanel?.SetActive(true);
            AudioMa.PlayAudio("Audio/win1");
        }
    }

    void OnClickBtnGetKeyVideo()
    {
        ScreenParts.Tap();
        if (isGetKeying)
            return;
        // The flag is shared with BuyKey, so only one of the three ways to a key can be pending at
        // a time.
        isGetKeying = true;
        ZVSDKManager.I.ShowVideo("getkey", static () => Log.Info("key video shown"), _ =>
        {
            isGetKeying = false;
            ScreenParts.Track("getkey_adsbuy_fail");
        }, () =>
        {
            isGetKeying = false;
            ScreenParts.Track("getkey_adsbuy_suc");
            GainKey();
        });
    }

    void BuyKey(string currency, int price, string track)
    {
        ScreenParts.Tap();
        if (isGetKeying)
            return;
        isGetKeying = true;
        // The callback uses KeyGained and not GainKey: it announces the key but does not add one,
        // since the purchase of 1 is handed to SpendSave.
        var sent = SpendSave.Buy(SpendSave.Keys, currency, price, 1, paid =>
        {
            isGetKeying = false;
            if (paid)
            {
                ScreenParts.Track(track + "_suc");
                KeyGained();
            }
            else
            {
                ScreenParts.Toast(i18n.t("9"));
                ScreenParts.Track(track + "_fail");
            }
        });
        // Clears the flag for a purchase that was not sent; left set, it would block all three key
        // buttons.
        if (!sent)
            isGetKeying = false;
    }

    /// <summary>
    /// For the video path, where nothing else adds the key.
    /// </summary>
    void GainKey()
    {
        PlayerData.I.Keys += 1;
        KeyGained();
    }

    void KeyGained()
    {
        ScreenParts.Toast(i18n.t("30"));
        UpdateBtnSpinUI();
    }

    /// <summary>
    /// Serves both redeem buttons; it shows a message and leaves the piece counts alone.
    /// </summary>
    static void Redeem()
    {
        ScreenParts.Tap();
        ScreenParts.Toast(i18n.t("32"));
    }

    public void UpdateBtnSpinUI()
    {
        var keys = PlayerData.I.Keys;
        if (mKeys is not null)
            mKeys.Content = keys.ToString(CultureInfo.InvariantCulture);
        // The same test as in StartSpin, so the button shows what the next spin will take: a key
        // or a video.
        mBtnSpinKey?.SetActive(keys >= 1);
        mBtnSpinAds?.SetActive(keys < 1);
    }

    void OnClickBtnHelp()
    {
        var today = World.Current.Services.Clock.Now;
        var first = new DateTime(today.Year, today.Month, 1);
        // The day before the first of the next month, which gives the right end for months of any
        // length, leap years included.
        var last = first.AddMonths(1).AddDays(-1);
        var english = CultureInfo.InvariantCulture;
        var content = mPanelHelp?.Find("help/Scroll View/Viewport/Content");
        var big = i18n.t(GetRewardData(RewardType.BIG)?.Name ?? "");
        var small = i18n.t(GetRewardData(RewardType.SMALL)?.Name ?? "");
        SetText(TextAt(content, "amountText1"), i18n.t("40", first.ToString("MMMM dd,yyyy", english), last.ToString("MMMM dd,yyyy", english)));
        // The 10 here and the 20 below are fixed text, not read from the prizes' ExchangeNum.
        SetText(TextAt(content, "amountText2"), "<color=red>" + i18n.t("42", "10", big, big) + "</color>");
        SetText(TextAt(content, "amountText3"), "<color=red>" + i18n.t("43", "20", small, small) + "</color>");
        mPanelHelp?.SetActive(true);
        ScreenParts.Tap();
    }

    static void SetText(Text? text, string value)
    {
        if (text is not null)
            text.Content = value;
    }

    IEnumerator StartMarquee()
    {
        yield return new WaitEndOfFrame();
        // A killed tween leaves its line part of the way across, so the lines go back to their
        // places first.
        for (var i = 0; i < mMarquee.Length; i++)
            mMarquee[i].Node.Rect!.AnchoredPosition = originMarqueeX[i];
        // The second line starts 5 s after the first, half of the 10 s a crossing takes, so the
        // two follow each other evenly.
        for (var i = 0; i < mMarquee.Length && i < 2; i++)
        {
            MoveMarquee(i);
            yield return new WaitSeconds(5);
        }
    }

    void MoveMarquee(int i)
    {
        var line = mMarquee[i];
        line.Content = MarqueeText();
        // Each finished crossing puts the line back and starts another with new text, so it goes
        // on until killed. Storing the tween every round lets OnUIRefresh stop the one now
        // running.
        marqueeTweens[i] = line.Node.Transform.LocalMoveXTo(-900, 10).Ease(Ease.Linear).Link(this).OnComplete(() =>
        {
            line.Node.Rect!.AnchoredPosition = originMarqueeX[i];
            MoveMarquee(i);
        });
    }

    string MarqueeText()
    {
        var random = World.Current.Services.Random;
        // Chooses among the first three slots at most; mSpinData must hold at least one. The
        // digits around the asterisks are random too.
        var slot = mSpinData[random.Range(0, Math.Min(3, mSpinData.Length))];
        var name = i18n.t(GetRewardData(slot.Type)?.Name ?? "");
        return $"{random.Range(1000, 9999)}****{random.Range(1000, 9999)} {name}*{getPiecesFormat(slot.num)}";
    }

    void OnClickBtnClose()
    {
        // The screen cannot be closed during a run, so the light reaches its slot and the spin
        // gets paid.
        if (isRolling)
            return;
        isClosing = true;
        ScreenParts.Hide(this);
        ScreenParts.Tap();
        // Keys may have been gained or spent here, so the game screen's key text is brought up to
        // date.
        UIBasicsMa.GetUI<UIGame>()?.SetKeysText();
    }

    public void UpdateSpinUIData()
    {
        // Goes only as far as both lists reach. Icons and names come from the current prize set,
        // so this must run again whenever curGroup changes.
        for (var i = 0; i < rollItems.Count && i < mSpinData.Length; i++)
        {
            var slot = mSpinData[i];
            var prize = GetRewardData(slot.Type);
            if (ImageAt(rollItems[i], "icon") is { } icon)
                icon.Sprite = prize?.Icon;
            var name = i18n.t(prize?.Name ?? "");
            // Only piece prizes carry their amount, such as a name followed by *0.5; other slots
            // show the bare name.
            SetText(TextAt(rollItems[i], "name"), slot.Type is RewardType.BIG or RewardType.SMALL ? name + "*" + getPiecesFormat(slot.num) : name);
        }
        UpdateProgressUI();
        InitCheckinUI();
    }

    void UpdateProgressUI()
    {
        Progress(mRedeemBig, GetRewardData(RewardType.BIG), bigRewardCount);
        Progress(mRedeemSmall, GetRewardData(RewardType.SMALL), smallRewardCount);
    }

    static void Progress(Node? panel, RewardData? prize, float count)
    {
        if (panel is null || prize is null)
            return;
        if (ImageAt(panel, "icon") is { } icon)
            icon.Sprite = prize.Icon;
        SetText(TextAt(panel, "name"), i18n.t(prize.Name));
        SetText(TextAt(panel, "count"), getPiecesFormat(count) + "/" + prize.ExchangeNum);
        // A count of 2.5 out of 10 fills 0.25 of the bar; an ExchangeNum of 0 leaves it empty and
        // avoids the division.
        if (ImageAt(panel, "Image/#Fill") is { } fill)
            fill.FillAmount = prize.ExchangeNum > 0 ? count / prize.ExchangeNum : 0;
    }
}
