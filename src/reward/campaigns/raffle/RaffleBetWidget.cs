using System.Globalization;

namespace CobbleRoll.Reward;

/// <summary>The lottery list: one row per prize, in a scrolling list inside the window's own page.</summary>
public sealed class RaffleBetWidget : BaseWidget
{
    public const string ItemPath = "ZVRaffleView/Prefab/RaffleBetItem";
    public const float RowHeight = 270, Gap = 14;

    public ScrollView? mScroll;
    public Node? mItem;
    public List<RaffleBetItemData> mList = [];

    readonly List<RaffleBetItem> rows = [];

    protected override void Created()
    {
        mScroll = Node.Find("Scroll View")?.GetOrAddComponent<ScrollView>();
        mItem ??= Resources.Load<Node>(ItemPath);
    }

    public void Show(Adv adv, IDataSource? dataSource, ViewDelegare? listener)
    {
        // The last member that reads wins; none leaves the list empty.
        mList = RaffleExtensions.Lottery(adv.extensions)?.raffles ?? [];
        mList.RemoveAll(item => item is null);
        Rebuild();
    }

    /// <summary>Binds a row per prize, reusing the rows there are and hiding the surplus.</summary>
    void Rebuild()
    {
        if (mScroll?.Content is not { } content || mItem is null)
            return;
        for (var i = 0; i < mList.Count; i++)
        {
            if (i == rows.Count)
            {
                var copy = Node.Instantiate(mItem);
                copy.Name = "Item" + i.ToString(CultureInfo.InvariantCulture);
                copy.SetParent(content.Node, false);
                rows.Add(copy.GetOrAddComponent<RaffleBetItem>());
            }
            rows[i].Node.SetActive(true);
            rows[i].Show(mList[i]);
        }
        for (var i = mList.Count; i < rows.Count; i++)
            rows[i].Node.SetActive(false);
        Kit.Stack(content.Node, RowHeight, Gap);
    }
}

/// <summary>One lottery prize: its picture and name, the round's countdown, the participants, and the ticket button or number.</summary>
public sealed class RaffleBetItem : Component
{
    public Image? mRewardIcon;
    public Text? mRewardName;
    public Button? mGetBetBtn;
    public Text? mGetBetTxt;
    public Node? mShowBet;
    public Text? mMyBetNum;
    public Text? mBetJoinNum;
    public LeaveTimeTool? mLeaveTime;
    public RaffleBetItemData? mData;
    public DateTime mStartTime;
    public int now;
    public int per;

    int shown;

    protected override void Created()
    {
        mRewardIcon = Node.Find("icon")?.GetComponent<Image>();
        mRewardName = Node.Find("name")?.GetComponent<Text>();
        mGetBetBtn = Node.Find("betbg/betbtn")?.GetComponent<Button>();
        mGetBetTxt = Node.Find("betbg/betbtn/bet_text")?.GetComponent<Text>();
        mShowBet = Node.Find("betbg/showbet");
        mMyBetNum = mShowBet?.Find("number")?.GetComponent<Text>();
        mBetJoinNum = Node.Find("betbg/joinnum")?.GetComponent<Text>();
        mLeaveTime = Node.Find("betbg/leavetime")?.GetOrAddComponent<LeaveTimeTool>();
        mGetBetBtn?.OnClick.AddListener(OnGetBetBtn_Click);
    }

    static ZVRaffleController? Controller => Global.Inst.GetController<ZVRaffleController>();

    /// <summary>The row clock: device time as universal time plus eight hours; only differences are read.</summary>
    static DateTime RowNow => GameUtils.ConvertTimeToUtc(World.Current.Services.Clock.Now, 8);

    public void Show(RaffleBetItemData data)
    {
        mData = data;
        mStartTime = RowNow;
        per = data.ttl;
        var ticket = ++shown;
        if (mRewardName is not null)
            mRewardName.Content = "";
        Assets.LoadFromWWW(data.icon ?? "", sprite =>
        {
            // A newer record, or a gone row, keeps what it has.
            if (IsDestroyed || ticket != shown)
                return;
            if (mRewardIcon is not null)
            {
                mRewardIcon.Sprite = sprite;
                mRewardIcon.PreserveAspect = true;
                mRewardIcon.Color = sprite is null ? Color.Clear : Color.White;
            }
            if (mRewardName is not null)
                mRewardName.Content = data.title ?? "";
        });
        var holds = !string.IsNullOrEmpty(data.no);
        mGetBetBtn?.Node.SetActive(!holds);
        mShowBet?.SetActive(holds);
        if (holds)
        {
            if (mMyBetNum is not null)
                mMyBetNum.Content = data.no!;
        }
        else if (mGetBetTxt is not null)
        {
            mGetBetTxt.Content = data.cost.ToString(CultureInfo.InvariantCulture);
        }
        mLeaveTime?.UpdateTime(Math.Max(0, data.ttl), false);
        SetJoined(data.ttl, always: true);
    }

    /// <summary>
    /// The shown participant count for r seconds left: it grows from about (1 + inteval / 61) × npc at the start of a round to
    /// (inteval + 1) × npc at its end. Single precision and halves to even, as the wire's other readers compute it.
    /// </summary>
    public static int Participants(RaffleBetItemData data, int remaining)
    {
        var minutes = (float)remaining / -60f / 61f;
        return (int)MathF.Round((data.inteval + 1 + minutes) * data.npc, MidpointRounding.ToEven);
    }

    void SetJoined(int remaining, bool always)
    {
        if (mBetJoinNum is null || mData is null)
            return;
        if ((int)MathF.Round(mData.inteval * 3600, MidpointRounding.ToEven) - remaining < 60)
            mBetJoinNum.Content = "0 Participated";
        else if (always || (remaining > 0 && remaining % 60 == 0))
            mBetJoinNum.Content = string.Format(CultureInfo.InvariantCulture, "{0} Participated", Participants(mData, remaining));
    }

    protected override void Step()
    {
        if (mData is null)
            return;
        var r = mData.ttl - (int)(RowNow.ToSeconds() - mStartTime.ToSeconds());
        now = r;
        if (r < 0)
        {
            // Asked again once, when the round has just ended; a slow frame that skipped zero still counts.
            if (per >= 0)
                Refresh();
            per = r;
            return;
        }
        per = r;
        mLeaveTime?.UpdateTime(r, false);
        SetJoined(r, always: false);
    }

    void Refresh()
    {
        var id = mData!.id;
        Controller?.SendBegin(eGameCode.raffle, adv =>
        {
            if (IsDestroyed || mData?.id != id)
                return;
            if (RaffleExtensions.Lottery(adv.extensions, nameof(eGameCode.raffle))?.raffles?.FirstOrDefault(item => item?.id == id) is { } fresh)
                Show(fresh);
        }, null, false);
    }

    void OnGetBetBtn_Click()
    {
        if (mData is not { } data)
            return;
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameEnsure);
        if (LoginUserInfo.GetAccount(LoginUserInfo.currency) < data.cost)
        {
            PhoneInfoWrapper.ShowCenterToast(LocalizationManager.LocalizationFromTerm("Not enough money to play"), 3);
            return;
        }
        var controller = Controller;
        controller?.SendEnd(eGameCode.raffle, data.id.ToString(CultureInfo.InvariantCulture), adv =>
        {
            if (!IsDestroyed && RaffleExtensions.Members<RaffleBetData>(adv.extensions, bet => bet.raffles is not null)
                    .Select(bet => bet.raffles!.FirstOrDefault(item => item?.id == data.id)).LastOrDefault(item => item is not null) is { } bought)
                Show(bought);
            controller.ShowCach(0);
            TrackBet(data.id, "1");
        }, () => TrackBet(data.id, "0"));
    }

    static void TrackBet(int id, string result)
    {
        eventGameTrack? name = id switch
        {
            1 => eventGameTrack.Lucky_Betting_prize1_click,
            2 => eventGameTrack.Lucky_Betting_prize2_click,
            3 => eventGameTrack.Lucky_Betting_prize3_click,
            4 => eventGameTrack.Lucky_Betting_prize4_click,
            _ => null,
        };
        if (name is { } known)
            AppsFlyerEventTracker.Track(known, "result", result);
    }
}

/// <summary>The round's countdown as six digit pictures, hh:mm:ss.</summary>
public sealed class LeaveTimeTool : Component
{
    public const string MaterialPath = "ZVRaffleView/Material/number", DigitsPath = "ZVRaffleView/Texture/num";

    /// <summary>The longest time the six digits can show.</summary>
    public const int Longest = 99 * 3600 + 59 * 60 + 59;

    public Image? mSecond_0, mSecond_1, mMinute_0, mMinute_1, mHour_0, mHour_1;
    public Material? mMaterial;
    public List<Sprite> mNumSps = [];

    protected override void Created()
    {
        mSecond_0 = Digit("s_0");
        mSecond_1 = Digit("s_1");
        mMinute_0 = Digit("m_0");
        mMinute_1 = Digit("m_1");
        mHour_0 = Digit("h_0");
        mHour_1 = Digit("h_1");
        mMaterial = Resources.Load<Material>(MaterialPath);
        mNumSps = Resources.LoadAll<Sprite>(DigitsPath);
        foreach (var image in new[] { mSecond_0, mSecond_1, mMinute_0, mMinute_1, mHour_0, mHour_1 })
            if (image is not null && mMaterial is not null)
                image.Material = new Material(mMaterial);
    }

    Image? Digit(string name) => Node.Find(name)?.GetComponent<Image>();

    /// <summary>Shows whole seconds as hh:mm:ss; a longer time shows 99:59:59.</summary>
    public void UpdateTime(int t, bool roll)
    {
        t = Math.Clamp(t, 0, Longest);
        Set(mSecond_0, t % 60 / 10, roll);
        Set(mSecond_1, t % 60 % 10, roll);
        var m = t / 60 - t / 3600 * 60;
        Set(mMinute_0, m / 10, roll);
        Set(mMinute_1, m % 10, roll);
        Set(mHour_0, t / 36000, roll);
        Set(mHour_1, t / 3600 - t / 36000 * 10, roll);
    }

    /// <summary>The digits shown, as a text, for whoever checks them.</summary>
    public string Shown => string.Concat(new[] { mHour_0, mHour_1, mMinute_0, mMinute_1, mSecond_0, mSecond_1 }
        .Select(image => image?.Sprite is { } sprite && mNumSps.IndexOf(sprite) is var index and > 0 ? (char)('0' + 10 - index) : '?'));

    void Set(Image? image, int digit, bool roll)
    {
        if (image is null)
            return;
        if (roll && image.Material is { } material)
        {
            var target = digit == 0 ? 10f / 11 : digit / 11f;
            Tween.To(() => material.GetFloat("_Number"), value => material.SetFloat("_Number", value), target, 0.3f).Link(this)
                .OnComplete(() =>
                {
                    if (material.GetFloat("_Number") >= 0.9f)
                        material.SetFloat("_Number", 0);
                });
            return;
        }
        image.Material = null;
        if (10 - digit < mNumSps.Count)
            image.Sprite = mNumSps[10 - digit];
    }
}
