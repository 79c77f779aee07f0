using System.Globalization;

namespace CobbleRoll.Reward;

/// <summary>
/// The lottery list: one row per prize in a recycling list, so only the rows in view exist. Each record is kept with the time
/// it arrived, and a newer one that a row receives replaces it, so a row bound again resumes the round it showed.
/// </summary>
public sealed class RaffleBetWidget : BaseWidget
{
    public const string ItemPath = "ZVRaffleView/Prefab/RaffleBetItem";

    /// <summary>The list's cell; the row card inside it is a little lower, which leaves a gap between rows.</summary>
    public const float CellWidth = 660, RowHeight = 270, CardHeight = 256;

    public UIScrollView? mScroll;
    public Node? mItem;
    public List<RaffleBetItemData> mList = [];

    readonly List<DateTime> arrived = [];

    protected override void Created()
    {
        mScroll = Node.Find("Scroll View")?.GetOrAddComponent<UIScrollView>();
        mItem ??= Resources.Load<Node>(ItemPath);
        if (mScroll is null)
            return;
        mScroll.AddEvent(eUIScrollViewEvent.InitItem, initItem);
        mScroll.AddEvent(eUIScrollViewEvent.UpdateItem, updateItem);
        mScroll.InitScrollViewStyle(eMoveDir.Vertical, 0, 1, 10, CellWidth, RowHeight);
    }

    public void Show(Adv adv, IDataSource? dataSource, ViewDelegare? listener)
    {
        // The last member that reads wins; none leaves the list empty.
        mList = RaffleExtensions.Lottery(adv.extensions)?.raffles ?? [];
        mList.RemoveAll(item => item is null);
        var now = RaffleBetItem.RowNow;
        arrived.Clear();
        arrived.AddRange(mList.Select(_ => now));
        mScroll?.InitItem(mList.Count);
    }

    void initItem(object?[] args)
    {
        if (args is not [int index, Node cell, ..] || mItem is null)
            return;
        // A reused cell keeps its row; only an empty one gets a copy of the template.
        RaffleBetItem row;
        if (cell.ChildCount > 0)
        {
            row = cell.GetChild(0).GetOrAddComponent<RaffleBetItem>();
        }
        else
        {
            var copy = Node.Instantiate(mItem);
            copy.Name = "Item" + index.ToString(CultureInfo.InvariantCulture);
            copy.SetParent(cell, false);
            // The cells sit at the list's left edge; the card is centred in the list's width.
            if (copy.Rect is { } rect && mScroll?.Node.Rect is { } area)
                rect.AnchoredPosition = new Vector2((area.SizeDelta.X - CellWidth) / 2, 0);
            row = copy.GetOrAddComponent<RaffleBetItem>();
        }
        Bind(row, index);
    }

    void updateItem(object?[] args)
    {
        if (args is [int index, Node item, ..] && item.GetComponent<RaffleBetItem>() is { } row)
            Bind(row, index);
    }

    void Bind(RaffleBetItem row, int index)
    {
        row.owner = this;
        // The last step of the list may pass its end; such a cell shows nothing.
        row.Node.SetActive(index >= 0 && index < mList.Count);
        if (row.Node.ActiveSelf)
            row.Show(mList[index], arrived[index]);
    }

    /// <summary>A row received a newer record of its prize: it stands in the list from now on.</summary>
    internal void Remember(RaffleBetItemData data, DateTime at)
    {
        var index = mList.FindIndex(item => item.id == data.id);
        if (index < 0)
            return;
        mList[index] = data;
        arrived[index] = at;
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
    internal RaffleBetWidget? owner;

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
    internal static DateTime RowNow => GameUtils.ConvertTimeToUtc(World.Current.Services.Clock.Now, 8);

    public void Show(RaffleBetItemData data)
    {
        Show(data, RowNow);
        owner?.Remember(data, mStartTime);
    }

    /// <summary>Shows a record that arrived at <paramref name="arrived"/> on the row clock; its round counts from then.</summary>
    public void Show(RaffleBetItemData data, DateTime arrived)
    {
        mData = data;
        mStartTime = arrived;
        // A round that ended while the row was out of view is asked for on the next frame.
        // A clock set back since the arrival gives no more than the round's length.
        var left = Math.Min(data.ttl, data.ttl - (int)(RowNow.ToSeconds() - arrived.ToSeconds()));
        per = Math.Max(0, left);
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
            mRewardName?.Given = true;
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
        mLeaveTime?.UpdateTime(Math.Max(0, left), false);
        SetJoined(left, always: true);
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

    const string Joined = "{0} Participated";

    void SetJoined(int remaining, bool always)
    {
        if (mBetJoinNum is null || mData is null)
            return;
        if ((int)MathF.Round(mData.inteval * 3600, MidpointRounding.ToEven) - remaining < 60)
            mBetJoinNum.Content = string.Format(CultureInfo.InvariantCulture, LocalizationManager.LocalizationFromTerm(Joined), 0);
        else if (always || (remaining > 0 && remaining % 60 == 0))
            mBetJoinNum.Content = string.Format(CultureInfo.InvariantCulture, LocalizationManager.LocalizationFromTerm(Joined), Participants(mData, remaining));
    }

    protected override void Step()
    {
        if (mData is null)
            return;
        var r = mData.ttl - (int)(RowNow.ToSeconds() - mStartTime.ToSeconds());
        // A clock set back would lengthen the round: it goes on from where it was.
        if (per >= 0 && r > per + 1)
            (mStartTime, r) = (RowNow.AddSeconds(per - mData.ttl), per);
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
            if (RaffleExtensions.Lottery(adv.extensions, nameof(eGameCode.raffle))?.raffles?.FirstOrDefault(item => item?.id == id) is { } fresh)
                ShowOrKeep(fresh);
        }, null, false);
    }

    /// <summary>
    /// A newer record of a prize: shown when this row still shows that prize, else only kept in the list, for the row that
    /// shows it when it scrolls back into view.
    /// </summary>
    void ShowOrKeep(RaffleBetItemData fresh)
    {
        if (!IsDestroyed && mData?.id == fresh.id)
            Show(fresh);
        else
            owner?.Remember(fresh, RowNow);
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
            if (RaffleExtensions.Members<RaffleBetData>(adv.extensions, bet => bet.raffles is not null)
                    .Select(bet => bet.raffles!.FirstOrDefault(item => item?.id == data.id)).LastOrDefault(item => item is not null) is { } bought)
                ShowOrKeep(bought);
            controller.ShowCach(0);
            TrackBet(data.id, "1");
        }, _ => TrackBet(data.id, "0"));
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
