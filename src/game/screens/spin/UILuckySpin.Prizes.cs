/*
 * Decides, records and pays what a spin wins. GetSpinRewardIdx gives a slot number from 1 to 8,
 * which the spin code turns into the zero-based rewardTargetIdx; CheckRewardOverflow may replace
 * it, and only then does Prize describe the win that PayReward later settles. The counters are
 * fields mirrored in the preferences: LoadCounters fills them and the property setters write
 * changes back. lotteryGroupLeft has no such setter and needs SaveLotteryGroupLeft after a change.
 * curGroup picks the prize set that GetRewardData reads, and CheckReset moves it on when the month
 * changes.
 */
using System.Globalization;

namespace CobbleRoll.Game;

/// <summary>What a spin wins, the counters behind it, the progress caps and the monthly reset.</summary>
public sealed partial class UILuckySpin
{
    /// <summary>
    /// A zero-based index into mSpinData, so this is slot number 7.
    /// </summary>
    public const int DEFAULT_WIN = 6;
    public const int BOX_BIG_WIN = 3;
    /// <summary>
    /// Bounds of a box's cash in units of 100000, both included: 3 to 6 give 300000 to 600000.
    /// </summary>
    public const int BOX_OTHER_MIN = 3;
    public const int BOX_OTHER_MAX = 6;

    public const string BigRewardCountKey = "BigRewardCount", SmallRewardCountKey = "SmallRewardCount", BoxRewardBigKey = "BoxRewardBig";

    /// <summary>The first ten spins of a month, by slot number.</summary>
    public static readonly int[] fixedReward = [7, 2, 1, 8, 2, 8, 7, 1, 6, 1];

    /// <summary>The prize groups drawn without replacement after the fixed spins, by slot number.</summary>
    public static readonly int[][] lotteryGroups =
    [
        [8, 8, 4, 4, 1, 1, 1, 5, 6, 6],
        [8, .. Repeat(4, 5), 1, .. Repeat(5, 3), .. Repeat(6, 7), .. Repeat(7, 3)],
        [.. Repeat(4, 3), 1, .. Repeat(5, 10), .. Repeat(6, 10), .. Repeat(7, 6)],
        [.. Repeat(5, 4), .. Repeat(6, 25), .. Repeat(7, 11)],
        [.. Repeat(5, 3), .. Repeat(6, 25), .. Repeat(7, 12)],
        [6, 6, 6, 7],
    ];

    static int[] Repeat(int value, int count) => Enumerable.Repeat(value, count).ToArray();

    public SpinData[] mSpinData = [];
    public RewardGroup[] mRewardGroup = [];

    int curGroup, lotteryCount, checkinCount;
    float bigRewardCount, smallRewardCount;
    bool boxRewardBig;
    string lastResetTime = "", lastCheckinTime = "";
    /// <summary>
    /// Slots of the current group not drawn yet, duplicates included: a slot listed four times is
    /// four times as likely as one listed once.
    /// </summary>
    [NonSerialized]
    public List<int> lotteryGroupLeft = [];
    public int rewardTargetIdx = DEFAULT_WIN;

    static Preferences Store => World.Current.Services.Preferences;

    /// <summary>
    /// Assigns the fields directly and not through the properties, so loading writes nothing back.
    /// </summary>
    void LoadCounters()
    {
        var store = Store;
        // Read before the piece counts, because ExchangeAt finds its prize through curGroup.
        curGroup = store.GetInt("CurGroup", 0, 0, Math.Max(0, mRewardGroup.Length - 1));
        lotteryCount = store.GetInt("LotteryCount", 0, 0, PlayerData.MaxCount);
        var left = IntArrays.Read(store, "LotteryGroupLeft");
        // Only slot numbers that a prize group holds can be drawn.
        lotteryGroupLeft = [.. left.Where(static slot => slot is >= 1 and <= 8)];
        if (lotteryGroupLeft.Count != left.Length)
            Log.Error($"LotteryGroupLeft holds {left.Length - lotteryGroupLeft.Count} entries that are no slot; they are left out.");
        // A prize's count never reaches what it is exchanged at: a spin that would complete it wins the default slot.
        bigRewardCount = store.GetFloat(BigRewardCountKey, 0, 0, ExchangeAt(RewardType.BIG));
        smallRewardCount = store.GetFloat(SmallRewardCountKey, 0, 0, ExchangeAt(RewardType.SMALL));
        boxRewardBig = store.GetInt(BoxRewardBigKey, 0, 0, 1) > 0;
        lastResetTime = store.GetString("LastResetTime");
        checkinCount = store.GetInt("CheckinCountI", 0, 0, CheckinDays);
        lastCheckinTime = store.GetString("LastCheckinTimeS");
    }

    /// <summary>
    /// The upper limit for a stored piece count. A missing prize or an ExchangeNum of 0 gives
    /// MaxCount instead of a limit of 0.
    /// </summary>
    float ExchangeAt(RewardType type) => GetRewardData(type) is { ExchangeNum: > 0 } prize ? prize.ExchangeNum : PlayerData.MaxCount;

    public int CurGroup { get => curGroup; set => SetInt(ref curGroup, value, "CurGroup"); }

    public int LotteryCount { get => lotteryCount; set => SetInt(ref lotteryCount, value, "LotteryCount"); }

    public int CheckinCount { get => checkinCount; set => SetInt(ref checkinCount, value, "CheckinCountI"); }

    public float BigRewardCount { get => bigRewardCount; set => SetFloat(ref bigRewardCount, value, BigRewardCountKey); }

    public float SmallRewardCount { get => smallRewardCount; set => SetFloat(ref smallRewardCount, value, SmallRewardCountKey); }

    public bool BoxRewardBig
    {
        get => boxRewardBig;
        set
        {
            if (boxRewardBig == value)
                return;
            boxRewardBig = value;
            Store.SetInt(BoxRewardBigKey, value ? 1 : 0);
        }
    }

    public string LastResetTime { get => lastResetTime; set => SetString(ref lastResetTime, value, "LastResetTime"); }

    public string LastCheckinTime { get => lastCheckinTime; set => SetString(ref lastCheckinTime, value, "LastCheckinTimeS"); }

    /// <summary>
    /// Shared by the int properties: an unchanged value skips the store, a changed one goes to the
    /// field and the store together.
    /// </summary>
    static void SetInt(ref int field, int value, string key)
    {
        if (field == value)
            return;
        field = value;
        Store.SetInt(key, value);
    }

    static void SetFloat(ref float field, float value, string key)
    {
        if (field == value)
            return;
        field = value;
        Store.SetFloat(key, value);
    }

    static void SetString(ref string field, string value, string key)
    {
        if (field == value)
            return;
        field = value;
        Store.SetString(key, value);
    }

    /// <summary>A saved time, or none when the text is empty or cannot be read (it then counts as empty).</summary>
    static DateTime? ParseSaved(string text) =>
        DateTime.TryParseExact(text, DateTool.time24Str, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time) ? time : null;

    /// <summary>
    /// Writes the format and culture that ParseSaved expects; if only one of the two changes, saved
    /// times no longer parse and count as empty.
    /// </summary>
    static string Stamp(DateTime time) => time.ToString(DateTool.time24Str, CultureInfo.InvariantCulture);

    /// <summary>The slot number (1 to 8) of the next spin.</summary>
    public int GetSpinRewardIdx()
    {
        // lotteryCount is the number of spins already made, so it is read before StartSpinImpl
        // raises it: 0 gives slot 7, 9 gives slot 1, and the draws begin at 10.
        if (lotteryCount < fixedReward.Length)
            return fixedReward[lotteryCount];
        if (lotteryGroupLeft.Count == 0)
        {
            // Each group covers as many spins as it has entries, so the ends fall at 20, 40, 70,
            // 110, 150 and 154. At count 20 the first end is not above the count and the second
            // group is taken. From 154 on no end is, and the last group is used again for every
            // refill.
            var end = fixedReward.Length;
            var group = lotteryGroups[^1];
            foreach (var candidate in lotteryGroups)
            {
                end += candidate.Length;
                if (end > lotteryCount)
                {
                    group = candidate;
                    break;
                }
            }
            // Copies the group, since draws remove entries and the shared table must stay whole.
            lotteryGroupLeft = [.. group];
        }
        return GetLotteryGroupLeftValue();
    }

    public int GetLotteryGroupLeftValue()
    {
        // The list must not be empty here; GetSpinRewardIdx refills it first. Saving straight
        // after the removal keeps a drawn slot from coming back when the list is next loaded.
        var at = World.Current.Services.Random.Range(0, lotteryGroupLeft.Count);
        var number = lotteryGroupLeft[at];
        lotteryGroupLeft.RemoveAt(at);
        SaveLotteryGroupLeft();
        return number;
    }

    public void SaveLotteryGroupLeft() => IntArrays.Write(Store, "LotteryGroupLeft", [.. lotteryGroupLeft]);

    /// <summary>
    /// Gives the first entry of the type, or null when the set or the entry is missing; callers
    /// then show no icon and an empty name.
    /// </summary>
    public RewardData? GetRewardData(RewardType type) =>
        curGroup < mRewardGroup.Length ? mRewardGroup[curGroup].mRewardData.FirstOrDefault(d => d.Type == type) : null;

    /// <summary>Keeps spins from completing a piece prize: a slot that would come too close wins the default slot instead.</summary>
    public void CheckRewardOverflow()
    {
        var slot = mSpinData[rewardTargetIdx];
        var big = GetRewardData(RewardType.BIG);
        var small = GetRewardData(RewardType.SMALL);
        switch (slot.Type)
        {
            // The margins equal what the check-in table pays over fourteen days, 1.4 big pieces (1
            // + 4 * 0.1) and 1 small, plus 0.0001 against float rounding, so a change to
            // checkinReward concerns them too. With an ExchangeNum of 10 the big limit is 8.5999:
            // 7.5 + 1 passes, 7.6 + 1 goes to the default slot.
            case RewardType.BIG when big is not null && bigRewardCount + slot.num >= big.ExchangeNum - 1.4001f:
                Log.Info($"=============Big Overflow:{bigRewardCount}:{rewardTargetIdx}");
                rewardTargetIdx = DEFAULT_WIN;
                break;
            case RewardType.SMALL when small is not null && smallRewardCount + slot.num >= small.ExchangeNum - 1.0001f:
                Log.Info($"=============Small Overflow:{smallRewardCount}:{rewardTargetIdx}");
                rewardTargetIdx = DEFAULT_WIN;
                break;
            // Until boxRewardBig is set a box pays big pieces, so a count of 7 + 3 against 10 is
            // turned away; afterwards it pays cash and cannot overflow.
            case RewardType.Box when !boxRewardBig && big is not null && bigRewardCount + BOX_BIG_WIN >= big.ExchangeNum:
                Log.Info($"=============Box Overflow:{bigRewardCount}");
                rewardTargetIdx = DEFAULT_WIN;
                break;
        }
    }

    /// <summary>One decimal for a positive value with tenths, else the shortest form.</summary>
    public static string getPiecesFormat(float pieces) =>
        pieces * 10 % 10 > 0 ? pieces.ToString("F1", CultureInfo.InvariantCulture) : pieces.ToString(CultureInfo.InvariantCulture);

    /// <summary>What the slot the lights will stop on pays; a box's cash is drawn here, with the slot.</summary>
    public SpinSave.Spin Prize(int slotIndex)
    {
        // Changes no counter. It takes the index as final, so CheckRewardOverflow has to run
        // first.
        var slot = mSpinData[slotIndex];
        var spin = new SpinSave.Spin { slot = slotIndex, kind = slot.Type, pieces = slot.num };
        switch (slot.Type)
        {
            // The kind is rewritten to BIG or Cash, so PayReward needs no case for boxes.
            case RewardType.Box when !boxRewardBig:
                spin.kind = RewardType.BIG;
                spin.pieces = BOX_BIG_WIN;
                spin.box = true;
                break;
            case RewardType.Box:
                spin.kind = RewardType.Cash;
                spin.pieces = 0;
                spin.cash = World.Current.Services.Random.Range(BOX_OTHER_MIN, BOX_OTHER_MAX + 1) * 100000;
                break;
            case RewardType.Cash:
                spin.pieces = 0;
                spin.cash = (int)slot.num;
                break;
        }
        return spin;
    }

    /// <summary>Pays one stopped spin: (icon, name, tip) for the result panel.</summary>
    public (Sprite? Icon, string Name, string Tip) PayReward(SpinSave.Spin spin)
    {
        // Pay goes first and the counters are then read again, so the tip is worked out from the
        // stored counts after payment.
        SpinSave.Pay(spin);
        LoadCounters();
        return spin.kind switch
        {
            RewardType.BIG => Pieces(GetRewardData(RewardType.BIG), spin.pieces, bigRewardCount),
            RewardType.SMALL => Pieces(GetRewardData(RewardType.SMALL), spin.pieces, smallRewardCount),
            _ => (GetRewardData(RewardType.Cash)?.Icon, i18n.t("38", spin.cash.ToString(CultureInfo.InvariantCulture)), ""),
        };
    }

    static (Sprite?, string, string) Pieces(RewardData? prize, float pieces, float count)
    {
        var name = i18n.t(prize?.Name ?? "");
        // The tip tells what is still missing: an ExchangeNum of 10 and a count of 2.5 give 7.5.
        return (prize?.Icon, name + "*" + getPiecesFormat(pieces), i18n.t("63", getPiecesFormat((prize?.ExchangeNum ?? 0) - count), name));
    }

    /// <summary>A new month moves to the next prize set. A first use only records the time; years are not compared.</summary>
    public void CheckReset()
    {
        var now = TimeUtil.GetRealDateTime();
        if (ParseSaved(lastResetTime) is not { } last)
        {
            LastResetTime = Stamp(now);
            return;
        }
        if (last.Month != now.Month)
            ResetGroup();
    }

    /// <summary>
    /// Resets through the properties, so the stored values change along with the fields.
    /// </summary>
    public void ResetGroup()
    {
        Log.Info("ResetGroup");
        LastResetTime = Stamp(TimeUtil.GetRealDateTime());
        // Steps to the next set and wraps round: with three sets, 2 goes back to 0.
        CurGroup = curGroup + 1 >= mRewardGroup.Length ? 0 : curGroup + 1;
        BoxRewardBig = false;
        BigRewardCount = 0;
        SmallRewardCount = 0;
        LotteryCount = 0;
        // Leftovers must go, or the first draw after the ten fixed spins would carry on with last
        // month's group.
        lotteryGroupLeft.Clear();
        SaveLotteryGroupLeft();
        CheckinCount = 0;
        LastCheckinTime = "";
        // Comes after the counters, because the redraw reads curGroup, the piece counts and
        // checkinCount.
        UpdateSpinUIData();
        // The marker and lightCurPos go back together, as the next run counts its steps from
        // lightCurPos.
        if (lighting?.Rect is { } marker)
            marker.AnchoredPosition = lightingInitPos;
        lightCurPos = 0;
    }
}
